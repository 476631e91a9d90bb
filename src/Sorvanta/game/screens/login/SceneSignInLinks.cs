namespace Sorvanta;

/// <summary>The sign-in's links to the navigator and the login screen of the scene.</summary>
public sealed class SceneSignInLinks : ISignInLinks
{
    public void AfterLoginScreenDisp_Display() => ScreenManager.Me.AfterLoginScreenDisp_Display();

    public void AfterLoginScreenDisp_Mobile() => ScreenManager.Me.AfterLoginScreenDisp_Mobile();

    public void DisplayLoginButtons(bool active) => BLoginScreenScript.INSTANCE?.DisplayLoginButtons(active);
}
