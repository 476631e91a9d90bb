/*
 * Moves a content rectangle by writing its AnchoredPosition, in answer to drags, the wheel and
 * OnLateUpdate, which glides or springs the content while no drag is on. Bounds places content and
 * view in the viewport's space, Offset turns that into the shift back to the edges, and
 * SetContentPosition applies the move and notifies. OnDrag works from start points stored by
 * OnBeginDrag and does nothing without it. During a drag OnLateUpdate measures the speed, which
 * becomes the glide once OnEndDrag clears IsDragging. The normalised setters write the position
 * themselves.
 */
using System.Numerics;

namespace Sorvanta.Engine.UI;

/// <summary>
/// Scrolls a content rectangle inside a viewport by drags and the wheel, with inertia and elastic edges. Its drag
/// handlers are public so that other objects (list entries, nested lists) can forward their begin-drag, drag,
/// end-drag and scroll events to it. Normalised positions run from 0 (left, bottom) to 1 (right, top).
/// </summary>
public sealed class ScrollView : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Pointer in the viewport's space and content position at the start of the drag. OnDrag works
    /// from these two instead of adding up steps, so the edge resistance depends on the whole pull
    /// and no error builds up.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// Content position at the end of the last OnLateUpdate, from which the drag speed is measured.
    /// </summary>
    private Vector2 _previousPosition;
    /// <summary>
    /// Starts as NaN, which equals nothing, so the first NotifyIfMoved raises ValueChanged.
    /// </summary>
    private Vector2 _lastNormalized = new(float.NaN);
    /// <summary>
    /// The spring's own speed per axis, carried from frame to frame by SmoothDamp. It is separate
    /// from Velocity, which is zero on an axis that is springing back.
    /// </summary>
    private Vector2 _elasticVelocity;

    /// <summary>The rectangle that moves.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when null.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>
    /// When false, drags, wheel and gliding leave X alone and its edges are ignored;
    /// HorizontalNormalizedPosition can still move it. Vertical does the same for Y.
    /// </summary>
    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds an elastic edge takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether the content keeps moving after a drag and slows down.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per pixel of wheel scrolling.</summary>
    public float ScrollSensitivity { get; set; } = 1f;

    /// <summary>The content's speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Whether a drag is moving the content.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Raised with the normalised position whenever the content moved.</summary>
    public event Action<Vector2>? ValueChanged;

    /// <summary>
    /// Reading this can add a RectTransform to the scene object, when no viewport is set and the
    /// object has none.
    /// </summary>
    private RectTransform ViewRect => Viewport ?? SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Both normalised positions.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            // The axes are set one after the other, so a change of both can raise ValueChanged
            // twice, first with only X moved.
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    /// <summary>0 shows the content's left edge, 1 its right edge.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 shows the content's bottom edge, 1 its top edge.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>Stops any gliding at once.</summary>
    public void StopMovement()
    {
        Velocity = Vector2.Zero;
        _elasticVelocity = Vector2.Zero;
    }

    /// <summary>
    /// Stops a glide without waiting for OnBeginDrag, so a press alone can halt the content.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEvent eventData) => StopMovement();

    public void OnBeginDrag(PointerEvent eventData)
    {
        if (!IsActiveAndEnabled || Content is null)
        {
            return;
        }
        _pointerStart = ViewLocal(eventData.Position);
        _contentStart = Content.AnchoredPosition;
        IsDragging = true;
        StopMovement();
    }

    public void OnDrag(PointerEvent eventData)
    {
        if (!IsDragging || !IsActiveAndEnabled || Content is null)
        {
            return;
        }
        var position = _contentStart + (ViewLocal(eventData.Position) - _pointerStart);
        // The shift that would bring the wanted position back to the edges, zero on an axis that
        // is within them. Adding it gives the clamped position, which the other two movement types
        // then loosen.
        var offset = Offset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var view = ViewRect.Rect.Size;
            if (offset.X != 0)
            {
                // Lets part of the overshoot back in. With a view 100 wide and a pull 100 past the
                // left edge, offset is -100 and RubberDelta about -35.5, so the content ends 35.5
                // past the edge.
                position.X -= RubberDelta(offset.X, view.X);
            }
            if (offset.Y != 0)
            {
                position.Y -= RubberDelta(offset.Y, view.Y);
            }
        }
        else if (MovementType == ScrollMovement.Unrestricted)
        {
            position -= offset;
        }
        SetContentPosition(position);
    }

    /// <summary>
    /// Velocity is left as measured, so the next OnLateUpdate can glide on with it.
    /// </summary>
    public void OnEndDrag(PointerEvent eventData) => IsDragging = false;

    // Switched off mid-drag (drag forwarding does this), it would never hear the drag end.
    protected internal override void OnDisable()
    {
        IsDragging = false;
        StopMovement();
    }

    public void OnScroll(PointerEvent eventData)
    {
        if (!IsActiveAndEnabled || Content is null)
        {
            return;
        }
        var delta = eventData.ScrollDelta;
        // Scrolling up shows what lies above, so the content moves down.
        delta.Y = -delta.Y;
        // With one axis enabled, the stronger of the two wheel directions drives it: a delta of
        // (-30, 10) on a vertical view becomes (0, -30).
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            {
                delta.Y = delta.X;
            }
            delta.X = 0;
        }
        else if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            {
                delta.X = delta.Y;
            }
            delta.Y = 0;
        }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // The wheel stops at the edges even with Elastic; only drags and glides stretch past them.
        if (MovementType != ScrollMovement.Unrestricted)
        {
            position += Offset(position - Content.AnchoredPosition);
        }
        StopMovement();
        SetContentPosition(position);
    }

    protected internal override void OnLateUpdate()
    {
        if (Content is null || Content.IsDestroyed)
        {
            return;
        }
        var dt = EngineTime.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        if (!IsDragging && dt > 0)
        {
            // How far the content is past its edges now. The axes are handled separately below, so
            // one can spring back while the other glides.
            var offset = Offset(Vector2.Zero);
            var velocity = Velocity;
            var next = position;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? velocity.X : velocity.Y;
                var p = axis == 0 ? next.X : next.Y;
                if (MovementType == ScrollMovement.Elastic && off != 0)
                {
                    var elastic = axis == 0 ? _elasticVelocity.X : _elasticVelocity.Y;
                    p = SmoothDamp(p, p + off, ref elastic, Elasticity, dt);
                    // Within half a unit the content is put exactly on the edge, which ends the
                    // spring instead of letting it creep.
                    if (MathF.Abs(p - (axis == 0 ? position.X + off : position.Y + off)) < 0.5f)
                    {
                        p = axis == 0 ? position.X + off : position.Y + off;
                        elastic = 0;
                    }
                    _elasticVelocity = axis == 0 ? _elasticVelocity with { X = elastic } : _elasticVelocity with { Y = elastic };
                    // The spring has taken over this axis, so the rest of the glide is dropped.
                    v = 0;
                }
                else if (Inertia && v != 0)
                {
                    // Raising the rate to dt makes the slowdown independent of the frame rate: at
                    // 0.135, a speed of 1000 is about 367 after half a second and 135 after one,
                    // however many frames that took.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0;
                    }
                    p += v * dt;
                }
                else
                {
                    v = 0;
                }
                next = axis == 0 ? next with { X = p } : next with { Y = p };
                velocity = axis == 0 ? velocity with { X = v } : velocity with { Y = v };
            }
            Velocity = velocity;
            if (MovementType == ScrollMovement.Clamped)
            {
                // Measured from where the content stood at the start of the frame, because
                // AnchoredPosition hasn't been written yet.
                next += Offset(next - position);
            }
            if (next != position)
            {
                SetContentPosition(next);
            }
        }
        if (IsDragging && Inertia && dt > 0)
        {
            var measured = (Content.AnchoredPosition - _previousPosition) / dt;
            // Blends towards the speed of this frame to smooth out jitter: a frame of 0.02 s
            // counts for 20%, one of 0.1 s or more replaces the old speed. Holding still before
            // letting go brings the speed down, so the content doesn't fly off.
            Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(1f, dt * 10f));
        }
        // Stored in frames without a drag too, so that a new drag doesn't measure against an old
        // position.
        _previousPosition = Content.AnchoredPosition;
        // Catches changes that didn't pass through SetContentPosition, such as a resized content
        // or view.
        NotifyIfMoved();
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content is null)
        {
            return;
        }
        var current = Content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }
        if (!Vertical)
        {
            position.Y = current.Y;
        }
        if (position != current)
        {
            Content.AnchoredPosition = position;
            NotifyIfMoved();
        }
    }

    private void NotifyIfMoved()
    {
        var normalized = NormalizedPosition;
        if (normalized != _lastNormalized)
        {
            // Stored before the event is raised, so a handler that moves the content again
            // compares with the new position.
            _lastNormalized = normalized;
            ValueChanged?.Invoke(normalized);
        }
    }

    private Vector2 ViewLocal(Vector2 screenPoint)
    {
        var canvas = ViewRect.Canvas;
        if (canvas is null)
        {
            // Without a canvas the screen point is used as it is; OnDrag only needs the difference
            // between two points.
            return screenPoint;
        }
        var local = ViewRect.Transform.InverseTransformPoint(canvas.ScreenToWorld(screenPoint));
        return new Vector2(local.X, local.Y);
    }

    // Content and view boxes in the viewport's space; content smaller than the view is treated as view-sized around its pivot.
    private (Vector2 ContentMin, Vector2 ContentMax, Vector2 ViewMin, Vector2 ViewMax) Bounds(Vector2 contentShift)
    {
        var view = ViewRect.Rect;
        var content = Content!;
        // Row-vector order: content to world first, then world to viewport. Swapping the factors
        // gives a wrong matrix.
        var toView = content.Transform.LocalToWorld * ViewRect.Transform.WorldToLocal;
        var rect = content.Rect;
        var a = Vector3.Transform(new Vector3(rect.Min, 0), toView);
        var b = Vector3.Transform(new Vector3(rect.Max, 0), toView);
        // Min and Max put the corners in order again when a negative scale has swapped them.
        // Callers pass differences of AnchoredPosition as contentShift, so one unit there counts
        // as one unit in the viewport's space.
        var min = Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) + contentShift;
        var max = Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) + contentShift;
        var size = max - min;
        // A view 100 high with content 60 high has an excess of 40; with a pivot Y of 1 all of it
        // goes below, so the content rests at the top.
        var excess = Vector2.Max(Vector2.Zero, view.Size - size);
        min -= excess * content.Pivot;
        max += excess * (Vector2.One - content.Pivot);
        return (min, max, view.Min, view.Max);
    }

    private Vector2 Offset(Vector2 contentShift)
    {
        if (Content is null)
        {
            return Vector2.Zero;
        }
        var (min, max, viewMin, viewMax) = Bounds(contentShift);
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            // Content from 20 in a view from 0 gives -20. Bounds makes the content at least as
            // large as the view, so a gap on one side means none on the other.
            offset.X = min.X > viewMin.X ? viewMin.X - min.X : max.X < viewMax.X ? viewMax.X - max.X : 0f;
        }
        if (Vertical)
        {
            offset.Y = min.Y > viewMin.Y ? viewMin.Y - min.Y : max.Y < viewMax.Y ? viewMax.Y - max.Y : 0f;
        }
        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (Content is null)
        {
            return 0f;
        }
        var (min, max, viewMin, viewMax) = Bounds(Vector2.Zero);
        var contentSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        var viewSize = axis == 0 ? viewMax.X - viewMin.X : viewMax.Y - viewMin.Y;
        var gap = axis == 0 ? viewMin.X - min.X : viewMin.Y - min.Y;
        // Content that fits has no scroll range to divide by, so the answer is only 1 when it is
        // pushed towards the left or bottom, else 0.
        if (contentSize <= viewSize + 0.001f)
        {
            return gap > 0.001f ? 1f : 0f;
        }
        // Content 300 wide in a view of 100, starting 50 left of it, gives 50 / 200 = 0.25. The
        // result isn't clamped and leaves 0..1 while the content is stretched past an edge.
        return gap / (contentSize - viewSize);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null || !float.IsFinite(value))
        {
            return;
        }
        var (min, max, viewMin, viewMax) = Bounds(Vector2.Zero);
        var contentSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        var viewSize = axis == 0 ? viewMax.X - viewMin.X : viewMax.Y - viewMin.Y;
        // The inverse of GetNormalized: for value 1 with content 300 and view 100, the content's
        // start belongs 200 before the view's. Values outside 0..1 are accepted and place it past
        // the edge.
        var wantedMin = (axis == 0 ? viewMin.X : viewMin.Y) - value * (contentSize - viewSize);
        var shift = wantedMin - (axis == 0 ? min.X : min.Y);
        if (MathF.Abs(shift) < 0.0001f)
        {
            return;
        }
        var position = Content.AnchoredPosition;
        Content.AnchoredPosition = axis == 0 ? position with { X = position.X + shift } : position with { Y = position.Y + shift };
        // Otherwise a running glide or spring would carry the content away from the position just
        // set.
        StopMovement();
        NotifyIfMoved();
    }

    /// <summary>
    /// Grows ever more slowly with the pull and stays below the view's size: in a view of 100, a
    /// pull of 100 gives 35.5 and one of 1000 about 84.6. The sign follows the overshoot.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    // A critically damped spring towards the target.
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Keeps the division below away from zero when Elasticity is 0.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // Approximates e to the power of -x and stays between 0 and 1 for long frames too, so a
        // large dt can't make the spring blow up.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // True once the step has reached or passed the target from either side; it then ends
        // there, so the spring doesn't swing across the edge.
        if ((target - current > 0) == (result > target))
        {
            result = target;
            velocity = 0;
        }
        return result;
    }
}
