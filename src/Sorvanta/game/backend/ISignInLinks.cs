namespace Sorvanta;

/// <summary>What the sign-in asks of the screens: the navigator's first screens after login and the login screen's buttons.</summary>
public interface ISignInLinks
{
    /// <summary>The display's first screen after login (<c>ScreenManager.AfterLoginScreenDisp_Display</c>).</summary>
    void AfterLoginScreenDisp_Display();

    /// <summary>The phone's first screen after login (<c>ScreenManager.AfterLoginScreenDisp_Mobile</c>).</summary>
    void AfterLoginScreenDisp_Mobile();

    /// <summary>Shows or hides the login screen's buttons (<c>BLoginScreenScript.DisplayLoginButtons</c>).</summary>
    void DisplayLoginButtons(bool active);
}
