using System.Numerics;
using System.Runtime.CompilerServices;

namespace Sorvanta.Engine.UI;

/// <summary>
/// The UI of one host: the screen it lays out for, the canvases, pointer and keyboard input, and the layout pass
/// that runs before drawing. Made on first use for the running host. Main thread only.
/// </summary>
public sealed class UiSystem
{
    private static readonly ConditionalWeakTable<EngineHost, UiSystem> Systems = new();

    private readonly List<Canvas> _canvases = [];
    private Vector2? _screenSize;
    private float? _dpi;
    private int _registrations;
    private readonly Dictionary<Canvas, int> _registrationOrder = [];

    private UiSystem(EngineHost host)
    {
        Host = host;
        Pointer = new PointerInput(this);
        Keyboard = new KeyboardInput(this);
        host.AddFrameHook(FramePhase.Render, UpdateLayout);
    }

    /// <summary>The UI of the running host.</summary>
    public static UiSystem Current
    {
        get
        {
            MainThread.Assert("UiSystem");
            var host = EngineHost.Current;
            return Systems.GetValue(host, static h => new UiSystem(h));
        }
    }

    /// <summary>The host this UI belongs to.</summary>
    public EngineHost Host { get; }

    /// <summary>Screen size in pixels: the device profile's unless set (tests, window hosts).</summary>
    public Vector2 ScreenSize
    {
        get
        {
            if (_screenSize is { } size)
            {
                return size;
            }
            var profile = DeviceProfile.Current;
            return new Vector2(profile.ScreenWidth, profile.ScreenHeight);
        }
        set
        {
            if (!(value.X > 0) || !(value.Y > 0))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The screen needs a positive width and height.");
            }
            _screenSize = value;
            Host.Scene.SizesChanged();
        }
    }

    /// <summary>Dots per inch of the screen: the device profile's unless set; never 0 (160 stands in for unknown).</summary>
    public float Dpi
    {
        get
        {
            var dpi = _dpi ?? DeviceProfile.Current.Dpi;
            return dpi > 0 && float.IsFinite(dpi) ? dpi : 160f;
        }
        set => _dpi = value;
    }

    /// <summary>How far in pixels a pressed pointer moves before the press becomes a drag: 10 pixels at 160 dpi, never below 1.</summary>
    public float DragThreshold => MathF.Max(1f, MathF.Round(Dpi * 10f / 160f));

    /// <summary>Pointer events: presses, moves, releases and wheel scrolls.</summary>
    public PointerInput Pointer { get; }

    /// <summary>Typed text and editing keys for the focused text input.</summary>
    public KeyboardInput Keyboard { get; }

    /// <summary>The enabled canvases from the lowest sort order (drawn first) to the highest.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    private readonly List<Canvas> _layoutPass = [];

    /// <summary>Runs the layout pass of every canvas (layout groups and size fitters).</summary>
    public void UpdateLayout()
    {
        // A copy kept from frame to frame: a rebuild may add or remove canvases.
        _layoutPass.Clear();
        _layoutPass.AddRange(_canvases);
        try
        {
            foreach (var canvas in _layoutPass)
            {
                if (canvas.IsActiveAndEnabled)
                {
                    LayoutRebuilder.RebuildNow(canvas.RectTransform);
                }
            }
        }
        finally
        {
            _layoutPass.Clear();
        }
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
        {
            return;
        }
        _registrationOrder[canvas] = _registrations++;
        _canvases.Add(canvas);
        SortCanvases();
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _registrationOrder.Remove(canvas);
    }

    internal void SortCanvases() =>
        _canvases.Sort((a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : _registrationOrder[a].CompareTo(_registrationOrder[b]));
}
