using System.Collections;
using System.Numerics;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// Base of every screen: opens and closes its root with a horizontal slide between the out and in positions of its
/// <see cref="InOutValue"/> (or, for a popup, with a jump), shows the navigator's input blocker while it moves, fades
/// its logo, and tells its child part when a slide has finished.
/// </summary>
public class MasterScreen : Component, IScreen, IChildScreen, IPressGate
{
    private InOutValue? _inOutValue;
    private ScreenInfo? _sInfo;

    public EaseType ScreenOpenAnimationEase = EaseType.easeOutBack;
    public EaseType ScreenCloseAnimationEase = EaseType.easeInBack;

    public bool _isShowLogo;
    public SceneObject? logo;

    /// <summary>Set by the navigator before each change: the logo fades only when set.</summary>
    public bool willShowHideLogo;

    public IChildScreen? child;
    public IDisplayScreen? childDisplay;
    public IDancerScreen? childDancer;

    public bool isShowing;
    public bool isHiding;

    private Vector3 _pos;
    private Vector3 _inPos;
    private Vector3 _outPos;

    // The members of the display view (IDisplayScreen) sit here rather than in MasterDisplayScreen: a display twin
    // derives from its phone screen, and this is the one base it shares with the display-only screens. Only a screen
    // that implements IDisplayScreen is a display screen; on the others these stay unused.

    /// <summary>The display shell; a scene value set when the screen is built.</summary>
    public IDisplayShell? _mainDisplay;

    private ScreenDataObject? _commanDataInfo;

    /// <summary>The display shell this screen drives; the device scene hands it over.</summary>
    public IDisplayShell? mainDisplay { get => _mainDisplay; set => _mainDisplay = value; }

    /// <summary>The screen's own record of shell parts; a screen built without one gets an empty one, without a record.</summary>
    public ScreenDataObject commanDataInfo => _commanDataInfo ??= GetComponent<ScreenDataObject>() ?? AddComponent<ScreenDataObject>();

    /// <summary>The record handed over by the navigator for the next open or close; cleared when applied.</summary>
    public DisplayScreenTransitionData? screenTransitionData { get; set; }

    public bool isShowLogo => _isShowLogo;

    /// <summary>True from the start of the open until the close has finished; screens ignore room events while it is false.</summary>
    public bool isScreenOpen { get; set; }

    /// <summary>Set by the navigator: mirrors the slide horizontally.</summary>
    public bool isReverseAnimation { get; set; }

    public ScreenInfo info => _sInfo ??= GetComponent<ScreenInfo>()
        ?? throw new InvalidOperationException($"The screen \"{SceneObject.Path}\" has no ScreenInfo.");

    public virtual InOutValue inOutValue => _inOutValue ??= GetComponent<InOutValue>() ?? AddComponent<InOutValue>();

    /// <summary>The root object the slide moves (the screen's own object when its info names none).</summary>
    public SceneObject Root => info.screenGO ?? SceneObject;

    /// <summary>Where the root is now in the slide.</summary>
    internal Vector3 SlidePosition => _pos;

    /// <summary>How long after its open a screen still refuses presses: a click then was aimed at the screen before.</summary>
    public const float PressGuardSeconds = 0.15f;

    private double _settledAt = double.NegativeInfinity;
    private double _heldUntil = double.NegativeInfinity;

    /// <summary>
    /// A navigated screen takes presses once it is open, done sliding and settled for a moment; the display shell, which
    /// is no navigated screen, always does; either refuses them while it holds them.
    /// </summary>
    public bool TakesPresses => EngineTime.TimeAsDouble >= _heldUntil
        && (info.screenName == MenuScreens.None || isScreenOpen && !isShowing && !isHiding && EngineTime.TimeAsDouble - _settledAt >= PressGuardSeconds);

    /// <summary>
    /// Refuses presses for <paramref name="seconds"/>, as after an open: a screen that turns a page in place under the
    /// finger that turned it, where the second tap of a double tap would land on the new page.
    /// </summary>
    protected void HoldPresses(float seconds) => _heldUntil = EngineTime.TimeAsDouble + seconds;

    /// <summary>The navigator's slide time; screens derive their own timings from it.</summary>
    protected static float TransitionSpeed => ScreenManager.Me.transitionSpeed;

    void IScreen.BeforeOpen(ButtonEventArgs args) => BeforeOpen(args);

    void IScreen.BeforeClose(ButtonEventArgs args) => BeforeClose(args);

    /// <summary>Called when the open slide has finished.</summary>
    public virtual void AfterOpen()
    {
    }

    /// <summary>Called when the close slide has finished.</summary>
    public virtual void AfterClose()
    {
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        CacheParts();
    }

    /// <summary>Takes the screen's parts from its object: the info, the positions, the first child, display and phone views and the record of shell parts.</summary>
    protected virtual void CacheParts()
    {
        _inOutValue = GetComponent<InOutValue>();
        _sInfo = GetComponent<ScreenInfo>();
        child = GetComponent<IChildScreen>();
        childDisplay = GetComponent<IDisplayScreen>();
        childDancer = GetComponent<IDancerScreen>();
        _commanDataInfo = GetComponent<ScreenDataObject>();
    }

    /// <summary>Starts the open: the configured open call delivers it; a non-empty <c>args.data</c> leaves the slide to the screen.</summary>
    public virtual void BeforeOpen(ButtonEventArgs args) => ActiveGroupBeforeOpen(args);

    /// <summary>Starts the close: the configured close call delivers it; a non-empty <c>args.data</c> leaves the slide to the screen.</summary>
    public virtual void BeforeClose(ButtonEventArgs args) => ActiveGroupBeforeClose(args);

    /// <summary>Unless already open or opening: blocks input, marks the screen opening and shows the root at its out position.</summary>
    public virtual void ActiveGroupBeforeOpen(ButtonEventArgs args)
    {
        if (isScreenOpen || isShowing)
        {
            return;
        }
        ShowInputBlocker(true);
        isShowing = true;
        isScreenOpen = true;
        Place(inOutValue.outPos);
        Root.SetActive(true);
    }

    /// <summary>The open: a popup jumps in; a screen slides from its out to its in position, and a phone screen's top bar follows at 55 %.</summary>
    public virtual void ScreenOpenAnimation(ButtonEventArgs args)
    {
        if (info.screenType == ScreenType.Popup)
        {
            Place(inOutValue.inPos);
            ShowInputBlocker(false);
            OpenComplete();
            return;
        }
        MirrorEndPoints();
        Tweens.Stop(Root);
        var from = _outPos;
        var to = _inPos;
        Tweens.Value(Root, 0f, 1f, TransitionSpeed, v => Place(new Vector3(from.X - (from.X - to.X) * v, from.Y - (from.Y - to.Y) * v, 0f)))
            .SetEase(ScreenOpenAnimationEase)
            .OnComplete(OpenComplete);
        if (childDancer is Component dancer)
        {
            dancer.Invoke(nameof(MasterDancerScreen.StartTopBarIn), TransitionSpeed * 0.55f);
        }
    }

    /// <summary>Unless closed or already closing: marks the screen closing, blocks input and shows the root.</summary>
    public virtual void ActiveGroupBeforeClose(ButtonEventArgs args)
    {
        if (!isScreenOpen || isHiding)
        {
            return;
        }
        isHiding = true;
        // A close that cuts an open short ends that open, which would otherwise never complete and refuse the next one.
        isShowing = false;
        ShowInputBlocker(true);
        Root.SetActive(true);
    }

    /// <summary>The close: a popup jumps out; a screen slides away on the side opposite its out position, and its top bar leaves at once.</summary>
    public virtual void ScreenCloseAnimation(ButtonEventArgs args)
    {
        Tweens.Stop(Root);
        if (logo is not null && isShowLogo && willShowHideLogo)
        {
            FadeOut(logo);
        }
        if (info.screenType == ScreenType.Popup)
        {
            Place(inOutValue.outPos);
            Root.SetActive(false);
            ShowInputBlocker(false);
            isScreenOpen = false;
            return;
        }
        if (childDancer is Component dancer)
        {
            dancer.CancelInvoke(nameof(MasterDancerScreen.StartTopBarIn));
            dancer.SendMessage(nameof(MasterDancerScreen.TopBarOutStart));
        }
        MirrorEndPoints();
        var inPos = _inPos;
        var outPos = _outPos;
        Tweens.Value(Root, 0f, 1f, TransitionSpeed, v => Place(new Vector3(inPos.X - (outPos.X - inPos.X) * v, inPos.Y - (outPos.Y - inPos.Y) * v, 0f)))
            .SetEase(ScreenCloseAnimationEase)
            .OnComplete(CloseComplete);
    }

    /// <summary>Fades a picture object in over 45 % of a slide, children included.</summary>
    public void FadeIn(SceneObject? obj) => FadeIn(obj, TransitionSpeed * 0.45f, true);

    public void FadeIn(SceneObject? obj, float time) => FadeIn(obj, time, true);

    public void FadeIn(SceneObject? obj, bool includeChild) => FadeIn(obj, TransitionSpeed * 0.45f, includeChild);

    /// <summary>Shows the object and tweens its alpha to 1 (linear); nothing without an object.</summary>
    public void FadeIn(SceneObject? obj, float time, bool includeChild) => Fade(obj, 1f, time, includeChild);

    /// <summary>Fades a picture object out over 45 % of a slide, children included; it stays shown.</summary>
    public void FadeOut(SceneObject? obj) => FadeOut(obj, TransitionSpeed * 0.45f, true);

    public void FadeOut(SceneObject? obj, float time) => FadeOut(obj, time, true);

    public void FadeOut(SceneObject? obj, bool includeChild) => FadeOut(obj, TransitionSpeed * 0.45f, includeChild);

    /// <summary>Shows the object and tweens its alpha to 0 (linear); nothing without an object.</summary>
    public void FadeOut(SceneObject? obj, float time, bool includeChild) => Fade(obj, 0f, time, includeChild);

    private static void Fade(SceneObject? obj, float to, float time, bool includeChild)
    {
        if (!obj.IsAlive())
        {
            return;
        }
        obj.SetActive(true);
        Tweens.Alpha(obj, to, time, includeChild).SetEase(EaseType.linear);
    }

    /// <summary>Ends an open that the screen played itself: the same end as the slide's.</summary>
    protected void CompletedInProcess() => OpenComplete();

    private void OpenComplete()
    {
        Place(inOutValue.inPos);
        if (logo is not null && isShowLogo && willShowHideLogo)
        {
            FadeIn(logo);
        }
        ShowInputBlocker(false);
        isShowing = false;
        _settledAt = EngineTime.TimeAsDouble;
        child?.AfterOpen();
    }

    private void CloseComplete()
    {
        child?.AfterClose();
        Place(inOutValue.outPos);
        Root.SetActive(false);
        isScreenOpen = false;
        isHiding = false;
        if (!isShowing)
        {
            ShowInputBlocker(false);
        }
        ScreenManager.ReleaseUnusedAssets();
    }

    private void MirrorEndPoints()
    {
        var m = isReverseAnimation ? -1f : 1f;
        var inPos = inOutValue.inPos;
        var outPos = inOutValue.outPos;
        _inPos = inPos with { X = inPos.X * m };
        _outPos = outPos with { X = outPos.X * m };
    }

    // The root's anchored position on its canvas (its local position when it has no layout rectangle).
    private void Place(Vector3 position)
    {
        _pos = position;
        var root = Root;
        if (root.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(position.X, position.Y);
        }
        else
        {
            Transform.Of(root).LocalPosition = position;
        }
    }

    private static void ShowInputBlocker(bool show)
    {
        if (ScreenManager.Me.screenChangeRaycastStoper is { } blocker && blocker.IsAlive())
        {
            blocker.SetActive(show);
        }
    }

    protected override IEnumerator? OnStart() => null;
}
