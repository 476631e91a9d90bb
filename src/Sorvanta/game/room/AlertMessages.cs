/*
 * Turns game notices into toasts by passing fixed or caller-built text to AlertManager, which
 * hands it to its presenter when one is set and otherwise builds the toast from a template.
 */
using System.Globalization;
using Korvex.Core.Singleton;
using Sorvanta;

namespace Korvex.Game.Utility;

/// <summary>The game's toasts, one operation per notice with its fixed text.</summary>
[PersistentSingleton(true, true)]
public class AlertMessages : SingletonAuto<AlertMessages>
{
    public void NoDancerConnectedAlert() =>
        AlertManager.Me.ShowRegularAlert("No user connected...\nConnect your smartphone to play", AlertKind.Help);

    /// <summary>
    /// Two line breaks make three lines, so Alert.Setup starts the slide at startPlaceOffset plus
    /// two line heights.
    /// </summary>
    public void BackNotAllowed() =>
        AlertManager.Me.ShowRegularAlert("Oops!\nYou can't go back\nOnly host can use the back button", AlertKind.Help);

    public void DancerHostChnage(int avatarDbId, string hostNickName) => ShowCustomAlert(avatarDbId, NewHost(hostNickName));

    public void DisplayHostChnage(int avatarDbId, string hostNickName) => ShowCustomAlert(avatarDbId, NewHost(hostNickName));

    /// <summary>
    /// The record takes the text first and the avatar id second, the reverse of this method's
    /// order.
    /// </summary>
    public void ShowCustomAlert(int avatarDbId, string mesage) => AlertManager.Me.ShowCustomAlert(new JoinLeaveAlertData(mesage, avatarDbId));

    /// <summary>A member's join, leave or drop; the registry builds the text.</summary>
    public void UserJoinLeaveAlert(int avatarDbId, string mesage) => ShowCustomAlert(avatarDbId, mesage);

    /// <summary>
    /// The nickname is a format argument, so braces in it are shown as typed and not parsed.
    /// </summary>
    private static string NewHost(string hostNickName) => string.Format(CultureInfo.InvariantCulture, "{0} is new the host", hostNickName);
}
