namespace Korvex.Core.Plugins.NativeCode.Internal;

/// <summary>Builds the native utilities client of the platform the game runs on.</summary>
public static class NativeCodeClientFactory
{
    /// <summary>The desktop client.</summary>
    public static INativeCode BuildNativeCodeClient() => new Standalone.NativeCodeStandalone();
}
