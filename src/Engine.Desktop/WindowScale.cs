namespace Sorvanta.Engine.Desktop;

/// <summary>The factor that fits a logical window size into a share of the monitor, never above 1.</summary>
public static class WindowScale
{
    /// <summary>The scale for a window of the logical size on a monitor of the given size (0 when unknown).</summary>
    public static float Fit(int logicalWidth, int logicalHeight, int monitorWidth, int monitorHeight, float maxMonitorFraction)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(logicalWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(logicalHeight);
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return 1f;
        }
        var fraction = Math.Clamp(maxMonitorFraction, 0.1f, 1f);
        return MathF.Min(1f, MathF.Min(monitorWidth * fraction / logicalWidth, monitorHeight * fraction / logicalHeight));
    }
}
