using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;

namespace Sorvanta;

/// <summary>The display's join screen: the phone's logic, and the shell parts of its record; once it closes in a room, the shell shows that room.</summary>
public class DisplayScanQRCodeScript : BScanQRCodeScript, IDisplayScreen
{
    public override void BeforeOpen(ButtonEventArgs args)
    {
        DisplayShellHandOver.ForOpen(this);
        base.BeforeOpen(args);
    }

    public override void BeforeClose(ButtonEventArgs args)
    {
        StopScan();
        DisplayShellHandOver.ForClose(this);
        base.BeforeClose(args);
    }

    public override void AfterClose()
    {
        base.AfterClose();
        var room = LogicManager.Me.roomId;
        Log.l("Room info: {0}", room);
        if (!string.IsNullOrWhiteSpace(room) && mainDisplay is DisplayMainScript shell)
        {
            shell.RoomChange();
        }
    }
}
