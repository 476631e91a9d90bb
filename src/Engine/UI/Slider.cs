/*
 * Keeps a number within a range and shows it through the anchors of the fill and handle. Presses
 * and drags go through Follow, which turns the pointer into a fraction of the track and assigns
 * NormalizedValue. That setter, Value and both range setters end in Set, the one place that
 * clamps, rounds, stores, redraws through Refresh and raises ValueChanged.
 */
using System.Numerics;

namespace Sorvanta.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider's rectangle; the fill
/// rectangle's anchors follow the value and the handle sits at its end.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler
{
    /// <summary>
    /// The ends may be the wrong way round; Set sorts them before clamping, and NormalizedValue
    /// then counts down from _min to _max.
    /// </summary>
    private float _min;
    private float _max = 1f;
    private float _value;

    /// <summary>Stretched from the start edge to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Anchored at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>
    /// Read when the anchors are written, so a change shows at the next Set or OnEnable.
    /// </summary>
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public bool WholeNumbers { get; set; }

    /// <summary>
    /// Blocks only the pointer; code can still set the value.
    /// </summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Raised with the new value after every change.</summary>
    public event Action<float>? ValueChanged;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            // The value is clamped again at once, against the other end as it is now. From 0..1
            // with value 0, setting the minimum to 10 makes the range 1..10 for the moment and the
            // value 1.
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>The value, clamped to the range (and rounded with <see cref="WholeNumbers"/>).</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        // Equal ends would divide by zero, so they count as 0. A reversed range works as well:
        // value 2.5 from 10 to 0 is -7.5 / -10 = 0.75.
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * value;
    }

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public void OnPointerDown(PointerEvent eventData) => Follow(eventData);

    /// <summary>
    /// Nothing to prepare: Follow uses only the pointer's current position, so a drag needs no
    /// stored start.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEvent eventData)
    {
    }

    public void OnDrag(PointerEvent eventData) => Follow(eventData);

    private void Follow(PointerEvent eventData)
    {
        if (!Interactable || !UiEvents.IsInteractable(SceneObject))
        {
            return;
        }
        // The fill's anchors are fractions of its parent, so the pointer is measured against that
        // same rectangle and the fill ends under it. Without such a parent the slider's own
        // rectangle is used.
        var area = FillRect?.SceneObject.Parent?.GetComponent<RectTransform>() ?? SceneObject.GetComponent<RectTransform>();
        if (area?.Canvas is not { } canvas)
        {
            return;
        }
        var local = area.Transform.InverseTransformPoint(canvas.ScreenToWorld(eventData.Position));
        var rect = area.Rect;
        // Measured from the start edge of the direction: on a track from 0 to 200, a press at 50
        // is 0.25 from left to right and 0.75 from right to left.
        var t = Direction switch
        {
            SliderDirection.LeftToRight => (local.X - rect.XMin) / rect.Width,
            SliderDirection.RightToLeft => (rect.XMax - local.X) / rect.Width,
            SliderDirection.BottomToTop => (local.Y - rect.YMin) / rect.Height,
            _ => (rect.YMax - local.Y) / rect.Height,
        };
        // A track without width or height divides by zero; the value then stays as it was.
        if (float.IsFinite(t))
        {
            NormalizedValue = Math.Clamp(t, 0f, 1f);
        }
    }

    private void Set(float value, bool notify)
    {
        var low = MathF.Min(_min, _max);
        var high = MathF.Max(_min, _max);
        // NaN is caught first because Math.Clamp would pass it on.
        var clamped = float.IsNaN(value) ? low : Math.Clamp(value, low, high);
        if (WholeNumbers)
        {
            // Halves round away from zero: 2.5 becomes 3 and -2.5 becomes -3.
            clamped = MathF.Round(clamped, MidpointRounding.AwayFromZero);
        }
        var changed = clamped != _value;
        _value = clamped;
        // Runs even when the value is the same, since a new range moves its fraction: 5 of 10 is
        // half, 5 of 20 a quarter. It comes before the event, so handlers find value and anchors
        // up to date.
        Refresh();
        if (changed && notify)
        {
            ValueChanged?.Invoke(clamped);
        }
    }

    private void Refresh()
    {
        var t = NormalizedValue;
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is { IsDestroyed: false } fill)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (horizontal)
            {
                (min.X, max.X) = reversed ? (1f - t, 1f) : (0f, t);
            }
            else
            {
                (min.Y, max.Y) = reversed ? (1f - t, 1f) : (0f, t);
            }
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (HandleRect is { IsDestroyed: false } handle)
        {
            // Both anchors get this same place along the slider and span the full track across it.
            // Reversed at 0.75 it is 0.25, where the fill, running from 0.25 to 1, has its moving
            // end.
            var at = reversed ? 1f - t : t;
            handle.AnchorMin = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            handle.AnchorMax = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }

    /// <summary>
    /// Brings rectangles assigned since the last Set into line, without raising ValueChanged.
    /// </summary>
    protected internal override void OnEnable() => Refresh();
}
