/*
 * Fails the first use of a room link that is not set up yet, at the call itself, instead of
 * letting it pass as a silent no-op or default value. Reads throw as well as writes, so not even a
 * flag can be checked through it.
 */
using System.Collections;

namespace Sorvanta;

/// <summary>The relay manager's links before the device's set-up hands in the session controller's: every use throws, naming it.</summary>
public sealed class MissingRoomLinks : IRoomLinks
{
    /// <summary>
    /// Builds a new exception at each access, so no two throws share a stack trace.
    /// </summary>
    private static MissingLinkException Missing => new(nameof(PhotonManager), "session controller");

    public string roomId
    {
        get => throw Missing;
        set => throw Missing;
    }

    public bool isTryingToReconnect
    {
        get => throw Missing;
        set => throw Missing;
    }

    public bool IsRoomNumberOwner
    {
        get => throw Missing;
        set => throw Missing;
    }

    public void ScheduleTryToReconnect(float delaySeconds) => throw Missing;

    public void CancelTryToReconnect() => throw Missing;

    /// <summary>
    /// Not an iterator, so it throws when called; with a yield it would throw only at the first
    /// MoveNext.
    /// </summary>
    public IEnumerator JoinRoomFromYouLeft() => throw Missing;

    public void NotAbleToReconnectWithRoom() => throw Missing;

    public void LeftFullRoom(string roomId, bool duringReconnection) => throw Missing;

    public void RefreshTopBarRightButton() => throw Missing;

    public void GoToNextScreen(string data) => throw Missing;

    public void HideInputBlocker() => throw Missing;

    public void ReleaseRoom(string roomId) => throw Missing;

    public void OnLocalMemberAnnounced(bool duringReconnection) => throw Missing;
}
