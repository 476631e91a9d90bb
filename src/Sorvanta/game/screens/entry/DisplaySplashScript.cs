using Korvex.Core.UI.Buttons;

namespace Sorvanta;

/// <summary>The display's splash: the phone's entry, handing the shell its parts on open and close.</summary>
public class DisplaySplashScript : BSplashScript, IDisplayScreen
{
    public override void BeforeOpen(ButtonEventArgs args)
    {
        DisplayShellHandOver.ForOpen(this);
        base.BeforeOpen(args);
    }

    public override void BeforeClose(ButtonEventArgs args)
    {
        DisplayShellHandOver.ForClose(this);
        base.BeforeClose(args);
    }
}
