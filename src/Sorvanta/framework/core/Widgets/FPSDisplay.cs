using System.Collections;
using System.Globalization;
using System.Numerics;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.Utility;

/// <summary>A frame-rate read-out: a small draggable on-screen window and, optionally, a text label.</summary>
public class FPSDisplay : Component
{
    /// <summary>Colour the window by the frame rate.</summary>
    public bool updateColor = true;

    /// <summary>The window can be dragged.</summary>
    public bool allowDrag = true;

    /// <summary>Sampling period in game seconds.</summary>
    public float frequency = 0.25f;

    /// <summary>Decimals shown, 0 to 10.</summary>
    public int nbDecimal = 1;

    /// <summary>Draw the on-screen window.</summary>
    public bool isGUIFPS;

    /// <summary>A label that receives the read-out (optional).</summary>
    public Label? uiText;

    private ScreenRect _startRect;
    private float _accum;
    private int _frames;
    private Vector4 _color = Vector4.One;
    private string _sFPS = string.Empty;
    private FPSWindow? _window;

    /// <summary>The last sample as text.</summary>
    public string SampleText => _sFPS;

    /// <summary>The window's colour by the last sample.</summary>
    public Vector4 SampleColor => _color;

    /// <summary>The window's place and size in screen pixels (top-left origin).</summary>
    public ScreenRect WindowRect => _startRect;

    /// <summary>The on-screen window while it is shown.</summary>
    public FPSWindow? Window => _window.IsAlive() ? _window : null;

    // Frame times are floats, so an exact 30 frames per second averages a hair below 30; the bands allow for that.
    private const float BandTolerance = 1e-3f;

    /// <summary>The colour of a frame rate: green from 30, yellow above 24, magenta above 15, else red.</summary>
    public static Vector4 ColorOf(float rate) => rate >= 30f - BandTolerance ? new Vector4(0f, 1f, 0f, 1f)
        : rate > 24f + BandTolerance ? new Vector4(1f, 0.92f, 0.016f, 1f)
        : rate > 15f + BandTolerance ? new Vector4(1f, 0f, 1f, 1f)
        : new Vector4(1f, 0f, 0f, 1f);

    protected override void OnCreate()
    {
        ShowOnLabels(string.Empty);
        _startRect = new ScreenRect((DeviceProfile.Current.ScreenWidth - 75) / 2, 10, 75, 50);
    }

    protected override void OnUpdate()
    {
        var delta = EngineTime.UnscaledDeltaTime;
        if (delta > 0f)
        {
            _accum += 1f / delta;
        }
        _frames += 1;
    }

    protected override IEnumerator OnStart() => Sample();

    // The window is drawn with the engine's own widgets after the frame's updates.
    protected override void OnLateUpdate()
    {
        if (!isGUIFPS)
        {
            HideWindow();
            return;
        }
        if (!_window.IsAlive())
        {
            _window = FPSWindow.Create(this);
        }
        _window.SceneObject.SetActive(true);
        _window.Show(_startRect, _sFPS + " FPS", updateColor ? _color : Vector4.One);
    }

    protected override void OnDisable() => HideWindow();

    protected override void OnDestroy()
    {
        if (_window.IsAlive())
        {
            EngineObject.Destroy(_window.SceneObject.Root);
        }
    }

    /// <summary>Moves the window by a drag of <paramref name="pixels"/> (screen pixels, y up), when dragging is allowed.</summary>
    public void DragWindow(Vector2 pixels)
    {
        if (allowDrag)
        {
            _startRect = _startRect with { X = _startRect.X + (int)MathF.Round(pixels.X), Y = _startRect.Y - (int)MathF.Round(pixels.Y) };
        }
    }

    private void HideWindow()
    {
        if (_window.IsAlive() && _window.SceneObject.ActiveSelf)
        {
            _window.SceneObject.SetActive(false);
        }
    }

    private IEnumerator Sample()
    {
        var first = true;
        while (true)
        {
            if (!first)
            {
                // The labels show the figure of the cycle before, one period behind the window.
                ShowOnLabels(_sFPS + " FPS");
            }
            first = false;
            var rate = _frames > 0 ? _accum / _frames : 0f;
            _sFPS = rate.ToString("F" + Math.Clamp(nbDecimal, 0, 10).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            _color = ColorOf(rate);
            _accum = 0f;
            _frames = 0;
            yield return new WaitSeconds(frequency);
        }
    }

    private void ShowOnLabels(string text)
    {
        if (uiText.IsAlive())
        {
            uiText.Text = text;
        }
    }
}
