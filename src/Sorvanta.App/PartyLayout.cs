using Sorvanta.Engine.Desktop;

namespace Sorvanta.App;

/// <summary>
/// The party's windows side by side on one monitor, all of one height: the display (landscape) on the left, then each
/// dancer window (portrait) beside it, so none covers another.
/// </summary>
public static class PartyLayout
{
    /// <summary>The share of the monitor's width and height the row may take.</summary>
    public const float MonitorShare = 0.9f;

    /// <summary>Pixels between two windows, room for their frames.</summary>
    public const float Gap = 16f;

    /// <summary>
    /// The box of window <paramref name="slot"/> (1: the display) of <paramref name="windows"/> on a monitor of the
    /// given size; <paramref name="displayAspect"/> is the display's width over its height (a dancer's is its inverse).
    /// </summary>
    public static ScreenRect Box(int slot, int windows, int monitorWidth, int monitorHeight, float displayAspect)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(windows, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(slot, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(slot, windows);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(displayAspect);
        var dancers = windows - 1;
        var gaps = dancers * Gap;
        var widthPerHeight = displayAspect + dancers / displayAspect;
        var height = MathF.Max(1f, MathF.Min(monitorHeight * MonitorShare, (monitorWidth * MonitorShare - gaps) / widthPerHeight));
        var displayWidth = height * displayAspect;
        var dancerWidth = height / displayAspect;
        var left = (monitorWidth - (height * widthPerHeight + gaps)) / 2f;
        var top = (monitorHeight - height) / 2f;
        return slot == 1
            ? new ScreenRect(left, top, displayWidth, height)
            : new ScreenRect(left + displayWidth + Gap + (slot - 2) * (dancerWidth + Gap), top, dancerWidth, height);
    }
}
