using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Relay;

namespace Sorvanta;

/// <summary>The display's way back: what the shell has opened over a screen closes first, and leaving a room is asked first.</summary>
public partial class DisplayMainScript
{
    /// <summary>The leave-room button's notification: it asks before the room is left.</summary>
    public const string ConfirmExitNotification = "ConfirmExitFromDisplay";

    /// <summary>Closes what the shell shows over the screen (the enlarged code, the dancer list, the how-to-play popup); false when nothing was open.</summary>
    public bool CloseOverlay()
    {
        if (bigQRCodeGroup is { ActiveSelf: true })
        {
            BigBarCode(new ButtonEventArgs("0"));
            return true;
        }
        if (settingPopup is { ActiveSelf: true } && !Tweens.IsTweening(settingPopup))
        {
            ToggleSettingMenu(new ButtonEventArgs(this));
            return true;
        }
        if (displayLearnPopup?.mainGroup is { } learn && learn.SceneObject.ActiveSelf)
        {
            CloseLearnPopup(new ButtonEventArgs(this));
            return true;
        }
        return false;
    }

    /// <summary>The leave-room button: asks, and leaves only on "Leave".</summary>
    public void ConfirmExitFromDisplay(ButtonEventArgs args) => AskToLeaveRoom();

    /// <summary>Asks whether to leave the room, saying what it means for the dancers; "Leave" leaves it.</summary>
    public void AskToLeaveRoom()
    {
        var lastDisplay = Scene.Current.FindObjectOf<PhotonManager>() is { state: ClientState.Joined } relay && relay.info.displayCount <= 1;
        PopupMessages.Me.ConfirmLeaveRoom(lastDisplay, reply =>
        {
            if ((reply ?? string.Empty).Split(',')[0].Trim() == "0" && this.IsAlive())
            {
                ExitFromDisplay(new ButtonEventArgs(this));
            }
        });
    }
}
