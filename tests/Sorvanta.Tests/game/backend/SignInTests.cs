/*
 * Checks what a social or guest login stores, reports to the backend and tells its links.
 * InitializeAsync brings up a StartupRun whose device has finished starting, then hands
 * SocialLogin a RecordingSignInLinks, so calls that would change screens become strings in a list.
 * A test opens the page with Open, types into its fields and uses Press, which posts a
 * notification and steps the scene. The report travels as a real request, so tests that expect it
 * pump with UntilAsync until the backend's access log shows User/signin.
 */
using Korvex.Core.NotificationSystem;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Tests.Game.Backend;

// The sign-in through the identity page, driven by the notifications its buttons post, on a registered device.
public sealed class SignInTests : IAsyncLifetime
{
    private readonly StartupRun _run = new();
    private readonly RecordingSignInLinks _links = new();
    private SocialLogin _login = null!;

    /// <summary>
    /// The order matters: StartDevice reads the backend's address, which throws before the backend
    /// runs, and takes the relay's address only if the relay is already up. SocialLogin is fetched
    /// once the start has ended.
    /// </summary>
    public async Task InitializeAsync()
    {
        await _run.StartBackendAsync();
        await _run.StartRelayAsync();
        _run.StartDevice();
        await _run.UntilStartEndsAsync();
        _login = SocialLogin.GetDefaultInstance();
        _login.Links = _links;
    }

    public async Task DisposeAsync() => await _run.DisposeAsync();

    [Theory]
    [InlineData(WebServices.LoginMethod.FB)]
    [InlineData(WebServices.LoginMethod.Gmail)]
    public async Task A_social_sign_in_stores_the_identity_reports_it_and_opens_the_first_screen_after_login(WebServices.LoginMethod kind)
    {
        var page = Open(kind);
        page.NameField!.Text = "Ada Dancer";
        page.EmailField!.Text = "ada@example.org";
        Press(LocalIdentityPage.SignInNotification);
        await _run.UntilAsync(() => _run.Access.Any(l => l.Contains("User/signin", StringComparison.Ordinal)), "the sign-in report");

        var stored = SocialLogin.LoadUserInformation();
        Assert.Equal((kind, "Ada Dancer", "ada@example.org"), (stored.loginMethod, stored.name, stored.email));
        Assert.Equal(LocalIdentityPage.AccountId("ADA@example.org "), stored.uid);
        Assert.Equal(["phone after login"], _links.Calls);
        Assert.False(_login.SceneObject.ActiveSelf);
        // Either state counts as closed, since the page may be marked for destruction before it is
        // actually gone.
        Assert.True(page.IsDestroyed || page.IsBeingDestroyed);
        Assert.Contains(_run.Access, l => l.Contains("User/signin", StringComparison.Ordinal) && l.Contains("status=true", StringComparison.Ordinal));
    }

    [Fact]
    public void Cancel_leaves_the_player_a_guest_and_shows_the_login_buttons_again()
    {
        Open(WebServices.LoginMethod.FB);
        Press(LocalIdentityPage.CancelNotification);
        _run.Scene.Step(3);

        Assert.Equal(WebServices.LoginMethod.NONE, SocialLogin.LoadUserInformation().loginMethod);
        Assert.Equal(["buttons True"], _links.Calls);
        Assert.Contains(_run.Lines, l => l.Contains("User cancelled login", StringComparison.Ordinal));
        Assert.DoesNotContain(_run.Access, l => l.Contains("User/signin", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_refused_entry_is_a_failure_the_page_stays_for_another_try()
    {
        var page = Open(WebServices.LoginMethod.Gmail);
        page.NameField!.Text = "Ada";
        page.EmailField!.Text = "not an address";
        Press(LocalIdentityPage.SignInNotification);

        // No wait is needed here: the refusal has to show within the single scene step that Press
        // makes.
        Assert.Equal("Please type a valid e-mail address", page.Error);
        Assert.False(page.IsDestroyed || page.IsBeingDestroyed);
        Assert.Contains(_run.Scene.Errors, e => e.Contains("SignInWithCredentialAsync encountered an error: Please type a valid e-mail address", StringComparison.Ordinal));
        Assert.Equal(WebServices.LoginMethod.NONE, SocialLogin.LoadUserInformation().loginMethod);

        // The refused page is used again. Its name field still holds "Ada", so replacing the
        // address is enough for the second try.
        page.EmailField.Text = "ada@example.org";
        Press(LocalIdentityPage.SignInNotification);
        await _run.UntilAsync(() => _run.Access.Any(l => l.Contains("User/signin", StringComparison.Ordinal)), "the sign-in report");
        Assert.Equal(WebServices.LoginMethod.Gmail, SocialLogin.LoadUserInformation().loginMethod);
    }

    [Fact]
    public async Task A_guest_goes_on_without_a_report_and_a_later_sign_in_still_completes()
    {
        _login.GuestLogin();
        _run.Scene.StepSeconds(1f);

        Assert.Equal(["phone after login"], _links.Calls);
        Assert.False(_login.SceneObject.ActiveSelf);
        Assert.DoesNotContain(_run.Access, l => l.Contains("User/signin", StringComparison.Ordinal));

        // After a log-out the switched-off sign-in serves the login screen again.
        var page = Open(WebServices.LoginMethod.Gmail);
        page.NameField!.Text = "Ada";
        page.EmailField!.Text = "ada@example.org";
        Press(LocalIdentityPage.SignInNotification);
        await _run.UntilAsync(() => _run.Access.Any(l => l.Contains("User/signin", StringComparison.Ordinal)), "the sign-in report");
        // The first entry comes from the guest login, the second from the sign-in. A missing
        // second entry would mean that an inactive sign-in object can no longer finish a login.
        Assert.Equal(["phone after login", "phone after login"], _links.Calls);
    }

    [Fact]
    public async Task A_stored_sign_in_is_reported_again_at_the_next_start()
    {
        var page = Open(WebServices.LoginMethod.FB);
        page.NameField!.Text = "Ada";
        page.EmailField!.Text = "ada@example.org";
        Press(LocalIdentityPage.SignInNotification);
        await _run.UntilAsync(() => _run.Access.Any(l => l.Contains("User/signin", StringComparison.Ordinal)), "the sign-in report");

        // Without this, the line left by the first sign-in would satisfy the wait below at once,
        // and the test would pass with no new report.
        _run.Access.Clear();
        _run.StartDevice();
        await _run.UntilStartEndsAsync();
        await _run.UntilAsync(() => _run.Access.Any(l => l.Contains("User/signin", StringComparison.Ordinal)), "the report at start");

        // Lines belongs to the current scene, so the name must have been read back from the
        // profile by the second start.
        Assert.Contains(_run.Lines, l => l.Contains("Start GamePlay:Ada,", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("#")]
    [InlineData("{not json")]
    public void A_missing_or_unreadable_stored_identity_becomes_a_guest_identity_that_is_stored(string? stored)
    {
        // The null case removes the key, while the other two leave text under it that is not a
        // readable identity.
        var store = KeyValueStore.Current;
        if (stored is null)
        {
            store.DeleteKey(SocialLogin.LoginInfoKey);
        }
        else
        {
            store.SetString(SocialLogin.LoginInfoKey, stored);
        }

        Assert.Equal(WebServices.LoginMethod.NONE, SocialLogin.LoadUserInformation().loginMethod);
        Assert.True(store.HasKey(SocialLogin.LoginInfoKey));
        // For null this shows that a value was written; for the other cases, that the unreadable
        // text was replaced.
        Assert.NotEqual(stored, store.GetString(SocialLogin.LoginInfoKey));
    }

    /// <summary>
    /// Facebook has its own entry call, and any other kind goes through OnSignIn. The page is
    /// looked up after one scene step, and a missing page throws here instead of failing later on a
    /// null.
    /// </summary>
    private LocalIdentityPage Open(WebServices.LoginMethod kind)
    {
        if (kind == WebServices.LoginMethod.FB)
        {
            _login.AskForFBLogin();
        }
        else
        {
            _login.OnSignIn();
        }
        _run.Scene.Step();
        return _run.Scene.Scene.FindObjectOf<LocalIdentityPage>() ?? throw new InvalidOperationException("no identity page");
    }

    private void Press(string notification)
    {
        NotificationCenter.Me.PostNotification(null, notification);
        _run.Scene.Step();
    }

    private sealed class RecordingSignInLinks : ISignInLinks
    {
        public List<string> Calls { get; } = [];

        public void AfterLoginScreenDisp_Display() => Calls.Add("display after login");

        public void AfterLoginScreenDisp_Mobile() => Calls.Add("phone after login");

        public void DisplayLoginButtons(bool active) => Calls.Add("buttons " + active);
    }
}
