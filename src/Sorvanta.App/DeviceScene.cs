using System.Numerics;
using BrenlowWS;
using Korvex.Core.FX;
using Korvex.Core.Locaton;
using Korvex.Core.Notification;
using Korvex.Core.NotificationSystem;
using Korvex.Core.Plugins.DeviceDetail;
using Korvex.Core.Plugins.NativeCode;
using Korvex.Core.Social;
using Korvex.Core.Threader;
using Korvex.Core.UI;
using Korvex.Core.Utility;
using Korvex.Core.Utility.Popup;
using Korvex.Game.Utility.Ad;
using Korvex.Game.Utility;
using Korvex.Game.Utility.Analytic;
using Korvex.KXGesture;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Relay;

namespace Sorvanta.App;

/// <summary>
/// The scene of one device, the same for every profile: the framework's and the game's managers at their paths, the
/// phone and display canvases with every screen and the top bar, and the overlay with the input blocker, popups,
/// toasts and the loading overlay. The role's canvas is shown by the game hub's start-up through the navigator.
/// </summary>
public static class DeviceScene
{
    /// <summary>The scene's canvases lie under this order; the overlay of popups and toasts above it.</summary>
    public const int OverlayOrder = 100;

    /// <summary>Builds the scene on the current host and logs every manager with its path.</summary>
    public static DeviceSceneParts Build(DeviceSceneSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var parts = new DeviceSceneParts();
        // The framework's managers are reached through Me once on the main thread, which creates and hangs them.
        parts.Add(NotificationCenter.Me, JoinMainThread.Me, RoutineInvoker.Me, CoreUtility.Me, DeviceScreenChange.Me, NativeCodeBridge.Me,
            DeviceDetailBridge.Me, ScreenMapping.Me, SwitchBG.Me);

        BuildCanvases(parts);
        parts.Add(LoginTemplates.CreateSignIn(parts.Screens));
        BuildOverlay(parts);
        // Effects are drawn where their callers place them; the manager keeps only its templates.
        parts.Add(EffectTemplates.CreateManager());
        parts.Add(CreateNotch(parts));
        parts.Add(CreateSubsets());
        parts.Add(CreateGestureStore(settings.Motion));
        parts.Add(CreateGameHub());
        parts.Add(CreateNavigator(parts));
        parts.Add(CreateRelay(settings));

        AddBackendClient(parts, settings);
        parts.Add(new SceneObject(nameof(Analytics_Firebase)).AddComponent<Analytics_Firebase>());
        AddDeviceServices(parts, settings);
        // The session controller goes here (LogicManager, its links and the relay's IRoomLinks).
        AddSessionController(parts, settings.Motion);
        HandInLinks(parts);

        foreach (var manager in parts.Managers)
        {
            Log.l("{0} is at {1}", manager.GetType().Name, manager.SceneObject.Path);
        }
        return parts;
    }

    private static void AddBackendClient(DeviceSceneParts parts, DeviceSceneSettings settings)
    {
        if (!settings.BackendClient)
        {
            return;
        }
        // Placed inactive so its creation step sees the addresses: the local backend serves the storage too.
        var address = (settings.BackendAddress ?? LocalServices.DefaultBackend).AbsoluteUri.TrimEnd('/');
        var holder = new SceneObject(nameof(WebServices));
        holder.SetActive(false);
        var client = holder.AddComponent<WebServices>();
        client._serverToUse = ServerType.Localhost;
        client._localURL = address;
        client._productionServerStorage = address;
        client._timeOut = settings.BackendTimeoutMs;
        client._downloadingProgress = [.. parts.Screens.OfType<BSplashScript>().Select(s => s.DownloadingProgress)];
        client._downloadProgressFormat = BSplashScript.ProgressFormat;
        holder.SetActive(true);
        parts.Add(client);
    }

    // Reminders, the push token, the ad rules and the location lookup; reverse geocoding asks the backend's stand-in.
    private static void AddDeviceServices(DeviceSceneParts parts, DeviceSceneSettings settings)
    {
        GeocodingSettings.Endpoint = GeocodingSettings.EndpointAt((settings.BackendAddress ?? LocalServices.DefaultBackend).AbsoluteUri);
        var services = new SceneObject("DeviceServices");
        parts.Add(services.AddComponent<ScheduleLocalNotifications>(), services.AddComponent<ReminderToasts>(),
            services.AddComponent<TestLocationService>(), services.AddComponent<CallWebService>());
        parts.Add(new SceneObject(nameof(RemoteNotiManager)).AddComponent<RemoteNotiManager>(), AdsQZT.Me);

        // Shares of the game earn coins once a day per channel; the backend credits them and says how many.
        var framework = CoreUtility.Me;
        framework.nativeShareCoin = framework.twShareCoin = ShareRewardCoins;
        var social = new SceneObject(nameof(FBService)).AddComponent<FBService>();
        social.Microblog = new DesktopMicroblog(new DesktopShareSheet(Korvex.Core.IO.File.dataPath));
        social.RewardCredit = parts.Managers.OfType<WebServices>().FirstOrDefault();
        parts.Add(social);
    }

    /// <summary>The reward of a share as the scene announces it; the backend's own figure is what is credited.</summary>
    public const int ShareRewardCoins = 5;

    private static void AddSessionController(DeviceSceneParts parts, IMotionSource motion)
    {
        var holder = new SceneObject(nameof(LogicManager));
        holder.SetActive(false);
        var session = holder.AddComponent<LogicManager>();
        session.Links = DeviceLinks.Session(parts);
        SceneScoring.Apply(session);
        holder.SetActive(true);
        session.recongnizers.Source = motion;
        var relay = PhotonManager.Me;
        relay.Links = new SessionRoomLinks(session);
        // The relay keeps a dropped member's slot 30 s; the room waits as long for it, and tries three re-entries.
        relay.waitSecToReJoinUser = RelayDefaults.PlayerTtl / 1000;
        relay.maxReconnectTryCount = 3;
        parts.Add(session);
    }

    // Made once every manager is there; nothing asks for these while the scene is built.
    private static void HandInLinks(DeviceSceneParts parts)
    {
        parts.Single<GameUtility>().Links = DeviceLinks.Hub(parts);
        if (parts.Managers.OfType<WebServices>().SingleOrDefault() is { } backend)
        {
            backend.Links = DeviceLinks.Backend(parts);
        }
        SocialLogin.GetDefaultInstance().Links = DeviceLinks.SignIn(parts);
        var screens = DeviceLinks.Screens(parts);
        parts.Single<ScreenManager>().Links = screens;
        parts.TopBar!.Links = screens;
        var songs = DeviceLinks.Songs(parts);
        foreach (var screen in parts.Screens.OfType<ISongScreen>())
        {
            screen.Links = songs;
        }
    }

    // Every screen a role meets is at least as tall for its width as the reference (phones up to 9:19.5, displays up to
    // 16:10): matching the width keeps every layout's full width on screen and gives the extra height to the screens.
    private const float MatchWidth = 0f;

    private static void BuildCanvases(DeviceSceneParts parts)
    {
        parts.PhoneCanvas = RoleCanvas("PhoneCanvas", Canvas.PhoneReference, landscape: false, out var phoneSafe, out var phoneScreens, out var phoneBackground);
        parts.DisplayCanvas = RoleCanvas("DisplayCanvas", Canvas.DisplayReference, landscape: true, out var displaySafe, out var displayScreens, out _);
        parts.SafeAreas = [phoneSafe.GetComponent<RectTransform>()!, displaySafe.GetComponent<RectTransform>()!];
        SwitchBG.Me.bgs = [phoneBackground];

        var screens = new List<MasterScreen>();
        ScreenTemplates.RegisterAll();
        foreach (var policy in ScreenPolicies.All)
        {
            var holder = ObjectTemplates.Instantiate(ScreenTemplates.Prefix + policy.Id, policy.OnDisplay ? displayScreens : phoneScreens);
            screens.Add(holder.GetComponent<MasterScreen>()
                ?? throw new InvalidOperationException($"The template of {policy.Id} made no screen."));
        }
        parts.Screens = [.. screens];

        // The display shell rests above the display screens, and every display screen drives it.
        var shell = DisplayShellTemplate.Create(displaySafe);
        parts.DisplayShell = shell;
        foreach (var screen in screens.OfType<IDisplayScreen>())
        {
            screen.mainDisplay = shell;
        }
        // Casting lies over the shell; its cast button is the icon inside the shell's own.
        parts.Add(CastingTemplate.Create(displaySafe, shell.googleCastGO));

        // The top bar rests above the phone screens and waits hidden until a screen that shows it slides in.
        var topBar = TopBarTemplate.Create(phoneSafe);
        topBar.SceneObject.SetActive(false);
        parts.TopBar = topBar;
        foreach (var dancer in screens.OfType<MasterDancerScreen>())
        {
            dancer._topBar = topBar;
        }
        foreach (var results in screens.OfType<DanceEndScript>())
        {
            results.pathBasedAnimation?.particleEnd = topBar.coinGroup?.Transform;
        }
    }

    private static Canvas RoleCanvas(string name, Vector2 reference, bool landscape, out SceneObject safeArea, out SceneObject screens, out SceneObject background)
    {
        var canvas = Canvas.Create(name, reference);
        canvas.MatchWidthOrHeight = MatchWidth;
        var root = canvas.SceneObject;
        background = ThemedUI.Background(root, landscape);
        safeArea = ThemedUI.Child(root, "SafeArea");
        safeArea.GetComponent<RectTransform>()!.Stretch();
        screens = ThemedUI.Child(safeArea, "Screens");
        screens.GetComponent<RectTransform>()!.Stretch();
        // Hidden until the navigator shows the role's canvas.
        root.SetActive(false);
        return canvas;
    }

    private static void BuildOverlay(DeviceSceneParts parts)
    {
        var overlay = Canvas.Create("Overlay", ShapeFollower.ReferenceFor(UiSystem.Current.ScreenSize), OverlayOrder);
        overlay.MatchWidthOrHeight = MatchWidth;
        overlay.SceneObject.AddComponent<ShapeFollower>();
        var root = overlay.SceneObject;

        var blocker = ThemedUI.Child(root, "InputBlocker");
        blocker.GetComponent<RectTransform>()!.Stretch();
        blocker.AddComponent<Image>().Color = Color.Clear;
        blocker.SetActive(false);
        parts.InputBlocker = blocker;

        var popups = ThemedUI.Child(root, "Popups");
        popups.GetComponent<RectTransform>()!.Stretch();
        parts.Add(PopupTemplates.CreateManager(popups));

        // Toasts keep inside the notch insets like the screens, so they can rest just below the top bar.
        var toastSafeArea = ThemedUI.Child(root, "SafeArea");
        toastSafeArea.GetComponent<RectTransform>()!.Stretch();
        parts.SafeAreas = [.. parts.SafeAreas, toastSafeArea.GetComponent<RectTransform>()!];
        var toasts = ThemedUI.Child(toastSafeArea, "Toasts");
        toasts.GetComponent<RectTransform>()!.Stretch();
        toasts.AddComponent<ToastArea>();
        parts.Add(AlertTemplates.Configure(AlertManager.Me, toasts));
        parts.Add(AlertMessages.Me);

        var loading = LoadingScript.Create(ShapeFollower.ReferenceFor(UiSystem.Current.ScreenSize));
        loading.SceneObject.AddComponent<ShapeFollower>();
        loading.GetComponent<Canvas>()!.MatchWidthOrHeight = MatchWidth;
        parts.Add(loading);
    }

    private static iPhoneXNotch CreateNotch(DeviceSceneParts parts)
    {
        var profile = DeviceProfile.Current;
        var holder = new SceneObject(nameof(iPhoneXNotch));
        holder.SetActive(false);
        var notch = holder.AddComponent<iPhoneXNotch>();
        notch._canvas = parts.PhoneCanvas;
        notch.isPhoneWithNotch = profile.IsNotched;
        // Only a notched profile is in the table: a model found there gets the notch's insets.
        notch._notchSupportedDevices = profile.IsNotched ? [iPhoneXNotch.DescribeProfile(profile)] : [];
        notch._fillAreaToChange = [.. parts.SafeAreas];
        holder.SetActive(true);
        return notch;
    }

    private static SubsetManager CreateSubsets()
    {
        var subsets = new SceneObject(nameof(SubsetManager)).AddComponent<SubsetManager>();
        subsets.subsetImages = BuiltInIcons.Create();
        return subsets;
    }

    private static GestureOperation CreateGestureStore(IMotionSource motion)
    {
        var store = new SceneObject(nameof(GestureOperation)).AddComponent<GestureOperation>();
        store.gestureRecognitionMode = GestureOperation.ModeFor(motion.Sensing);
        return store;
    }

    private static GameUtility CreateGameHub()
    {
        var holder = new SceneObject(nameof(GameUtility));
        holder.SetActive(false);
        var hub = holder.AddComponent<GameUtility>();
        holder.SetActive(true);
        return hub;
    }

    private static ScreenManager CreateNavigator(DeviceSceneParts parts)
    {
        var holder = new SceneObject(nameof(ScreenManager));
        holder.SetActive(false);
        var navigator = holder.AddComponent<ScreenManager>();
        holder.AddComponent<BackKey>();
        navigator.canvasTouse = [parts.PhoneCanvas!.SceneObject, parts.DisplayCanvas!.SceneObject];
        navigator.screenChangeRaycastStoper = parts.InputBlocker;
        navigator.screens = parts.Screens;
        holder.SetActive(true);
        return navigator;
    }

    private static PhotonManager CreateRelay(DeviceSceneSettings settings)
    {
        var holder = new SceneObject(nameof(PhotonManager));
        holder.SetActive(false);
        var relay = holder.AddComponent<PhotonManager>();
        holder.SetActive(true);
        relay.PhotonAppId = settings.RelayAppId;
        relay.gameVersion = settings.RelayAppVersion;
        if (settings.RelayAddress is { } address)
        {
            relay.lbClient.ServerAddress = address.AbsoluteUri.TrimEnd('/');
        }
        return relay;
    }
}
