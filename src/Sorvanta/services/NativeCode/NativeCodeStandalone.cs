using Korvex.Core.Plugins.NativeCode.Internal;
using Korvex.Core.Utility;
using Sorvanta.Engine;

namespace Korvex.Core.Plugins.NativeCode.Standalone;

/// <summary>The desktop client: exit ends the run (quit steps, then the window closes); there is nothing to vibrate.</summary>
public sealed class NativeCodeStandalone : INativeCode
{
    public void VibratePhone() => Log.l("\"" + nameof(VibratePhone) + "\" is not supported for current Platform");

    public void ExitFromApplication()
    {
        var host = EngineHost.CurrentOrNull;
        if (host is null)
        {
            Log.w("ExitFromApplication => no engine host is running");
            return;
        }
        host.Quit();
    }
}
