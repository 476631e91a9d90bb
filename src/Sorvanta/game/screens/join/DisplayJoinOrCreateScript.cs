using Korvex.Core.UI.Buttons;

namespace Sorvanta;

/// <summary>The display's first room choice: create a new room (through the shell) or join one by its number.</summary>
public class DisplayJoinOrCreateScript : MasterDisplayScreen
{
    // "JoinRoom" is the phone's own notification (the session controller opens the phone's join screen on it).
    private static readonly string[] s_observed = [nameof(CreateNewRoom), nameof(JoinExistingRoom)];

    protected override void OnEnable()
    {
        base.OnEnable();
        Korvex.Core.NotificationSystem.NotificationCenter.Me.AddObserver(this, s_observed);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Korvex.Core.NotificationSystem.NotificationCenter.RemoveListerFromAll(this, s_observed);
    }

    /// <summary>The join button: empties the room number and opens the display's join screen.</summary>
    public void JoinExistingRoom(ButtonEventArgs args) => JoinRoom(args);

    /// <summary>The room choice is where the display's way back ends: the welcome or a room left behind are not behind it.</summary>
    public override void BeforeOpen(ButtonEventArgs args)
    {
        ScreenManager.Me.lastMenuStack.Clear();
        SwitchBG.Me.ChangeBG(0);
        base.BeforeOpen(args);
    }

    public void CreateNewRoom(ButtonEventArgs args)
    {
        if (isScreenOpen && mainDisplay is DisplayMainScript shell)
        {
            shell.AskForRoom();
        }
    }

    public void JoinRoom(ButtonEventArgs args)
    {
        if (!isScreenOpen)
        {
            return;
        }
        LogicManager.Me.roomId = string.Empty;
        ScreenManager.Me.GoToNextScreen(new ButtonEventArgs { data = "1", container = SceneObject, sender = this });
    }
}
