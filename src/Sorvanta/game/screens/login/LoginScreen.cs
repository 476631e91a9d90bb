using Korvex.Core.UI.Buttons;

namespace Sorvanta;

/// <summary>The sign-in screen: each open starts with the buttons; the display's passes its login gate after the slide.</summary>
public class LoginScreen : MasterDancerScreen
{
    public override void BeforeOpen(ButtonEventArgs args)
    {
        BLoginScreenScript.INSTANCE?.ResetViews(this);
        base.BeforeOpen(args);
    }

    public override void AfterOpen() => GetComponent<DisplayLogin>()?.Gate();
}
