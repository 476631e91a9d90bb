using System.Collections;
using System.Globalization;
using Korvex.Core.NotificationSystem;
using Korvex.Core.Singleton;
using Korvex.Core.UI;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The one navigator of every screen of both canvases: opens a screen by id with the slide, keeps the back stack,
/// follows the next-screen links buttons carry, opens popups over screens, switches between the phone and display
/// canvases (turning the screen), and opens the first screen of the role. Buttons reach it through "GoToNextScreen"
/// and "GoToBackScreen"; room-driven changes use <see cref="StopScreenChangeNOpenScreen"/>.
/// </summary>
[PersistentSingleton(true, true)]
public class ScreenManager : Singleton<ScreenManager>
{
    /// <summary>Canvas index of the phone.</summary>
    public const int PhoneCanvas = 0;

    /// <summary>Canvas index of the display.</summary>
    public const int DisplayCanvas = 1;

    private int _curCanvasInUse;

    /// <summary>Index 0 the phone canvas, index 1 the display canvas.</summary>
    public SceneObject[] canvasTouse = [];

    /// <summary>The full-screen input blocker shown while a slide runs.</summary>
    public SceneObject? screenChangeRaycastStoper;

    public MenuScreens activeMenu = MenuScreens.None;
    public int activeMenuIndex = -1;

    /// <summary>The back stack, most recent first; other parts may clear or replace it.</summary>
    public List<MenuScreens> lastMenuStack = [];

    public float _transitionSpeed = Theme.Motion.ScreenSlide;

    /// <summary>Every screen of both canvases.</summary>
    public MasterScreen[] screens = [];

    /// <summary>The session controller, relay and backend as the navigator asks them, handed in by the device's set-up.</summary>
    public IScreenLinks Links = new ScreenLinks();

    private MenuScreens _firstScreen;
    private MasterScreen? _activeScreen;
    private MasterScreen? _nextScreen;
    private Routine? _openScreen;
    private int _queuedOpens;
    private MenuScreens _comingMenu = MenuScreens.None;
    private List<MenuScreens>? _stackAfterQueuedOpen;
    private bool _isChangingCanvas;
    private IDisplayScreen? _iDisplayScreenToClose;
    private IDisplayScreen? _iDisplayScreenToOpen;
    private IDancerScreen? _iDancerScreenToClose;
    private IDancerScreen? _iDancerScreenToOpen;

    public int curCanvasInUse { get => _curCanvasInUse; set => _curCanvasInUse = value; }

    /// <summary>The time of one slide, from which every other timing of the screens derives.</summary>
    public float transitionSpeed => _transitionSpeed;

    /// <summary>The first screen chosen after start-up or a role switch.</summary>
    internal MenuScreens FirstScreen => _firstScreen;

    /// <summary>Whether an open is waiting for the previous screen's close.</summary>
    public bool IsChangePending => _openScreen is { IsFinished: false };

    /// <summary>
    /// The screen a change under way is opening, else the active one. The old screen stays active for a whole slide,
    /// so the room's events that arrive meanwhile go by where the device is going.
    /// </summary>
    internal MenuScreens ComingMenu => IsChangePending || _queuedOpens > 0 ? _comingMenu : activeMenu;

    protected override void OnCreate()
    {
        base.OnCreate();
        _curCanvasInUse = -1;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        NotificationCenter.Me.AddObserver(this, nameof(GoToNextScreen));
        NotificationCenter.Me.AddObserver(this, nameof(GoToBackScreen));
    }

    protected override void OnDisable()
    {
        if (!NotificationCenter.applicationIsQuitting)
        {
            NotificationCenter.Me.RemoveLister(this, nameof(GoToNextScreen));
            NotificationCenter.Me.RemoveLister(this, nameof(GoToBackScreen));
        }
        base.OnDisable();
    }

    /// <summary>Opens the screen <paramref name="newScreen"/>; the active one only logs. A pending change is cancelled first, so two opens never interleave.</summary>
    public void OpenScreen(MenuScreens newScreen, Component? sender)
    {
        if (newScreen == activeMenu)
        {
            // A back slide cut short by a room-driven change leaves its screen active but never opened; a change
            // cancelled while its screen slid out leaves that screen closing. Either opens again once the slide ends.
            if (!IsChangePending && ScreenAt(activeMenuIndex) is { isShowing: false } current && (!current.isScreenOpen || current.isHiding))
            {
                var finish = StartRoutine(FinishOpenRoutine(activeMenuIndex, sender));
                _openScreen = finish.IsFinished ? null : finish;
                return;
            }
            Log.l("Can't navigate through same screen");
            return;
        }
        Log.l("Changing Screen   ");
        StopPending();
        _comingMenu = newScreen;
        var routine = StartRoutine(OpenRoutine(newScreen, sender));
        _openScreen = routine.IsFinished ? null : routine;
    }

    /// <summary>Cancels a pending change and opens <paramref name="screenToOepn"/> one frame later: the form of every room-driven change.</summary>
    public void StopScreenChangeNOpenScreen(MenuScreens screenToOepn, Component? sender)
    {
        StopToOpenNextScreen(sender);
        _comingMenu = screenToOepn;
        _queuedOpens++;
        StartRoutine(StopAndOpen(screenToOepn, sender));
    }

    /// <summary>
    /// Replaces the back stack. Set beside a room-driven change still on its way, it is the stack after that change:
    /// the screen being left is not pushed over it.
    /// </summary>
    public void SetBackStack(IEnumerable<MenuScreens> stack)
    {
        ArgumentNullException.ThrowIfNull(stack);
        lastMenuStack = [.. stack];
        _stackAfterQueuedOpen = _queuedOpens > 0 ? [.. lastMenuStack] : null;
    }

    /// <summary>Handler of "GoToNextScreen": follows link field 1 while the controller help is unseen (when given), else field 0.</summary>
    public void GoToNextScreen(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var fields = (args.data ?? string.Empty).Split(',');
        var helpViewed = CoreUtility.Me is { settings: { } settings } && settings.isControllerBasicHelpViewed;
        var field = !helpViewed && fields.Length >= 2 ? fields[1] : fields[0];
        var idx = int.TryParse(field.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
        NextScreen(args.sender, idx);
    }

    /// <summary>Opens link <paramref name="idx"/> of the active screen, if it has one.</summary>
    public void NextScreen(Component? sender, int idx)
    {
        var next = GetNextScreen(activeMenu, idx);
        Log.l(next.ToString());
        if (next != MenuScreens.None)
        {
            OpenScreen(next, sender);
        }
    }

    /// <summary>Link <paramref name="idx"/> of <paramref name="screen"/>, or None.</summary>
    public MenuScreens GetNextScreen(MenuScreens screen, int idx)
    {
        var index = GetIndexOfMenu(screen);
        if (index < 0 || index >= screens.Length)
        {
            return MenuScreens.None;
        }
        var links = screens[index].info.nextScreen;
        return idx < 0 || idx >= links.Length ? MenuScreens.None : links[idx];
    }

    /// <summary>
    /// Handler of "GoToBackScreen" (and of the back key): the dance asks first; the host leaving a song's set-up takes the
    /// room back too. A display in a room never steps back out of it: the host display steps from a song's set-up back to
    /// the songs, anything else asks whether to leave the room; the display's join screen goes back to the room choice.
    /// </summary>
    public void GoToBackScreen(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // A back pressed while a change is on its way would cancel it (a room event lost) and go back from a screen
        // already sliding out; the input blocker keeps buttons from it, and the back key waits the same way.
        if (IsChangePending || _queuedOpens > 0)
        {
            Log.l("Back ignored: a screen change is on its way");
            return;
        }
        // The way into a room is under the loading overlay, which no finger reaches through: the back key neither.
        // Gone back meanwhile, the device would follow the next screen of wherever it went once in the room.
        if (Links.IsEnteringRoom)
        {
            Log.l("Back ignored: a room entry is on its way");
            return;
        }
        switch (activeMenu)
        {
            case MenuScreens.DuringDance:
                PopupMessages.Me.ConfirmBeforeExitDance(LeaveDancePopupCallback);
                return;
            case MenuScreens.DancerSelection or MenuScreens.SongLoading:
                if (Links.IsLocalHost)
                {
                    Links.SendBackToDanceSelection();
                }
                break;
            case MenuScreens.SongLoadingOnDisplay or MenuScreens.DancerSelectionOnDisplay when Links.IsLocalHost:
                Links.SendBackToDanceSelection();
                OpenScreen(MenuScreens.SongSelectionOnDisplay, args.sender);
                return;
            case var screen when ScreenPolicy.IsDisplayRoomScreen(screen):
                Scene.Current.FindObjectOf<DisplayMainScript>()?.AskToLeaveRoom();
                return;
            case MenuScreens.ScanQRCodeOnDisplay:
                OpenScreen(MenuScreens.JoinOrCreateOnDisplay, args.sender);
                return;
        }
        // The join screen is the way into a room: a phone going back to it from inside one leaves the room, else the
        // room would go on waiting for it (its song data, its part) while it stands outside the room's screens.
        if (Links.IsInRoom && lastMenuStack.Count > 0 && lastMenuStack[0] == MenuScreens.ScanQRCode)
        {
            Log.l("Back to the join screen: leaving the room");
            Links.LeaveRoom();
        }
        BackScreen(args.sender);
    }

    /// <summary>The leave-the-dance confirmation's reply: "Sure" (0) leaves through the session controller's exit path, then goes back.</summary>
    public void LeaveDancePopupCallback(string reply)
    {
        if ((reply ?? string.Empty).Split(',')[0].Trim() != "0")
        {
            return;
        }
        Links.LeaveDance(SongExitType.YouLeaveRoom, () => BackScreen(this));
    }

    /// <summary>Goes back to the screen on top of the back stack.</summary>
    public void BackScreen(Component? sender)
    {
        StopPending();
        var routine = StartRoutine(BackRoutine(sender));
        _openScreen = routine.IsFinished ? null : routine;
        _comingMenu = activeMenu;
    }

    /// <summary>Closes one screen without opening another; popups are left alone and <see cref="activeMenu"/> is the caller's.</summary>
    public void CloseScreen(MenuScreens screen, Component? sender)
    {
        var index = GetIndexOfMenu(screen);
        Log.l("<color=cyan>Closing Screen==" + screen + "</color> {0} {1}", index, screen);
        if (index >= 0 && index < screens.Length && screens[index].info.screenType == ScreenType.Screen)
        {
            DeactiveScreen(index, sender);
        }
    }

    /// <summary>Shows canvas <paramref name="nextCanvas"/> (0 phone, 1 display) and its splash; waits for the change to end.</summary>
    public IEnumerator ChangeCanvas(int nextCanvas)
    {
        yield return ChangeBetweenCanvas(nextCanvas);
    }

    /// <summary>Opens the first screen of the role: sign-in when none is stored, else the main menu or welcome screen of its canvas.</summary>
    public void ChangeScreenOnCanvaseChangeStart()
    {
        var hub = GameUtility.Me;
        var detail = hub.userData.userDetail;
        var display = hub.isOnlyDisplay || detail.deviceType == DeviceType.Display;
        MenuScreens first;
        if (!Links.HasStoredSocialLogin)
        {
            first = display ? MenuScreens.SocialLoginD : MenuScreens.SocialLogin;
        }
        else if (display)
        {
            first = detail.isPolicyAccepted ? MenuScreens.JoinOrCreateOnDisplay : MenuScreens.WelcomeOnDisplay;
        }
        else
        {
            first = detail.isPolicyAccepted ? MenuScreens.MainMenu : MenuScreens.Welcome;
        }
        _firstScreen = first;
        Log.l("Next screen is: {0}", first);
        activeMenuIndex = GetIndexOfMenu(activeMenu);
        OpenScreen(first, this);
    }

    /// <summary>The first screen after a completed sign-in on a phone: the nickname, avatar and flag wizard.</summary>
    public void AfterLoginScreenDisp_Mobile() => OpenScreen(MenuScreens.AvatarFlagPreSelection, this);

    /// <summary>The first screen after a completed sign-in on a display, shown at once even while the sign-in screen slides out.</summary>
    public void AfterLoginScreenDisp_Display()
    {
        Log.l("Opening Screen Join or crateOn Display");
        OpenScreen(MenuScreens.JoinOrCreateOnDisplay, this);
        var index = GetIndexOfMenu(MenuScreens.JoinOrCreateOnDisplay);
        if (index >= 0 && index < screens.Length && screens[index].Root is { ActiveSelf: false } root)
        {
            root.SetActive(true);
            if (root.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = System.Numerics.Vector2.Zero;
            }
        }
    }

    /// <summary>The index in <see cref="screens"/> of the last screen named <paramref name="menu"/>; -1 when none.</summary>
    public int GetIndexOfMenu(MenuScreens menu)
    {
        for (var i = screens.Length - 1; i >= 0; i--)
        {
            if (screens[i].IsAlive() && screens[i].info.screenName == menu)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Takes the most recent entry off the back stack; None when it is empty.</summary>
    public MenuScreens GetBackScreen()
    {
        if (lastMenuStack.Count == 0)
        {
            return MenuScreens.None;
        }
        var back = lastMenuStack[0];
        lastMenuStack.RemoveAt(0);
        return back;
    }

    /// <summary>Runs the configured open calls of screen <paramref name="index"/>.</summary>
    public void ActiveScreen(int index, Component? sender)
    {
        var screen = screens[index];
        screen.info.beforeOpen.ExecuteEvents(screen.SceneObject, sender);
    }

    /// <summary>Runs the configured close calls of screen <paramref name="index"/>.</summary>
    public void DeactiveScreen(int index, Component? sender)
    {
        var screen = screens[index];
        screen.info.beforeClose.ExecuteEvents(screen.SceneObject, sender);
    }

    public void ActiveCurrentScreen(Component? sender) => ActiveScreen(activeMenuIndex, sender);

    public void DeactiveCurrentScreen(Component? sender) => DeactiveScreen(activeMenuIndex, sender);

    /// <summary>Stops a pending open while a screen is active; the screen being closed keeps sliding out.</summary>
    public void StopToOpenNextScreen(Component? sender)
    {
        if (activeMenu != MenuScreens.None)
        {
            StopPending();
        }
    }

    // A full collection at most this often: it hands back the heap regions a long party emptied, which young
    // collections leave committed (a few ms once the screen has stood still, not in a slide).
    private const long FullCollectionEveryMs = 30_000;
    private static long s_lastFullCollectionAt;

    /// <summary>Releases what no screen uses any more; after each slide-out and during a canvas change.</summary>
    public static void ReleaseUnusedAssets()
    {
        var now = Environment.TickCount64;
        if (now - s_lastFullCollectionAt >= FullCollectionEveryMs)
        {
            s_lastFullCollectionAt = now;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        else
        {
            GC.Collect(0, GCCollectionMode.Optimized, blocking: false);
        }
        // What the closed screen's pictures and the renderer's work freed in the C heap goes back to the system.
        NativeHeap.TrimSoon();
        // So does the software renderer's shader compiler: the new screen's first frames compiled what it draws.
        ShaderCompilerPages.ReleaseSoon();
    }

    private void StopPending()
    {
        if (_openScreen is { } pending)
        {
            StopRoutine(pending);
            _openScreen = null;
        }
    }

    private IEnumerator StopAndOpen(MenuScreens screen, Component? sender)
    {
        yield return new WaitSeconds(0f);
        _queuedOpens = Math.Max(0, _queuedOpens - 1);
        OpenScreen(screen, sender);
        _stackAfterQueuedOpen = null;
    }

    private IEnumerator FinishOpenRoutine(int index, Component? sender)
    {
        // The screen it replaced may still be sliding out.
        if (screens.Any(s => s.IsAlive() && s.isHiding))
        {
            yield return new WaitSeconds(transitionSpeed + 0.1f);
        }
        _openScreen = null;
        if (index == activeMenuIndex)
        {
            ActiveScreen(index, sender);
        }
    }

    private IEnumerator OpenRoutine(MenuScreens newScreen, Component? sender)
    {
        Log.l("Opening with delayy -->" + newScreen);
        var index = GetIndexOfMenu(newScreen);
        if (index < 0 || index >= screens.Length)
        {
            yield break;
        }
        _activeScreen = ScreenAt(activeMenuIndex);
        _nextScreen = screens[index];
        ShareCommonItemInfo(_activeScreen, _nextScreen);

        if (activeMenu != MenuScreens.None && !lastMenuStack.Contains(activeMenu) && _activeScreen is { info.isAllowForBack: true })
        {
            lastMenuStack.Insert(0, activeMenu);
        }
        if (_stackAfterQueuedOpen is { } pinned)
        {
            lastMenuStack = pinned;
            _stackAfterQueuedOpen = null;
        }
        lastMenuStack.RemoveAll(m => m == newScreen);

        if (activeMenu != MenuScreens.None && _nextScreen.info.screenType == ScreenType.Screen && activeMenuIndex >= 0 && _activeScreen is { isScreenOpen: true })
        {
            // A screen already sliding out (its change was cancelled) keeps its slide instead of starting it again.
            if (!_activeScreen.isHiding)
            {
                DeactiveScreen(activeMenuIndex, sender);
            }
            yield return new WaitSeconds(transitionSpeed + 0.1f);
            activeMenu = MenuScreens.None;
            activeMenuIndex = -1;
        }
        Log.l("Trying to open ");
        Log.l("Nex Screen=" + newScreen);
        activeMenu = newScreen;
        activeMenuIndex = index;
        Log.l("Index = " + index);
        _openScreen = null;
        ActiveScreen(index, sender);
    }

    private IEnumerator BackRoutine(Component? sender)
    {
        var wasPopup = ScreenAt(activeMenuIndex) is { info.screenType: ScreenType.Popup };
        var back = GetBackScreen();
        if (back == MenuScreens.None && !wasPopup)
        {
            yield break;
        }
        if (back == activeMenu)
        {
            yield break;
        }
        var index = GetIndexOfMenu(back);
        if (index < 0 || index >= screens.Length)
        {
            yield break;
        }
        _activeScreen = ScreenAt(activeMenuIndex);
        _nextScreen = screens[index];
        ShareCommonItemInfo(_activeScreen, _nextScreen);
        if (_activeScreen is { isHiding: false })
        {
            DeactiveScreen(activeMenuIndex, sender);
        }
        activeMenu = back;
        activeMenuIndex = index;
        if (wasPopup)
        {
            yield break;
        }
        yield return new WaitSeconds(transitionSpeed + 0.1f);
        _openScreen = null;
        ActiveScreen(activeMenuIndex, sender);
    }

    private IEnumerator ChangeBetweenCanvas(int nextCanvas)
    {
        // One change at a time: a second one (the start-up's and a role switch) waits, then sees where the first went.
        while (_isChangingCanvas)
        {
            yield return null;
        }
        _isChangingCanvas = true;
        try
        {
            yield return TurnToCanvas(nextCanvas);
        }
        finally
        {
            _isChangingCanvas = false;
        }
    }

    private IEnumerator TurnToCanvas(int nextCanvas)
    {
        if (curCanvasInUse == nextCanvas)
        {
            Log.w("last and current canvas type is the same, ignoring command");
            yield break;
        }
        // A change still waiting would open on the canvas about to be hidden.
        StopPending();
        if (curCanvasInUse >= 0)
        {
            ShareCommonItemInfo(ScreenAt(activeMenuIndex), null);
            CloseScreen(activeMenu, this);
            lastMenuStack.Clear();
            activeMenu = MenuScreens.None;
            yield return new WaitRealSeconds(transitionSpeed + 0.25f);
            CanvasAt(curCanvasInUse)?.SetActive(false);
        }
        ReleaseUnusedAssets();

        var hub = GameUtility.Me;
        var hadProgress = hub.isProgressDialog;
        if (hadProgress)
        {
            hub.HideProgressDialog();
        }
        Log.l("Changing device auto rotation");
        Links.ReportDeviceType(nextCanvas == DisplayCanvas ? DeviceType.Display : DeviceType.Dancer);
        DeviceProfile.Current.Orientation = nextCanvas == DisplayCanvas ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
        var splash = nextCanvas == DisplayCanvas ? MenuScreens.SplashOnDisplay : MenuScreens.Splash;

        yield return new WaitRealSeconds(0.5f);
        DeviceScreenChange.Me.OnScreenOrientationChange();
        CanvasAt(nextCanvas)?.SetActive(true);
        curCanvasInUse = nextCanvas;

        yield return new WaitRealSeconds(0.25f);
        activeMenuIndex = -1;
        OpenScreen(splash, this);

        yield return new WaitRealSeconds(transitionSpeed + 0.25f + 1.5f);
        if (hadProgress)
        {
            hub.ShowProgressDialog();
        }
    }

    private SceneObject? CanvasAt(int index) => index >= 0 && index < canvasTouse.Length && canvasTouse[index].IsAlive() ? canvasTouse[index] : null;

    private MasterScreen? ScreenAt(int index) => index >= 0 && index < screens.Length && screens[index].IsAlive() ? screens[index] : null;

    // The chrome hand-over: the slide direction, then what the pair shares on the display or on the phone.
    private void ShareCommonItemInfo(MasterScreen? close, MasterScreen? open)
    {
        SetAnimationDirectionnBaseOnScreenFlow(close, open);
        var size = UiSystem.Current.ScreenSize;
        if (size.X / size.Y > 1f)
        {
            ShareDisplayScreenCommonItemInfo(close, open);
        }
        else
        {
            ShareDancerScreenCommonItemInfo(close, open);
        }
    }

    private static void SetAnimationDirectionnBaseOnScreenFlow(MasterScreen? close, MasterScreen? open)
    {
        if (close is null || open is null)
        {
            return;
        }
        var reversed = ScreenMapping.Me.IsReversed(close.info.screenName, open.info.screenName);
        close.isReverseAnimation = reversed;
        open.isReverseAnimation = reversed;
    }

    private void ShareDisplayScreenCommonItemInfo(MasterScreen? close, MasterScreen? open)
    {
        _iDisplayScreenToClose = close?.childDisplay;
        _iDisplayScreenToOpen = open?.childDisplay;
        switch (_iDisplayScreenToClose, _iDisplayScreenToOpen)
        {
            case (null, null):
                break;
            case (not null, null):
                _iDisplayScreenToClose.screenTransitionData = new DisplayScreenTransitionData();
                break;
            case (not null, not null):
                // A screen without a record of its own shows no shell part.
                var shared = _iDisplayScreenToOpen.commanDataInfo.screenTransitionData?.Copy() ?? new DisplayScreenTransitionData();
                _iDisplayScreenToOpen.screenTransitionData = shared;
                _iDisplayScreenToClose.screenTransitionData = shared;
                break;
            case (null, not null):
                _iDisplayScreenToOpen.screenTransitionData = _iDisplayScreenToOpen.commanDataInfo.screenTransitionData;
                break;
        }
    }

    private void ShareDancerScreenCommonItemInfo(MasterScreen? close, MasterScreen? open)
    {
        _iDancerScreenToClose = close?.childDancer;
        _iDancerScreenToOpen = open?.childDancer;
        switch (_iDancerScreenToClose, _iDancerScreenToOpen)
        {
            case (null, null):
                break;
            case (not null, null):
                close!.willShowHideLogo = true;
                _iDancerScreenToClose.willShowHideTopBar = true;
                break;
            case (not null, not null):
                close!.willShowHideLogo = close.isShowLogo && !open!.isShowLogo;
                _iDancerScreenToClose.willShowHideTopBar = _iDancerScreenToClose.isTopBarAllowed && !_iDancerScreenToOpen.isTopBarAllowed;
                open!.willShowHideLogo = open.isShowLogo && !close.isShowLogo;
                _iDancerScreenToOpen.willShowHideTopBar = _iDancerScreenToOpen.isTopBarAllowed && !_iDancerScreenToClose.isTopBarAllowed;
                break;
            case (null, not null):
                open!.willShowHideLogo = open.isShowLogo;
                _iDancerScreenToOpen.willShowHideTopBar = _iDancerScreenToOpen.isTopBarAllowed;
                break;
        }
    }
}
