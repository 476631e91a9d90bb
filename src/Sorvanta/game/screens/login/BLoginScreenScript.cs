using System.Collections;
using Korvex.Core.NotificationSystem;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Engine;

namespace Sorvanta;

/// <summary>
/// The sign-in of both canvases: the Facebook, Google and guest buttons hand over to the sign-in service, and the
/// log-out, asked of the backend first, is completed here when the backend confirms it.
/// </summary>
public class BLoginScreenScript : Component
{
    /// <summary>The notifications the login and log-out buttons post.</summary>
    public static readonly string[] Notifications = [nameof(DoFacebookLogin), nameof(DoGoogleLogin), nameof(OnClick_GuestLogin), nameof(LogOutUser)];

    /// <summary>The display's log-out shows the join-or-create screen this long before the login screen.</summary>
    public const float DisplayLeaveSeconds = 0.8f;

    /// <summary>The pause before the login screen comes back.</summary>
    public const float LoginReturnSeconds = 0.4f;

    /// <summary>The wait after an open before the buttons show.</summary>
    public const float ButtonsAfterSeconds = 1f;

#pragma warning disable IDE1006 // names that scenes, stored files and peers depend on
    private static readonly HostLocal<BLoginScreenScript?> HeldINSTANCE = new(static () => null, lonePlain: true);

    public static BLoginScreenScript? INSTANCE
    {
        get => HeldINSTANCE.Value;
        private set => HeldINSTANCE.Value = value;
    }

    public SceneObject? LoginScreen;
    public SceneObject? D_LoginScreen;
    public SceneObject? loadingAnimationView;
    public SceneObject? loadingAnimView_D;
    public SceneObject? buttonView;
    public SceneObject? D_buttonview;
#pragma warning restore IDE1006
    public IDisplayShell? dispInstance;

    private static SocialLogin Sign => SocialLogin.GetDefaultInstance();

    protected override void OnCreate()
    {
        base.OnCreate();
        INSTANCE = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(INSTANCE, this))
        {
            INSTANCE = null;
        }
        base.OnDestroy();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        NotificationCenter.Me.AddObserver(this, Notifications);
        ResetViews(this);
    }

    protected override void OnDisable()
    {
        NotificationCenter.RemoveListerFromAll(this, Notifications);
        base.OnDisable();
    }

    /// <summary>After a second the waiting animations give way to the buttons again; the wait runs on <paramref name="runner"/>, the screen being opened.</summary>
    public void ResetViews(Component runner)
    {
        ArgumentNullException.ThrowIfNull(runner);
        if (runner.IsActiveAndEnabled)
        {
            runner.StartRoutine(ShowButtonsLater());
        }
    }

    public void DoFacebookLogin()
    {
        Log.i("DoFacebookLogin");
        GameUtility.Me.ShowProgressDialog();
        Show(loadingAnimationView, true);
        OnFacebookInitialized();
    }

    /// <summary>The Facebook service is ready: on to its sign-in.</summary>
    public void OnFacebookInitialized()
    {
        Show(loadingAnimationView, true);
        Show(buttonView, true);
        Sign.AskForFBLogin();
    }

    public void DoGoogleLogin()
    {
        Log.i("DoGoogleLogin");
        GameUtility.Me.ShowProgressDialog();
        Show(loadingAnimationView, true);
        Sign.OnSignIn();
    }

    /// <summary>On as a guest: no sign-in, the login method stays as it was; the choice is kept for the next start.</summary>
    public void OnClick_GuestLogin()
    {
        SocialLogin.RememberGuest();
        Sign.DoAfterLogin();
    }

    public void DisplayLoginButtons(bool active)
    {
        Show(buttonView, active);
        Show(D_buttonview, active);
    }

    /// <summary>A device that signs in no further: the buttons back, both login roots hidden.</summary>
    public void disableLogin()
    {
        Show(loadingAnimationView, false);
        Show(buttonView, true);
        Show(LoginScreen, false);
        Show(D_LoginScreen, false);
    }

    /// <summary>Asks the backend to withdraw the policy acceptance; its reply completes the log-out.</summary>
    public void LogOutUser()
    {
        if (EntryBackend.Client is not { } client)
        {
            Log.w("LogOutUser: no backend client, the player stays signed in");
            return;
        }
        client.PolicyAccepted(false);
    }

    /// <summary>The backend withdrew the acceptance: signed out, the stored sign-in kept with method NONE, back to login.</summary>
    public void ReallyLogOutUser()
    {
        Log.i("LogOutUser");
        Log.i(SocialLogin.userInformation.loginMethod.ToString());
        SocialLogin.SignOut();
        var navigator = ScreenManager.Me;
        if (EntryBackend.User.deviceType == DeviceType.Display)
        {
            if (GameUtility.Me.Links.IsInRoom)
            {
                GameUtility.Me.Links.LeaveRoom();
            }
            navigator.OpenScreen(MenuScreens.JoinOrCreateOnDisplay, this);
            // The settings menu whose button logged out slides away with the room.
            if ((dispInstance ??= ShellOf(navigator)) is DisplayMainScript { settingPopup.ActiveSelf: true } shell)
            {
                shell.ToggleSettingMenu(new ButtonEventArgs(string.Empty));
            }
            StartRoutine(ReturnToLogin(MenuScreens.SocialLoginD, DisplayLeaveSeconds + LoginReturnSeconds));
            return;
        }
        StartRoutine(ReturnToLogin(MenuScreens.SocialLogin, 0f));
    }

    private static IDisplayShell? ShellOf(ScreenManager navigator) =>
        navigator.screens.OfType<IDisplayScreen>().Select(screen => screen.mainDisplay).FirstOrDefault(shell => shell is not null);

    private IEnumerator ReturnToLogin(MenuScreens login, float wait)
    {
        if (wait > 0f)
        {
            yield return new WaitRealSeconds(wait);
        }
        Log.i("Activating login");
        // A sign-in that went straight on hid the login root; the way back shows it with its buttons.
        var display = login == MenuScreens.SocialLoginD;
        Show(display ? D_LoginScreen : LoginScreen, true);
        Show(display ? loadingAnimView_D : loadingAnimationView, false);
        Show(display ? D_buttonview : buttonView, true);
        var navigator = ScreenManager.Me;
        navigator.OpenScreen(login, this);
        navigator.lastMenuStack.Clear();
    }

    /// <summary>The wait, then the buttons.</summary>
    public IEnumerator ShowButtonsLater()
    {
        yield return new WaitRealSeconds(ButtonsAfterSeconds);
        Log.i("NONE");
        Show(loadingAnimationView, false);
        Show(loadingAnimView_D, false);
        Show(buttonView, true);
        Show(D_buttonview, true);
    }

    private static void Show(SceneObject? part, bool show)
    {
        if (part.IsAlive())
        {
            part.SetActive(show);
        }
    }
}
