using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The display's wait for the host: the phone screen's behaviour, handing the shell its parts on open and close. Until
/// a dancer is in the room there is no host to wait for: it asks for dancers instead.
/// </summary>
public class DisplayWaitingForAdminScript : BWaitingForAdminScript, IDisplayScreen
{
    public const string NoDancerHeading = "Waiting for dancers";
    public const string NoDancerBody = "Scan the code with your phone to join. Up to four can dance.";
    public const string PickingHeading = "The host is picking a song";
    public const string PickingBody = "Get ready: the dance starts on every screen at once.";

    public Label? Heading;
    internal Label? Body;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!isScreenOpen)
        {
            return;
        }
        var waitingForDancers = PhotonManager.Me.info is not { } room || room.dancerCount == 0;
        Show(Heading, waitingForDancers ? NoDancerHeading : PickingHeading);
        Show(Body, waitingForDancers ? NoDancerBody : PickingBody);
    }

    private static void Show(Label? label, string text)
    {
        if (label is not null && label.Text != text)
        {
            label.Text = text;
        }
    }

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
