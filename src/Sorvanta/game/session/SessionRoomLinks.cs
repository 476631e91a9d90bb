/*
 * Gives the relay manager a narrow view of one LogicManager. Room state is read from and written
 * to the controller itself, so no second copy can fall out of step, while top bar, input blocker
 * and room release calls pass through the controller's Links as they stand at the time of the
 * call.
 */
using System.Collections;

namespace Sorvanta;

/// <summary>The relay manager's links to the session controller, and through it to the navigator and the backend client.</summary>
public class SessionRoomLinks : IRoomLinks
{
    private readonly LogicManager _session;

    public SessionRoomLinks(LogicManager session)
    {
        _session = session;
    }

    public string roomId
    {
        get => _session.roomId;
        set => _session.roomId = value;
    }

    public bool isTryingToReconnect
    {
        get => _session.isTryingToReconnect;
        set => _session.isTryingToReconnect = value;
    }

    public bool IsRoomNumberOwner
    {
        get => _session.IsRoomNumberOwner;
        set => _session.IsRoomNumberOwner = value;
    }

    /// <summary>
    /// The call is scheduled by method name; nameof keeps that text in step with a rename, and
    /// CancelTryToReconnect must pass the same name to drop the pending call.
    /// </summary>
    public void ScheduleTryToReconnect(float delaySeconds) => _session.Invoke(nameof(LogicManager.TryToReconnect), delaySeconds);

    public void CancelTryToReconnect() => _session.CancelInvoke(nameof(LogicManager.TryToReconnect));

    public IEnumerator JoinRoomFromYouLeft() => _session.JoinRoomFromYouLeft();

    public void NotAbleToReconnectWithRoom() => _session.NotAbleToReconnectWithRoom();

    public void LeftFullRoom(string roomId, bool duringReconnection) => _session.LeftFullRoom(roomId, duringReconnection);

    public void RefreshTopBarRightButton() => _session.Links.RefreshTopBarRightButton();

    /// <summary>
    /// Goes to the controller's own MoveOnAfterJoin, not to the GoToNextScreen of its Links.
    /// </summary>
    public void GoToNextScreen(string data) => _session.MoveOnAfterJoin(data);

    public void HideInputBlocker() => _session.Links.HideInputBlocker();

    public void ReleaseRoom(string roomId) => _session.Links.ReleaseRoom(roomId);

    public void OnLocalMemberAnnounced(bool duringReconnection) => _session.OnLocalMemberAnnounced(duringReconnection);
}
