/*
 * Turns each game event into a popup with fixed wording, which MobilePopupManager puts on screen.
 * Most methods go through Show, which builds a PopupOption and opens a new popup. The reconnection
 * flow is the stateful part: TryingToReconnect stores its popup in reconnectPopup, then an outcome
 * method redraws it through Replace, or ReconnectWaitOver closes it. Callers learn of a button
 * press through the PopupClick they pass; where a method passes null, nobody is told.
 */
using System.Globalization;
using Korvex.Core.Delegates;
using Korvex.Core.Singleton;
using Korvex.Core.Utility.Popup;
using Korvex.Game.Utility;
using Sorvanta.Engine;

/// <summary>The game's popups, one operation per message with its fixed texts and buttons.</summary>
[PersistentSingleton(true, true)]
public class PopupMessages : SingletonAuto<PopupMessages>
{
    private const string RoomColor = "#0D838D";

    /// <summary>
    /// Shared by RoomJoinFull and RoomFullAfterEntering so that both give the same text. The {0}
    /// stays in the constant until Room fills it in.
    /// </summary>
    private const string RoomFullText = "The room <color=" + RoomColor + ">{0}</color> is full. Please try another room";

    /// <summary>The popup last shown by <see cref="TryingToReconnect"/>; the reconnection outcomes redraw it.</summary>
    public IMobilePopup? reconnectPopup;

    public void ReviewWithOutCoinMessgae() => Show("Thanks", "We are thankful for your feedback", null, "Close");

    /// <summary>The reward text passed in is not shown.</summary>
    public void ReviewWithCoinMessage(string coin) => Show("Great!", "We are thankful for your feedback", null, "Close");

    /// <summary>A backend warning with "Close" and "Retry"; nothing while the exit popup is up.</summary>
    public void ShowWarningPopup(string title, string message, PopupClick? callback)
    {
        // When the exit popup is up, the warning is dropped, not queued, and the callback is not
        // called. A caller that waits for "Retry" gets no answer in that case.
        if (IsExitPopupShown())
        {
            return;
        }
        Show(title, message, callback, "Close", "Retry");
    }

    public void HostDacnerDoesNotHaveEnoughCoin() =>
        Show("Oops!", "The host dancer does not have enough coins for this song", null, "Close");

    public void NotEnoughCoinMesssage(PopupClick? callback) =>
        Show("Oops!", "You do not have enough coins. Dance more songs to earn coins", callback, "Close");

    /// <summary>
    /// The confirming button comes first here, while AvatarNotPurchased and CameraAuthrizationFail
    /// put the declining one first. Button order is passed on as written, so check the handler
    /// before changing it.
    /// </summary>
    public void ConfirmBeforeExitDance(PopupClick? callback) =>
        Show("Sure?", "Do you want to leave the game? Please note your progress will be lost", callback, "Sure", "No");

    /// <summary>The display asks before it leaves a room; the last display leaving ends the room for its dancers.</summary>
    public void ConfirmLeaveRoom(bool lastDisplay, PopupClick? callback) =>
        Show("Leave the room?", lastDisplay
            ? "This is the room's only screen: every dancer leaves the room with it"
            : "The room goes on with its other screen", callback, "Leave", "Stay");

    public void TnCNotAccpeted() => Show("Privacy Policy", "Please read and accept our privacy policy to continue", null, "OK!");

    public void CameraAuthrizationFail(PopupClick? camreaFailCallback) =>
        Show("Sorry...", "Camera authorization failed, you can not scan QR code using camera. Please enter room number manually or authorize application to use camera from device setting",
            camreaFailCallback, "Later", "Retry");

    public void HostAdminOnlyKickUser() => Show("Sorry...", "Only host can kick out the other users.", null, "Close");

    public void HostAdminOnlyCanChangeHostDancer() => Show("Sorry...", "Only display screen can change the host", null, "Close");

    public void LateUserCantBeHostDancer() =>
        Show("Sorry...", "The selected user has joined late, the user cannot be hosted until the next round", null, "Close");

    /// <summary>
    /// For room "42" the message reads "The room &lt;color=#0D838D&gt;42&lt;/color&gt; is not
    /// available yet.", with the colour tag around the number only.
    /// </summary>
    public void RoomJoinFail(string roomNo, PopupClick? joinFailCallBack) =>
        Show("Oops!", Room("The room <color=" + RoomColor + ">{0}</color> is not available yet.", roomNo), joinFailCallBack, "Close");

    public void RoomJoinFull(string roomNo, PopupClick? joinRoomFullCallBack) =>
        Show("You are late...", Room(RoomFullText, roomNo), joinRoomFullCallBack, "Close");

    /// <summary>The room was full for this phone, which the room's screens held by then: a reconnection's outcome replaces its wait popup.</summary>
    public void RoomFullAfterEntering(string roomNo) => Replace("You are late...", Room(RoomFullText, roomNo), null, "Close");

    public void CannotJoinLiveRoom(string roomNo) =>
        Show("Sorry...", Room("The room <color=" + RoomColor + ">{0}</color> is for Live User. you can not join it", roomNo), null, "Close");

    public void CannotJoinSandboxRoom(string roomNo) =>
        Show("Sorry...", Room("The room <color=" + RoomColor + ">{0}</color> is for sandbox user. you can not join it.", roomNo), null, "Close");

    public void FeatureForLiveUserOnly() =>
        Show("Sorry...", "This feature is only available to live users, you do not have access to it", null, "Close");

    public void UserNotJoined(PopupClick? notJoinedCallBook) => Show("Oops!", "Please connect to a room to play a song", notJoinedCallBook, "Close");

    public void SongVideoCannotPlay() =>
        Show("Sorry...", "This song's video could not be played. The room is back on song selection; please pick another song", null, "OK!");

    public void SongStoppedBeforeEnd() =>
        Show("Song stopped", "The song was stopped on the display before its end. No coins were taken for it", null, "OK!");

    public void AllDancerLeaves() => Show("Oops!", "All dancers are disconnected. Please connect your phone to dance room", null, "OK!");

    public void AllDisplaysDisconnected() => Show("Oops!", "All displays are disconnected. Please connect to another room", null, "OK!");

    public void RoomOwnerKickedOutYou() => Show("Oops!", "Display host has kicked you out of the room", null, "OK!");

    public void AllRoomAreFull(PopupClick? exitCallBack) => Show("Oops!", "All rooms are full. Please try again later", exitCallBack, "Exit");

    /// <summary>
    /// This opens a popup of its own through Show, so a reconnect wait still on screen is neither
    /// redrawn nor closed, and reconnectPopup keeps its value. NotAbleToConnectWithServer is the
    /// one that takes over the wait.
    /// </summary>
    public void DisconnectedFromMultiplayer(PopupClick? exitCallBack) =>
        Show("Oops!", "You have been disconnected from the multiplayer server.", exitCallBack, "Exit");

    /// <summary>A popup without buttons, kept so that the reconnection's outcome replaces its content.</summary>
    public IMobilePopup TryingToReconnect()
    {
        // No labels are passed, so the option gets an empty button array. ReconnectWaitOver
        // recognises the wait by that, so giving this popup a button would stop it from being
        // closed there.
        reconnectPopup = Show("Wait...", "You are disconnected from the server. We are trying to reconnect.", null);
        return reconnectPopup;
    }

    /// <summary>The reconnection ended with nothing to tell (the room was left, or entered anew): its wait goes.</summary>
    public void ReconnectWaitOver()
    {
        // Closes the popup only while it is alive, not already closing and without buttons (a null
        // or empty array). The outcomes shown through Replace all carry a button, such as "Close"
        // or "Exit", so one that is already up stays for the user to read. With a null
        // reconnectPopup the pattern fails and nothing happens.
        if (reconnectPopup is MobilePopup { IsClosing: false } onScreen && onScreen.IsAlive() && onScreen.option.buttons is not { Length: > 0 })
        {
            onScreen.ClosePopup();
        }
    }

    public void NotAbleToConnectWithServer(PopupClick? exitCallBack) =>
        Replace("Sorry...", "We are not able to connect to the server. Please exit and try again later", exitCallBack, "Exit");

    public void ReJoinedSuccessfully() => Replace("Great...", "Your connection with the server is successful", null, "Close");

    /// <summary>
    /// The number is joined in directly, not through Room, so it appears in quotes and without the
    /// colour.
    /// </summary>
    public void ReConnectedWithRoom(string roomNo) =>
        Replace("Great...", "You are successfully reconnected in the room \"" + roomNo + "\"", null, "Close");

    public void AvatarNotPurchased(PopupClick? avatarPurchaseCallback) =>
        Show("Avatar Purchase", "Do you want to purchase this avatar?", avatarPurchaseCallback, "Later", "Sure");

    public void EmptyNicknameNotAllowed() =>
        Show("Sorry...", "Empty nickname is not allowed, \"Nickname\" can have upto 6 (six) character", null, "OK!");

    /// <summary>
    /// Leaving out the labels makes buttons an empty array, not null. The returned popup is kept
    /// only by TryingToReconnect; the other callers discard it.
    /// </summary>
    private static IMobilePopup Show(string title, string message, PopupClick? callback, params string[] buttons) =>
        MobilePopupManager.Me.ShowPopup(Option(title, message, callback, buttons));

    // With the reconnect popup no longer on screen, the outcome is shown as a popup of its own.
    private void Replace(string title, string message, PopupClick? callback, params string[] buttons)
    {
        // Built before the check because both paths need it: the redraw and the new popup get the
        // same texts, buttons and callback.
        var option = Option(title, message, callback, buttons);
        // A null reference, another IMobilePopup type, a closing popup and one no longer alive all
        // fail this test and lead to a new popup.
        if (reconnectPopup is MobilePopup { IsClosing: false } onScreen && onScreen.IsAlive())
        {
            // The reference stays the same after a redraw, so a later outcome can redraw this
            // popup again while it is up.
            reconnectPopup.UpdateView(option);
            return;
        }
        // Stored so that the next outcome finds this popup, even if TryingToReconnect was never
        // called.
        reconnectPopup = MobilePopupManager.Me.ShowPopup(option);
    }

    private static PopupOption Option(string title, string message, PopupClick? callback, string[] buttons) => new()
    {
        title = title,
        message = message,
        buttons = buttons,
        callback = callback,
    };

    /// <summary>
    /// The room number is an argument and not part of the format, so braces in it are printed as
    /// they are. Literal braces in a message passed as format would have to be doubled.
    /// </summary>
    private static string Room(string format, string roomNo) => string.Format(CultureInfo.InvariantCulture, format, roomNo);

    /// <summary>
    /// The quitting flag is tested first, so GameUtility.Me is not touched during shutdown; the
    /// answer is then false.
    /// </summary>
    private static bool IsExitPopupShown() => !GameUtility.applicationIsQuitting && GameUtility.Me.isExitPopuop;
}
