using System.Security.Cryptography;
using System.Text;
using Korvex.Core.NotificationSystem;
using Korvex.Core.UI;
using Korvex.Core.Utility;
using Sorvanta;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

/// <summary>
/// The game's own identity page standing in for a social network's login: the player types a name and an e-mail,
/// then signs in or cancels. Its buttons post "IdentityPageSignIn" and "IdentityPageCancel".
/// </summary>
public partial class LocalIdentityPage : Component
{
    public const string SignInNotification = "IdentityPageSignIn";
    public const string CancelNotification = "IdentityPageCancel";

    private Action<IdentityResult>? _done;

    /// <summary>The kind of login the page signs in with.</summary>
    private WebServices.LoginMethod Kind { get; set; }

    /// <summary>The name typed so far.</summary>
    private string PlayerName { get; set; } = string.Empty;

    /// <summary>The e-mail typed so far.</summary>
    private string Email { get; set; } = string.Empty;

    /// <summary>The last refusal shown on the page; empty while there is none.</summary>
    internal string Error { get; private set; } = string.Empty;

    /// <summary>Opens a page for one sign-in; <paramref name="done"/> runs once with its outcome.</summary>
    public static LocalIdentityPage Open(WebServices.LoginMethod kind, Action<IdentityResult> done)
    {
        var size = UiSystem.Current.ScreenSize;
        var canvas = Canvas.Create("Local Identity Page", size.X > size.Y ? Canvas.DisplayReference : Canvas.PhoneReference, SortOrder);
        var holder = canvas.SceneObject;
        holder.SetActive(false);
        var page = holder.AddComponent<LocalIdentityPage>();
        page.Kind = kind;
        page._done = done;
        holder.SetActive(true);
        page.BuildView();
        page.LiftOverlay();
        return page;
    }

    /// <summary>The account id of an e-mail: stable, so the same player signs in as the same account.</summary>
    public static string AccountId(string email) =>
        "local-" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(email.Trim().ToLowerInvariant())))[..20];

    /// <summary>The sign-in button: a name and a plausible e-mail sign in; anything else fails with the reason shown.</summary>
    public void IdentityPageSignIn(object? args)
    {
        var name = PlayerName.Trim();
        var mail = Email.Trim();
        var refusal = name.Length == 0 ? "Please type your name"
            : !IsPlausibleEmail(mail) ? "Please type a valid e-mail address"
            : string.Empty;
        if (refusal.Length > 0)
        {
            Error = refusal;
            ShowError();
            Finish(new IdentityResult(IdentityOutcome.Failed, Error: refusal), close: false);
            return;
        }
        Finish(new IdentityResult(IdentityOutcome.Succeeded, AccountId(mail), name, mail), close: true);
    }

    /// <summary>The cancel button.</summary>
    public void IdentityPageCancel(object? args) => Finish(new IdentityResult(IdentityOutcome.Cancelled), close: true);

    protected override void OnEnable()
    {
        base.OnEnable();
        NotificationCenter.Me.AddObserver(this, SignInNotification);
        NotificationCenter.Me.AddObserver(this, CancelNotification);
    }

    protected override void OnDisable()
    {
        var center = NotificationCenter.applicationIsQuitting ? null : NotificationCenter.Me;
        center?.RemoveLister(this, SignInNotification);
        center?.RemoveLister(this, CancelNotification);
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        LowerOverlay();
        base.OnDestroy();
    }

    private static bool IsPlausibleEmail(string mail)
    {
        var at = mail.IndexOf('@', StringComparison.Ordinal);
        return at > 0 && at == mail.LastIndexOf('@') && mail.IndexOf('.', at) > at + 1 && !mail.EndsWith('.') && !mail.Any(char.IsWhiteSpace);
    }

    private void Finish(IdentityResult result, bool close)
    {
        // A failure keeps the page open for another try; the outcome is reported once it is final or failed.
        var done = _done;
        if (close)
        {
            _done = null;
            Destroy(SceneObject);
        }
        Log.i("Identity page: {0}", result.Outcome);
        done?.Invoke(result);
    }

    partial void BuildView();

    partial void LiftOverlay();

    partial void LowerOverlay();

    partial void ShowError();

    /// <summary>The identity provider that opens the page.</summary>
    public sealed class Provider : IIdentityProvider
    {
        public void SignIn(WebServices.LoginMethod kind, Action<IdentityResult> done) => Open(kind, done);
    }
}
