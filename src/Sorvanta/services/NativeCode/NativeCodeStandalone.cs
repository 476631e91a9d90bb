using Korvex.Core.Plugins.NativeCode.Internal;
using Korvex.Core.Utility;
using Sorvanta.Engine;

namespace Korvex.Core.Plugins.NativeCode.Standalone;

/// <summary>
/// The desktop client: like the dummy it only logs, except that exit ends the run (quit steps, then the window closes),
/// since the exit popup's only way out must work here too.
/// </summary>
public sealed class NativeCodeStandalone : DummyNativeCode
{
    public override void ExitFromApplication()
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
