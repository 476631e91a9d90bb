/*
 * Lets room code call its links without null checks when nothing stands behind them. The three
 * properties simply keep what was last set, and no method changes them. Calls that would have had
 * a visible or remote effect log a warning, while the others do nothing. Members are virtual, so a
 * subclass can replace just the links it supports.
 */
using System.Collections;
using Korvex.Core.Utility;

namespace Sorvanta;

/// <summary>Room links while the session controller, navigator and backend client are not in the scene: state only, warnings for the rest.</summary>
public class UnwiredRoomLinks : IRoomLinks
{
    public virtual string roomId { get; set; } = string.Empty;

    public virtual bool isTryingToReconnect { get; set; }

    public virtual void ScheduleTryToReconnect(float delaySeconds) =>
        Log.w("PhotonManager: reconnect not scheduled (no session controller in the scene)");

    public virtual void CancelTryToReconnect()
    {
    }

    /// <summary>
    /// As an iterator it runs nothing when called: the warning is logged only once the enumerator
    /// is first advanced, and the sequence then ends without yielding.
    /// </summary>
    public virtual IEnumerator JoinRoomFromYouLeft()
    {
        Log.w("PhotonManager: room re-entry skipped (no session controller in the scene)");
        yield break;
    }

    public virtual void NotAbleToReconnectWithRoom() =>
        Log.w("PhotonManager: give-up popup not shown (no session controller in the scene)");

    public virtual void LeftFullRoom(string roomId, bool duringReconnection) =>
        Log.w("PhotonManager: room {0} full, and no session controller in the scene to leave its screens", roomId);

    public virtual void RefreshTopBarRightButton()
    {
    }

    public virtual void GoToNextScreen(string data) =>
        Log.w("PhotonManager: next screen not opened (no screen navigator in the scene)");

    public virtual void HideInputBlocker()
    {
    }

    public virtual void ReleaseRoom(string roomId) =>
        Log.w("PhotonManager: room {0} not released (no backend client in the scene)", roomId);

    public virtual bool isRoomNumberOwner { get; set; }

    public virtual void OnLocalMemberAnnounced(bool duringReconnection)
    {
    }
}
