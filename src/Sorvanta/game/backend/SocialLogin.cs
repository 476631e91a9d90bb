using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta;
using Sorvanta.Engine;

/// <summary>
/// The sign-in controller and owner of the stored identity ("loginInfo"): a social sign-in (Facebook or Google kind)
/// through the identity provider, or a guest; the identity is stored, reported to the backend, and the role's first
/// screen after login opens.
/// </summary>
public class SocialLogin : Component
{
    /// <summary>The stored key of the identity.</summary>
    public const string LoginInfoKey = "loginInfo";

    /// <summary>Set (1) once the player chose to play as a guest on this device, cleared by a sign-out.</summary>
    public const string GuestChosenKey = "guestChosen";

    /// <summary>The sign-in identity, stored as engine JSON.</summary>
    [Serializable]
    public class UserInformation
    {
        public string? name;
        public string? email;
        public string? uid;
        public string? pictureUrl;
        public WebServices.LoginMethod loginMethod = WebServices.LoginMethod.NONE;

        public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0},\n{1},\n{2},\n{3},\n{4}", name, email, uid, pictureUrl, loginMethod);
    }

    private static readonly HostLocal<SocialLogin?> HeldInstance = new(static () => null, lonePlain: true);

    public static SocialLogin? Instance
    {
        get => HeldInstance.Value;
        private set => HeldInstance.Value = value;
    }

    private static readonly HostLocal<UserInformation> HeldUserInformation = new(static () => new UserInformation(), lonePlain: true);

    /// <summary>
    /// Whether a sign-in is stored: the stored record's "loginMethod" is not NONE (a missing or unreadable record
    /// counts as none). A guest who chose so before counts as signed in: they come back to their dancer, not to the
    /// sign-in screen.
    /// </summary>
    public static bool HasStoredSignIn()
    {
        if (KeyValueStore.Current.GetInt(GuestChosenKey) == 1)
        {
            return true;
        }
        var stored = KeyValueStore.Current.GetString(LoginInfoKey);
        if (string.IsNullOrWhiteSpace(stored))
        {
            return false;
        }
        try
        {
            using var json = System.Text.Json.JsonDocument.Parse(stored);
            return json.RootElement.TryGetProperty("loginMethod", out var method)
                && method.ValueKind == System.Text.Json.JsonValueKind.Number && method.GetInt32() != 0;
        }
        catch (System.Text.Json.JsonException)
        {
            Log.w("The stored sign-in \"{0}\" is not readable; signing in again", LoginInfoKey);
            return false;
        }
    }

    /// <summary>The current identity (a guest until one is loaded or signed in).</summary>
    public static UserInformation userInformation
    {
        get => HeldUserInformation.Value;
        private set => HeldUserInformation.Value = value;
    }

    /// <summary>The identity provider; the local identity page unless replaced.</summary>
    private IIdentityProvider? _identityProvider;

    /// <summary>The navigator and login screen.</summary>
    public ISignInLinks Links = new SignInLinks();

    /// <summary>The instance, or a new object "Social Login" holding one.</summary>
    public static SocialLogin GetDefaultInstance() => Instance is { IsDestroyed: false } ? Instance : new SceneObject("Social Login").AddComponent<SocialLogin>();

    /// <summary>Reads the stored identity; an absent or unreadable one becomes a fresh guest identity, stored at once.</summary>
    public static UserInformation LoadUserInformation()
    {
        var text = KeyValueStore.Current.GetString(LoginInfoKey, "#");
        UserInformation? stored = null;
        if (text != "#")
        {
            try
            {
                stored = EngineJson.FromJson<UserInformation>(text);
            }
#pragma warning disable CA1031 // An unreadable identity is replaced by a guest one.
            catch (Exception e)
#pragma warning restore CA1031
            {
                Log.w("Stored sign-in unreadable, signed out: {0}", e.Message);
            }
        }
        if (stored is null)
        {
            userInformation = new UserInformation { loginMethod = WebServices.LoginMethod.NONE };
            StoreUserInformation();
        }
        else
        {
            userInformation = stored;
        }
        return userInformation;
    }

    /// <summary>Writes the identity under "loginInfo".</summary>
    public static void StoreUserInformation()
    {
        var store = KeyValueStore.Current;
        store.SetString(LoginInfoKey, EngineJson.ToJson(userInformation));
        store.Save();
    }

    /// <summary>
    /// Remembers that the player goes on as a guest. A guest's method stays NONE (no sign-in reaches the backend), so
    /// without this a guest who came back would be asked to sign in and make their dancer again at every start.
    /// </summary>
    public static void RememberGuest()
    {
        var store = KeyValueStore.Current;
        store.SetInt(GuestChosenKey, 1);
        store.Save();
    }

    /// <summary>Sign-out: the method becomes NONE, the key is deleted and the record stored again.</summary>
    public static void SignOut()
    {
        userInformation.loginMethod = WebServices.LoginMethod.NONE;
        KeyValueStore.Current.DeleteKey(LoginInfoKey);
        KeyValueStore.Current.DeleteKey(GuestChosenKey);
        StoreUserInformation();
    }

    /// <summary>The Facebook kind of sign-in.</summary>
    public void AskForFBLogin() => SignIn(WebServices.LoginMethod.FB);

    /// <summary>The Google kind of sign-in.</summary>
    public void OnSignIn() => SignIn(WebServices.LoginMethod.Gmail);

    /// <summary>Goes on as a guest: the identity stays as it is.</summary>
    public void GuestLogin() => DoAfterLogin();

    /// <summary>Hides the overlay, opens the role's first screen after login and switches the sign-in's own object off.</summary>
    public void DoAfterLogin()
    {
        GameUtility.Me.HideProgressDialog();
        Log.i("Navigate To next Screen here....");
        if (GameUtility.Me.userData.userDetail.deviceType != DeviceType.Dancer)
        {
            Log.i("After Login Disp");
            Links.AfterLoginScreenDisp_Display();
        }
        else
        {
            Log.i("Dancerrrr");
            Links.AfterLoginScreenDisp_Mobile();
        }
        // Its work is done until a log-out brings the login screen back; its calls work on a switched-off object.
        SceneObject.SetActive(false);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Instance = this;
        Log.i("Time Scale ==" + EngineTime.TimeScale);
        LoadUserInformation();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
        base.OnDestroy();
    }

    private void SignIn(WebServices.LoginMethod kind)
    {
        var provider = _identityProvider ??= new LocalIdentityPage.Provider();
        provider.SignIn(kind, result => OnSignedIn(kind, result));
    }

    private void OnSignedIn(WebServices.LoginMethod kind, IdentityResult result)
    {
        switch (result.Outcome)
        {
            case IdentityOutcome.Cancelled:
                GameUtility.Me.HideProgressDialog();
                Log.i("User cancelled login");
                Links.DisplayLoginButtons(true);
                return;
            case IdentityOutcome.Failed:
                Log.e("SignInWithCredentialAsync encountered an error: " + result.Error);
                GameUtility.Me.HideProgressDialog();
                Links.DisplayLoginButtons(true);
                return;
        }
        Log.i("User signed in successfully: {0} ({1})", result.Name, result.Uid);
        userInformation = new UserInformation
        {
            name = result.Name,
            email = result.Email,
            pictureUrl = result.PhotoUrl,
            uid = result.Uid,
            loginMethod = kind,
        };
        StoreUserInformation();
        Log.i((kind == WebServices.LoginMethod.FB ? "Facebook:\t" : "Google:\t") + userInformation);
        WebServices.Me.UserLoginInfo(result.Uid, result.Name, result.Email, result.PhotoUrl, kind);
        DoAfterLogin();
    }
}
