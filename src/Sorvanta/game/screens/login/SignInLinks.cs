namespace Sorvanta;

/// <summary>
/// The sign-in's links over the device's navigator and login screen, as the device's set-up hands them in. A piece
/// that was not handed in throws <see cref="MissingLinkException"/> when asked for.
/// </summary>
public sealed record SignInLinks : ISignInLinks
{
    private const string Owner = nameof(SocialLogin);

    public ScreenManager? Navigator { get; init; }

    public BLoginScreenScript? Login { get; init; }

    private ScreenManager Screens => MissingLinkException.Need(Navigator, Owner, "navigator");

    public void AfterLoginScreenDisp_Display() => Screens.AfterLoginScreenDisp_Display();

    public void AfterLoginScreenDisp_Mobile() => Screens.AfterLoginScreenDisp_Mobile();

    public void DisplayLoginButtons(bool active)
    {
        if (MissingLinkException.Need(Login, Owner, "login screen") is { IsDestroyed: false } login)
        {
            login.DisplayLoginButtons(active);
        }
    }
}
