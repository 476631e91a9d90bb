namespace Korvex.Core.Plugins.NativeCode.Internal;

/// <summary>A platform client of the native utilities bridge (the operations the game calls).</summary>
public interface INativeCode
{
    void VibratePhone();

    void ExitFromApplication();
}
