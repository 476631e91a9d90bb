using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;

namespace Sorvanta;

/// <summary>The display's wait for the host: the phone screen's behaviour, handing the shell its parts on open and close.</summary>
public class DisplayWaitingForAdminScript : BWaitingForAdminScript, IDisplayScreen
{
    public override void BeforeOpen(ButtonEventArgs args)
    {
        DisplayShellHandOver.ForOpen(this);
        // The list starts again from the room's registry, whatever changed while another screen was open.
        if (mainDisplay is Component shell && shell.IsAlive())
        {
            shell.SendMessage(nameof(DisplayMainScript.UpdateSettingUser));
        }
        base.BeforeOpen(args);
    }

    public override void BeforeClose(ButtonEventArgs args)
    {
        DisplayShellHandOver.ForClose(this);
        base.BeforeClose(args);
    }
}
