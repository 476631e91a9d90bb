/*
 * Builds the surroundings a navigation test needs and offers helpers to declare, open and inspect
 * screens. The constructor sets up the hub and scene first, then canvases, blocker and popups, and
 * last the navigator that is wired to them. A test then calls Add for its screens, opens them with
 * OpenAndSettle or Post, and reads the counts of AfterOpen and AfterClose through Opens and
 * Closes. Nothing moves by itself: time passes only when a test steps the scene.
 */
using System.Numerics;
using Korvex.Core.NotificationSystem;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Korvex.Core.Utility.Popup;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Sorvanta.Tests.Game.Backend;
using Sorvanta.Tests.Game.Room;

namespace Sorvanta.Tests.Game.Screens.Navigation;

/// <summary>
/// A headless device with the game hub, both canvases, a navigator with recorded links and the screens a test
/// declares by their policies, on a stepped clock of 20 ms frames.
/// </summary>
public sealed class NavigatorFixture : IDisposable
{
    /// <summary>
    /// Seconds for one slide. The navigator gets the same value, so waits written as multiples of
    /// it stay right when it changes.
    /// </summary>
    public const float Transition = 0.5f;

    private readonly GameUtilityFixture _hub;
    /// <summary>
    /// The source from which Add rebuilds the navigator's array. A screen put into that array by
    /// other means is dropped at the next Add.
    /// </summary>
    private readonly List<MasterScreen> _screens = [];

    public NavigatorFixture(DeviceKind kind = DeviceKind.Phone)
    {
        // Comes first because Scene is the hub's scene, and everything below is created in it.
        _hub = new GameUtilityFixture(kind);
        Scene.FrameDelta = 0.02f;
        Hub = _hub.CreateHub();
        PhoneCanvas = Canvas.Create("PhoneCanvas", Canvas.PhoneReference).SceneObject;
        DisplayCanvas = Canvas.Create("DisplayCanvas", Canvas.DisplayReference).SceneObject;
        // Hidden for a display device as well; tests that work on the display swap the two
        // canvases themselves.
        DisplayCanvas.SetActive(false);
        var overlay = Canvas.Create("Overlay", kind == DeviceKind.Display ? Canvas.DisplayReference : Canvas.PhoneReference, 100).SceneObject;
        var blocker = new SceneObject("InputBlocker", overlay);
        blocker.AddComponent<RectTransform>().Stretch();
        blocker.SetActive(false);
        var popups = new SceneObject("Popups", overlay);
        popups.AddComponent<RectTransform>().Stretch();
        PopupTemplates.CreateManager(popups);
        Popups = new ShownPopups(popups, Scene);

        var holder = Scene.CreateObject("ScreenManager");
        // Kept inactive until the fields below are filled, so the navigator is enabled with its
        // canvases, blocker and links in place.
        holder.SetActive(false);
        Navigator = holder.AddComponent<ScreenManager>();
        Navigator._transitionSpeed = Transition;
        Navigator.canvasTouse = [PhoneCanvas, DisplayCanvas];
        Navigator.screenChangeRaycastStoper = blocker;
        Navigator.Links = Links;
        holder.SetActive(true);
        Navigator.curCanvasInUse = ScreenManager.PhoneCanvas;
        Scene.Step();
    }

    public TestScene Scene => _hub.Scene;

    public GameUtility Hub { get; }

    public ScreenManager Navigator { get; }

    public RecordingScreenLinks Links { get; } = new();

    public SceneObject PhoneCanvas { get; }

    public SceneObject DisplayCanvas { get; }

    public ShownPopups Popups { get; }

    public SceneObject Blocker => Navigator.screenChangeRaycastStoper!;

    /// <summary>Adds the screen of <paramref name="policy"/> (a counting screen of its canvas) to the navigator.</summary>
    public MasterScreen Add(ScreenPolicy policy, Vector3? outPos = null)
    {
        var holder = new SceneObject(policy.Id.ToString(), policy.OnDisplay ? DisplayCanvas : PhoneCanvas);
        MasterScreen screen = policy.OnDisplay
            ? ScreenScaffold.Build<CountingDisplayScreen>(holder, policy)
            : ScreenScaffold.Build<CountingDancerScreen>(holder, policy);
        // Without a position the screen keeps the out position the scaffold gave it.
        if (outPos is { } position)
        {
            screen.inOutValue._outPos = position;
        }
        _screens.Add(screen);
        Navigator.screens = [.. _screens];
        return screen;
    }

    public MasterScreen Add(MenuScreens id, bool back = true, ScreenType type = ScreenType.Screen, params MenuScreens[] next) =>
        Add(new ScreenPolicy(id, id.ToString()) { BackAllowed = back, Type = type, Next = next });

    /// <summary>
    /// Searches the navigator's own array, so it also finds a screen that a test appended there
    /// without Add.
    /// </summary>
    public MasterScreen Screen(MenuScreens id) => Navigator.screens[Navigator.GetIndexOfMenu(id)];

    /// <summary>
    /// Works for screens made by Add, as both counting types implement ICounting; the cast throws
    /// for a screen built from a template.
    /// </summary>
    public static int Opens(MasterScreen screen) => ((ICounting)screen).Opens;

    public static int Closes(MasterScreen screen) => ((ICounting)screen).Closes;

    /// <summary>Opens a screen and lets the change finish.</summary>
    public void OpenAndSettle(MenuScreens id)
    {
        Navigator.OpenScreen(id, null);
        Settle();
    }

    /// <summary>Steps past any change in progress: a close, the wait and an open.</summary>
    public void Settle() => Scene.StepSeconds(3f * Transition);

    /// <summary>Posts a notification as a button does, with its data.</summary>
    public void Post(string notification, string data = "") =>
        NotificationCenter.Me.PostNotification(new NotificationInfo(null, notification, new ButtonEventArgs(data)));

    /// <summary>
    /// The settings may not exist yet in the first frames, so the scene is stepped until they do
    /// before the flag is written.
    /// </summary>
    public void SeenControllerHelp(bool seen)
    {
        Scene.StepUntil(() => CoreUtility.Me.settings is not null);
        CoreUtility.Me.settings.isControllerBasicHelpViewed = seen;
    }

    public void Dispose() => _hub.Dispose();

    /// <summary>
    /// The two counting screens have different base classes, and this gives Opens and Closes one
    /// type to read them through.
    /// </summary>
    public interface ICounting
    {
        int Opens { get; }

        int Closes { get; }
    }

    public sealed class CountingDancerScreen : MasterDancerScreen, ICounting
    {
        public int Opens { get; private set; }

        public int Closes { get; private set; }

        /// <summary>
        /// Counts without calling the base method, so nothing the base does at this point runs in
        /// these tests.
        /// </summary>
        public override void AfterOpen() => Opens++;

        public override void AfterClose() => Closes++;
    }

    public sealed class CountingDisplayScreen : MasterDisplayScreen, ICounting
    {
        public int Opens { get; private set; }

        public int Closes { get; private set; }

        public override void AfterOpen() => Opens++;

        public override void AfterClose() => Closes++;
    }
}
