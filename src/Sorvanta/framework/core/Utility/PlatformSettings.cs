using System.Numerics;

namespace Korvex.Core.Utility;

/// <summary>
/// The run-time switches the framework hub sets on the platform: render quality levels, screen sleep and the
/// scene's ambient light colours. The renderer reads them; the hub and tests write them.
/// </summary>
public static class PlatformSettings
{
    /// <summary><see cref="SleepTimeout"/> value that keeps the screen awake.</summary>
    public const int NeverSleep = -1;

    /// <summary><see cref="SleepTimeout"/> value that leaves screen sleep to the system.</summary>
    public const int SystemSetting = -2;

    /// <summary>The configured render quality levels, lowest first.</summary>
    internal static string[] QualityLevelNames = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];

    /// <summary>The quality level in use, an index into <see cref="QualityLevelNames"/>.</summary>
    internal static int QualityLevel { get; set; } = 2;

    /// <summary>Screen sleep after this many seconds, or <see cref="NeverSleep"/> / <see cref="SystemSetting"/>.</summary>
    internal static int SleepTimeout { get; set; } = SystemSetting;

    /// <summary>The device's memory in MB; replaceable for tests and hosts that know better.</summary>
    internal static Func<long> SystemMemorySizeMB { get; set; } = () => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

    /// <summary>Ambient light from above.</summary>
    public static Vector4 ambientSkyColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);

    /// <summary>Ambient light from below.</summary>
    public static Vector4 ambientGroundColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);

    /// <summary>Ambient light from the sides.</summary>
    public static Vector4 ambientEquatorColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);
}
