using Sorvanta.Engine;
using Sorvanta.Engine.Desktop;
using ScreenRect = Sorvanta.Engine.Desktop.ScreenRect;

namespace Sorvanta.App;

/// <summary>
/// Where this run's window opens: the box its party gave it; else the display where the person left it (its
/// profile remembers), when that is still clear; else the party's row, or the window alone, in the part of the monitor
/// the game's other open windows leave free, so a dancer started alone opens beside the display and a second party
/// beside the first. The party's display works out its dancers' boxes as it places itself.
/// </summary>
public sealed class WindowPlacement(AppOptions options, DeviceProfile profile, float displayAspect, int dancers)
{
    private WindowMemory? _remembered;

    /// <summary>The party's dancer windows' boxes, once the display is placed; null before, or for a window without dancers.</summary>
    public IReadOnlyList<ScreenRect>? DancerBoxes { get; private set; }

    /// <summary>The box for the window on a monitor of the given size (the window keeps its aspect inside it).</summary>
    public ScreenRect Place(int monitorWidth, int monitorHeight)
    {
        var monitor = new ScreenRect(0, 0, monitorWidth, monitorHeight);
        if (options.WindowBox is { } given)
        {
            return given;
        }
        var others = WindowPlaces.Others(profile.Name);
        var display = profile.Kind == DeviceKind.Display;
        if (display && WindowMemory.Load(profile) is { } memory && memory.Fits(monitor, others))
        {
            _remembered = memory;
            if (dancers > 0)
            {
                var beside = WindowPlaces.FreeArea(monitor, [.. others, memory.Box], dancers / displayAspect);
                DancerBoxes = [.. Enumerable.Range(1, dancers).Select(k => PartyLayout.DancerBox(k, dancers, beside, displayAspect, memory.Box))];
            }
            return memory.Box;
        }
        if (dancers > 0)
        {
            var windows = dancers + 1;
            var area = WindowPlaces.FreeArea(monitor, others, PartyLayout.RowAspect(windows, displayAspect));
            DancerBoxes = [.. Enumerable.Range(2, dancers).Select(slot => PartyLayout.Box(slot, windows, area, displayAspect))];
            return PartyLayout.Box(1, windows, area, displayAspect);
        }
        if (options.WindowSlot is { } slot)
        {
            return PartyLayout.Box(slot.Slot, slot.Of, monitor, displayAspect);
        }
        // A lone dancer squeezed into a sliver beside a large display (86 x 153 pixels) is of no use; over it, it can be moved.
        var free = WindowPlaces.FreeArea(monitor, others, display ? displayAspect : 1f / displayAspect, least: display ? 1f / 8f : 1f / 3f);
        return Shrink(free, PartyLayout.MonitorShare);
    }

    /// <summary>The window is open: the other windows learn where it stands; a display left full screen is so again.</summary>
    public void Opened(DesktopWindow window)
    {
        ArgumentNullException.ThrowIfNull(window);
        WindowPlaces.Claim(profile.Name, window.Bounds);
        if (_remembered is { FullScreen: true })
        {
            window.ToggleFullScreen();
        }
    }

    /// <summary>The window closes: a display remembers where it stood; the other windows forget it.</summary>
    public void Closing(DesktopWindow window)
    {
        ArgumentNullException.ThrowIfNull(window);
        if (profile.Kind == DeviceKind.Display)
        {
            WindowMemory.Save(profile, window);
        }
        WindowPlaces.Release(profile.Name);
    }

    private static ScreenRect Shrink(ScreenRect area, float share) =>
        new(area.X + area.Width * (1 - share) / 2f, area.Y + area.Height * (1 - share) / 2f, area.Width * share, area.Height * share);
}
