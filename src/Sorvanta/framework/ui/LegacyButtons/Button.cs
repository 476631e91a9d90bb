/*
 * Turns touches or, when there are none, the pointer into focus, press, click, double-click and
 * cancel events for one sprite button, and swaps its looks along the way. OnUpdate refreshes
 * touchZone when it is due, fills the shared touch fields for one contact and then calls
 * CheckEvents, which reads those fields instead of parameters, so they must be set before each
 * call. Between frames _isMouseIn, _isClickStarts, _pressedAt and fingerID carry the state of the
 * current press. SetDisable and SetSelcted change the flags that decide which events and looks are
 * used.
 */
using System.Numerics;
using Korvex.Core.Enums;
using Korvex.Core.Extension;
using Korvex.Core.InputSystem;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.UI.Buttons;

/// <summary>
/// The older button for scenes drawn with sprites and world text: it reads touches and the pointer itself every frame,
/// hit-tests them against a screen rectangle (top-left origin) taken from its renderer through <see cref="rectCamera"/>,
/// and raises its nine events. It acts only while the input layer is one of <see cref="layer"/>.
/// </summary>
public class Button : Component
{
    /// <summary>A rectangle that holds no point.</summary>
    public static readonly Rect NoZone = new(int.MinValue, int.MinValue, int.MinValue, int.MinValue);

    public Renderer? _rendr;
    public bool _isDisabled;
    public bool _isSelected;
    public bool _isDrag;
    public bool _isTouchDown;
    public bool _isTouchUp;
    public bool _isTouchPress;
    public int _fingerCount;
    public float _lastRectDraw;
    public Vector2 _touchDown;
    public Vector2 _touchUp;
    public Vector2 _touchPress;
    public Vector2 _touchPosition;
    /// <summary>
    /// Put into the down, up or press position when that phase did not occur, so that its Inside
    /// test fails.
    /// </summary>
    public Vector2 _invalidTouchPosition = MouseInput.invalidPos;
    public bool _isMouseIn;
    public bool _isClickStarts;
    public DateTime? _clickTime;
    public DateTime? _lastClickTime;
    public Camera? rectCamera;
    public bool isClickOnDragSlide = true;
    public bool isCheckDoubleClick;

    /// <summary>Seconds of real time between touch-zone refreshes; 0 or less refreshes every frame.</summary>
    public float rectDrawDealy = 0.2f;
    public Menus layer;

    /// <summary>Enlargement of the touch zone per side, in percent of the screen.</summary>
    public Rect touchBufferPercent = new(0, 0, 0, 0);
    public Rect touchZone;
    /// <summary>
    /// The finger that owns the button at the moment; -1 means free, and is also what the pointer
    /// path passes.
    /// </summary>
    public int fingerID = -1;

    /// <summary>
    /// A plain click raises, in order: got focus, down, press on the frames held inside, up, lost
    /// focus, click.
    /// </summary>
    public ButtonEvent onDownEvent = new();
    public ButtonEvent onPressEvent = new();
    public ButtonEvent onUpEvent = new();
    public ButtonEvent onClickCancelEvent = new();
    public ButtonEvent onClickEvent = new();
    public ButtonEvent onDisableClick = new();
    public ButtonEvent onDoubleClick = new();
    public ButtonEvent onGotFocusEvent = new();
    public ButtonEvent onLostFocusEvent = new();

    public ButtonEffects regularEffect = new();
    public ButtonEffects clickEffect = new();
    public ButtonEffects hoverEffect = new();
    public ButtonEffects disableEffect = new();
    public ButtonEffects selectedEffect = new();
    public ButtonEffects selectedClickEffect = new();
    public ButtonEffects selectedHoverEffect = new();

    /// <summary>The clock of clicks, so double clicks can be told apart on a stepped clock; UTC now by default.</summary>
    internal Func<DateTime> UtcNow = () => DateTime.UtcNow;

    /// <summary>
    /// Lets the first active frame compute the zone at once; OnCreate stamps _lastRectDraw, so the
    /// delay alone would postpone it.
    /// </summary>
    private bool _refreshedOnce;

    // Where the current press began: on the release frame this frame's press position is the invalid one.
    private Vector2 _pressedAt;

    public bool isSelected => _isSelected;

    protected override void OnCreate()
    {
        _rendr ??= GetComponent<Renderer>();
        _lastRectDraw = EngineTime.RealTimeSinceStartup;
    }

    public void SetDisable(bool value)
    {
        // Disabled wins over selected in the choice of look, but _isSelected is kept, so enabling
        // again brings the selected look back.
        _isDisabled = value;
        (value ? disableEffect : _isSelected ? selectedEffect : regularEffect).ChangeButtonUI(SceneObject);
    }

    public void SetSelcted(bool value)
    {
        // Ignoring the change keeps the disabled look on screen.
        if (_isDisabled)
        {
            return;
        }
        _isSelected = value;
        (_isSelected ? selectedEffect : regularEffect).ChangeButtonUI(SceneObject);
    }

    protected override void OnUpdate()
    {
        if (!layer.Contain(CoreMethods.layer))
        {
            // Drops the old zone so nothing can hit it; after the layer returns, the next refresh
            // that is due builds a new one.
            touchZone = NoZone;
            return;
        }
        var now = EngineTime.RealTimeSinceStartup;
        if (rectDrawDealy <= 0 || now - _lastRectDraw > rectDrawDealy || !_refreshedOnce)
        {
            if (_rendr is null)
            {
                throw new InvalidOperationException("Render component is missing");
            }
            var camera = rectCamera ?? Camera.Main ?? throw new InvalidOperationException($"The button \"{SceneObject.Path}\" has no camera to project its renderer.");
            touchZone = SceneObject.GetBoundingRect(camera, touchBufferPercent);
            _lastRectDraw = now;
            _refreshedOnce = true;
        }
        var touches = FrameInput.Touches;
        _fingerCount = touches.Count;
        if (_fingerCount == 0)
        {
            var mouse = MouseInput.Me;
            mouse.Refresh();
            _touchPosition = mouse.mousePosition;
            _isTouchDown = mouse.isTouchDown;
            _isTouchUp = mouse.isTouchUp;
            _isTouchPress = mouse.isTouchPressed;
            _touchDown = mouse.touchDown;
            _touchUp = mouse.touchUp;
            _touchPress = mouse.touchPressed;
            CheckEvents(-1);
            return;
        }
        var height = UiSystem.Current.ScreenSize.Y;
        foreach (var touch in touches)
        {
            _isTouchDown = touch.Phase == TouchPhase.Began;
            _isTouchUp = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            _isTouchPress = touch.Phase is TouchPhase.Moved or TouchPhase.Stationary;
            // Flips y from a bottom-left to the zone's top-left origin: on a screen 1920 high, a
            // touch at y 500 becomes 1420.
            _touchPosition = new Vector2(touch.Position.X, height - touch.Position.Y);
            _touchDown = _isTouchDown ? _touchPosition : _invalidTouchPosition;
            _touchUp = _isTouchUp ? _touchPosition : _invalidTouchPosition;
            _touchPress = _isTouchPress ? _touchPosition : _invalidTouchPosition;
            // Once a finger owns the button the others are skipped, until CheckEvents sets
            // fingerID back to -1 on a release or when the finger is outside the zone.
            if (fingerID == -1 || fingerID == touch.FingerId)
            {
                CheckEvents(touch.FingerId);
            }
        }
    }

    /// <summary>
    /// Points on the edges count as inside. The width test rejects NoZone, whose width is negative.
    /// </summary>
    private bool Inside(Vector2 point) => touchZone.Width > 0 && point.X >= touchZone.XMin && point.X <= touchZone.XMax && point.Y >= touchZone.YMin && point.Y <= touchZone.YMax;

    private void Raise(ButtonEvent e) => e.ExecuteEvents(SceneObject, this);

    private ButtonEffects Resting => _isSelected ? selectedEffect : regularEffect;

    private void CheckEvents(int touchId)
    {
        if (_isTouchDown)
        {
            _pressedAt = _touchDown;
        }
        if (_isTouchUp && !isClickOnDragSlide)
        {
            // The limit is 2.5 percent of the screen width for both axes: at a width of 1080, a
            // release 27 pixels or more from the press on either axis is a drag.
            var limit = UiSystem.Current.ScreenSize.X * 0.025f;
            _isDrag = MathF.Abs(_pressedAt.X - _touchUp.X) >= limit || MathF.Abs(_pressedAt.Y - _touchUp.Y) >= limit;
        }
        fingerID = touchId;
        if (Inside(_touchPosition))
        {
            if (!_isMouseIn)
            {
                _isMouseIn = true;
                if (!_isDisabled)
                {
                    Raise(onGotFocusEvent);
                    (_isSelected ? selectedHoverEffect : hoverEffect).ChangeButtonUI(SceneObject);
                }
            }
            if (Inside(_touchDown))
            {
                if (_isDisabled)
                {
                    // A disabled button raises no down event, but remembers the press so that the
                    // release can raise onDisableClick.
                    _isClickStarts = true;
                }
                else if (!_isClickStarts)
                {
                    Raise(onDownEvent);
                    (_isSelected ? selectedClickEffect : clickEffect).ChangeButtonUI(SceneObject);
                    _isClickStarts = true;
                }
            }
            if (Inside(_touchPress) && !_isDisabled)
            {
                Raise(onPressEvent);
            }
            if (Inside(_touchUp))
            {
                if (!_isDisabled)
                {
                    Raise(onUpEvent);
                    Raise(onLostFocusEvent);
                }
                // A press that began outside and slid in gets the up event but no click, because
                // _isClickStarts was not set by it.
                if (_isClickStarts)
                {
                    _clickTime = UtcNow();
                    if (isClickOnDragSlide || !_isDrag)
                    {
                        if (_isDisabled)
                        {
                            Raise(onDisableClick);
                        }
                        else if (isCheckDoubleClick && _lastClickTime is { } last && (_clickTime.Value - last).TotalSeconds <= 0.5)
                        {
                            // The time runs between releases, 0.5 seconds included. Releases at
                            // 0.0, 0.4 and 0.8 give one click and then two double clicks, since
                            // each release becomes the next reference.
                            Raise(onDoubleClick);
                        }
                        else
                        {
                            Raise(onClickEvent);
                        }
                    }
                    // Stored even when a drag suppressed the click, so such a release also starts
                    // the double-click interval.
                    _lastClickTime = _clickTime;
                    if (_isDisabled)
                    {
                        disableEffect.ChangeButtonUI(SceneObject);
                        // Forgetting the hover lets a later check inside raise the focus event, if
                        // the button is enabled by then.
                        _isMouseIn = false;
                    }
                    else
                    {
                        Resting.ChangeButtonUI(SceneObject);
                    }
                }
                _isClickStarts = false;
                fingerID = -1;
            }
            return;
        }
        if (_isMouseIn && !_isDisabled)
        {
            Resting.ChangeButtonUI(SceneObject);
            _isMouseIn = false;
            Raise(onLostFocusEvent);
            // Resting is evaluated again after the handlers, so a selection they changed is
            // honoured.
            Resting.ChangeButtonUI(SceneObject);
        }
        if (_isClickStarts && _isTouchUp)
        {
            _isClickStarts = false;
            if (!_isDisabled)
            {
                Raise(onClickCancelEvent);
            }
        }
        // Leaving the zone frees the button for any finger, while _isClickStarts stays set until a
        // release, so a press that slides out and back in can still click.
        fingerID = -1;
    }
}
