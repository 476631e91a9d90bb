using System.Collections;

namespace Sorvanta;

/// <summary>
/// What the relay manager asks of parts that are built separately: the session controller (room number, reconnection,
/// the phone top bar), the screen navigator and the backend client's room release.
/// </summary>
public interface IRoomLinks
{
    /// <summary>The session controller's room number (<c>LogicManager.roomId</c>).</summary>
    string roomId { get; set; }

    /// <summary>The session controller's reconnecting flag (<c>LogicManager.isTryingToReconnect</c>).</summary>
    bool isTryingToReconnect { get; set; }

    /// <summary>Schedules the session controller's timed call "TryToReconnect".</summary>
    void ScheduleTryToReconnect(float delaySeconds);

    /// <summary>Cancels a pending "TryToReconnect".</summary>
    void CancelTryToReconnect();

    /// <summary>The session controller's room re-entry routine (<c>LogicManager.JoinRoomFromYouLeft</c>).</summary>
    IEnumerator JoinRoomFromYouLeft();

    /// <summary>The session controller's give-up step after the last re-entry attempt.</summary>
    void NotAbleToReconnectWithRoom();

    /// <summary>
    /// This phone found the room full and left it before announcing itself: back from a drop (its place was taken
    /// meanwhile), or entering while the room's play already took it into the song.
    /// </summary>
    void LeftFullRoom(string roomId, bool duringReconnection);

    /// <summary>Re-applies the phone top bar's right button (<c>TopBar.ChagneRightButton()</c>).</summary>
    void RefreshTopBarRightButton();

    /// <summary>The navigator's next screen (<c>ScreenManager.GoToNextScreen</c>) with this button data.</summary>
    void GoToNextScreen(string data);

    /// <summary>Hides the navigator's input blocker (<c>ScreenManager.screenChangeRaycastStoper</c>).</summary>
    void HideInputBlocker();

    /// <summary>Asks the backend to release the room number (<c>WebServices.ReleaseRoom</c>).</summary>
    void ReleaseRoom(string roomId);

    /// <summary>Whether this device was given the room number by the backend (only its owner may release it).</summary>
    bool IsRoomNumberOwner { get; set; }

    /// <summary>The local member has just announced itself in the room; hosts are settled from here.</summary>
    void OnLocalMemberAnnounced(bool duringReconnection);
}
