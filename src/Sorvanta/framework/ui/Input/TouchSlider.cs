using System.Collections;
using System.Numerics;
using Korvex.Core.Enums;
using Korvex.Core.Extension;
using Korvex.Core.InputSystem;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.UI;

/// <summary>
/// A slider for a bar drawn in the world: a finger or the pointer drags the thumb along the bar's width, the bar's
/// fill (<see cref="CutOff"/>, the share filled) and <see cref="value"/> following. It listens only while the input
/// layer is exactly <see cref="layer"/>.
/// </summary>
public class TouchSlider : Component
{
    public float minValue;
    public float maxValue = 1f;
    public float value;
    public Menus layer;
    public float rectDrawDealy = 0.2f;
    public bool isAllowDragOutSideArea = true;

    /// <summary>The touch rectangle's margins in percent of the screen (as <see cref="RectExtensions.AddRectBuffer"/> reads them).</summary>
    public Rect _rectBuffer = new(0, 0, 0, 0);
    public Camera? _barCam;
    public Transform? _marker;
    public Renderer? _mainBar;

    /// <summary>The share of the bar that shows filled (the bar material's cut-off).</summary>
    internal float CutOff;
    public Rect barRect;

    private int _fingerId = -1;
    private int _dragState = -1;
    private Vector3 _markerStart;
    private Renderer? _thumb;
    private Bounds _barBounds;
    private float _limitMin;
    private float _limitMax;
    private float _range;
    private float _valueFactor;
    private float _lastRefresh;

    protected override void OnCreate()
    {
        _barCam ??= Scene.Current.FindObjectsOf<Camera>().FirstOrDefault(c => c.SceneObject.Tag == "GUI_Camera");
        if (_marker is not null)
        {
            _markerStart = _marker.Position;
            _thumb = _marker.SceneObject.GetComponent<Renderer>();
        }
        if (_mainBar is not null)
        {
            _barBounds = _mainBar.Bounds;
        }
        BoundSetting();
    }

    protected override IEnumerator? OnStart()
    {
        RefreshRect();
        return null;
    }

    /// <summary>Recomputes the limits (the bar's world x span), the range and world units per value unit.</summary>
    public void BoundSetting()
    {
        if (_mainBar is not null)
        {
            _barBounds = _mainBar.Bounds;
        }
        _range = maxValue - minValue;
        _limitMin = _barBounds.Min.X;
        _limitMax = _barBounds.Max.X;
        _valueFactor = _range == 0 ? 0f : (_limitMax - _limitMin) / _range;
    }

    private void RefreshRect()
    {
        if (_mainBar is not null && _barCam is not null)
        {
            barRect = _mainBar.SceneObject.GetBoundingRect(_barCam, _rectBuffer);
        }
        _lastRefresh = EngineTime.RealTimeSinceStartup;
    }

    protected override void OnUpdate()
    {
        if (layer == CoreMethods.layer)
        {
            if (rectDrawDealy <= 0 || EngineTime.RealTimeSinceStartup - _lastRefresh > rectDrawDealy)
            {
                RefreshRect();
            }
            BoundSetting();
        }
        else
        {
            barRect = Korvex.Core.UI.Buttons.Button.NoZone;
        }
    }

    private bool InBar(Vector2 point) => barRect.Width > 0 && point.X >= barRect.XMin && point.X <= barRect.XMax && point.Y >= barRect.YMin && point.Y <= barRect.YMax;

    // The engine has no immediate-mode GUI: its event pass is the after-frame step.
    protected override void OnLateUpdate()
    {
        var touches = FrameInput.Touches;
        if (touches.Count > 0)
        {
            var height = UiSystem.Current.ScreenSize.Y;
            foreach (var touch in touches)
            {
                if (_fingerId != -1 && touch.FingerId != _fingerId)
                {
                    continue;
                }
                var point = new Vector2(touch.Position.X, height - touch.Position.Y);
                if (touch.Phase == TouchPhase.Began && _fingerId == -1 && InBar(point))
                {
                    _fingerId = touch.FingerId;
                    _dragState = 0;
                }
                else if (touch.FingerId == _fingerId && touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                {
                    _fingerId = -1;
                    _dragState = -1;
                }
                else if (touch.FingerId == _fingerId && touch.Phase == TouchPhase.Moved && _dragState == 0 && (isAllowDragOutSideArea || InBar(point)))
                {
                    Slide(point.X);
                }
            }
            return;
        }
        var mouse = MouseInput.Me;
        mouse.Refresh();
        if (mouse.isTouchDown && InBar(mouse.touchDown))
        {
            _dragState = 0;
        }
        else if (_dragState == 0 && mouse.isTouchUp)
        {
            _dragState = -1;
        }
        else if (mouse.isTouchPressed && _dragState == 0 && (isAllowDragOutSideArea || InBar(mouse.touchPressed)))
        {
            Slide(mouse.touchPressed.X);
        }
    }

    /// <summary>Moves the thumb under screen x <paramref name="xPosSlide"/>, pinned to the bar's ends, and returns the new value.</summary>
    public float Slide(float xPosSlide)
    {
        if (_marker is null || _barCam is null)
        {
            return value;
        }
        var s = _barCam.WorldToScreenPoint(new Vector3(_marker.Position.X, _markerStart.Y, _markerStart.Z));
        var w = _barCam.ScreenToWorldPoint(new Vector3(xPosSlide, s.Y, s.Z));
        _marker.Position = new Vector3(w.X, _markerStart.Y, _markerStart.Z);
        var centre = _thumb?.Bounds.Center.X ?? _marker.Position.X;
        if (centre < _limitMin)
        {
            _marker.Position = _marker.Position with { X = _limitMin };
        }
        else if (centre > _limitMax)
        {
            _marker.Position = _marker.Position with { X = _limitMax };
        }
        var v = _valueFactor == 0 ? 0f : (_marker.Position.X - _limitMin) / _valueFactor;
        CutOff = _range == 0 ? 0f : v / _range;
        value = v + minValue;
        return value;
    }

    /// <summary>Puts the thumb and the fill at <paramref name="baseVal"/> (not clamped).</summary>
    public void SetValue(float baseVal)
    {
        var d = baseVal - minValue;
        value = baseVal;
        if (_marker is not null)
        {
            _marker.Position = new Vector3(d * _valueFactor + _limitMin, _markerStart.Y, _markerStart.Z);
        }
        CutOff = _range == 0 ? 0f : d / _range;
    }
}
