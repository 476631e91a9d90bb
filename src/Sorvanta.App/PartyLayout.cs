using Sorvanta.Engine.Desktop;

namespace Sorvanta.App;

/// <summary>
/// The party's windows side by side, all of one height: the display (landscape) on the left, then each dancer window
/// (portrait) beside it, so none covers another; laid out on the monitor, or on the part of it other windows leave free.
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
    public static ScreenRect Box(int slot, int windows, int monitorWidth, int monitorHeight, float displayAspect) =>
        Box(slot, windows, new ScreenRect(0, 0, monitorWidth, monitorHeight), displayAspect);

    /// <summary>The box of window <paramref name="slot"/> (1: the display) of <paramref name="windows"/> in the <paramref name="area"/>.</summary>
    public static ScreenRect Box(int slot, int windows, ScreenRect area, float displayAspect)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(windows, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(slot, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(slot, windows);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(displayAspect);
        return Row(windows - 1, area, displayAspect, displayAspect, slot - 1);
    }

    /// <summary>
    /// The box of dancer <paramref name="index"/> (from 1) of a row of <paramref name="dancers"/> dancer windows in the
    /// <paramref name="area"/> beside a display standing at <paramref name="display"/>: no taller than it, level with it where the area allows.
    /// </summary>
    public static ScreenRect DancerBox(int index, int dancers, ScreenRect area, float displayAspect, ScreenRect display)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(dancers, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(index, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, dancers);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(displayAspect);
        var box = Level(Row(dancers, area, displayAspect, 0f, index), area, display);
        var first = Level(Row(dancers, area, displayAspect, 0f, 1), area, display);
        var last = Level(Row(dancers, area, displayAspect, 0f, dancers), area, display);
        // The row moves up to the display's side, a gap from it, rather than standing in the middle of the free part.
        var shift = area.X >= display.Right - 0.5f ? MathF.Min(0f, display.Right + Gap - first.X)
            : area.Right <= display.X + 0.5f ? MathF.Max(0f, display.X - Gap - last.Right)
            : 0f;
        return box with { X = box.X + shift };
    }

    // A row taller than the display shrinks about the area's centre to the display's height and stands level with it.
    private static ScreenRect Level(ScreenRect box, ScreenRect area, ScreenRect display)
    {
        if (box.Height <= display.Height)
        {
            return box;
        }
        var scale = display.Height / box.Height;
        var centre = area.X + area.Width / 2f;
        var top = Math.Clamp(display.Y, area.Y, MathF.Max(area.Y, area.Bottom - display.Height));
        return new ScreenRect(centre + (box.X - centre) * scale, top, box.Width * scale, display.Height);
    }

    /// <summary>The width over the height of the whole row: what a free area is chosen for.</summary>
    public static float RowAspect(int windows, float displayAspect) => displayAspect + (windows - 1) / displayAspect;

    // A row of a display of the given width-per-height (0: none) and the dancers; box 0 is the display's, box k the k-th dancer's.
    private static ScreenRect Row(int dancers, ScreenRect area, float displayAspect, float displayShare, int box)
    {
        var windows = dancers + (displayShare > 0f ? 1 : 0);
        var gaps = (windows - 1) * Gap;
        var widthPerHeight = displayShare + dancers / displayAspect;
        var height = MathF.Max(1f, MathF.Min(area.Height * MonitorShare, (area.Width * MonitorShare - gaps) / widthPerHeight));
        var displayWidth = height * displayShare;
        var dancerWidth = height / displayAspect;
        var left = area.X + (area.Width - (height * widthPerHeight + gaps)) / 2f;
        var top = area.Y + (area.Height - height) / 2f;
        if (box == 0)
        {
            return new ScreenRect(left, top, displayWidth, height);
        }
        var first = displayShare > 0f ? left + displayWidth + Gap : left;
        return new ScreenRect(first + (box - 1) * (dancerWidth + Gap), top, dancerWidth, height);
    }
}
