using Korvex.Core.UI.Buttons;

namespace Sorvanta;

/// <summary>
/// The display's licence agreement: the phone screen's behaviour. It carries the display members but is no display screen,
/// so the navigator hands it no shell record: opening it hides every part of the shell, to give the text the whole screen.
/// </summary>
public class DisplayEULAScript : BEULAScript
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
