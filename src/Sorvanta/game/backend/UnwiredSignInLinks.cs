using Korvex.Core.Utility;

namespace Sorvanta;

/// <summary>The sign-in's links while the screens are not in the scene: each says so in the log.</summary>
public class UnwiredSignInLinks : ISignInLinks
{
    public virtual void AfterLoginScreenDisp_Display() => Log.w("SocialLogin: display's after-login screen not opened (no screen navigator)");

    public virtual void AfterLoginScreenDisp_Mobile() => Log.w("SocialLogin: phone's after-login screen not opened (no screen navigator)");

    public virtual void DisplayLoginButtons(bool active)
    {
    }
}
