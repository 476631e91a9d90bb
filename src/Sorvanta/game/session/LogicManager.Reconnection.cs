using System.Collections;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta;
using Sorvanta.Engine;

namespace Sorvanta;

// Getting back into the room after the relay dropped this device.
public partial class LogicManager
{
    private const float RejoinDelaySeconds = 3f;

    // Room re-entries tried in the current reconnection; a phone whose first re-entry was refused joins plainly.
    private int _rejoinAttempts;

    /// <summary>The timed call the relay manager schedules after a drop: shows the wait popup and connects again.</summary>
    public void TryToReconnect()
    {
        if (!isTryingToReconnect)
        {
            _rejoinAttempts = 0;
        }
        isTryingToReconnect = true;
        Log.i("Trying to reconnect");
        PopupMessages.Me.TryingToReconnect();
        if (!Relay.Connect())
        {
            Log.w("The relay cannot be reached; reconnection given up");
            PopupMessages.Me.NotAbleToConnectWithServer(GameUtility.Me.MannualExitApplication);
            isTryingToReconnect = false;
        }
    }

    /// <summary>Back in the lobby while reconnecting: re-enter the room after a moment.</summary>
    public IEnumerator JoinRoomFromYouLeft()
    {
        if (string.IsNullOrEmpty(roomId))
        {
            PopupMessages.Me.ReJoinedSuccessfully();
            isTryingToReconnect = false;
            yield break;
        }
        yield return new WaitRealSeconds(RejoinDelaySeconds);
        if (string.IsNullOrEmpty(roomId) || !isTryingToReconnect)
        {
            // The room was left while waiting (a leave pressed, no display left), or entered anew (its code scanned):
            // there is nothing to go back to, and nobody to wait for.
            Log.i("The room was left while waiting to re-enter it; reconnection ends");
            isTryingToReconnect = false;
            PopupMessages.Me.ReconnectWaitOver();
            yield break;
        }
        Log.i("You are trying to join room {0}", roomId);
        _rejoinAttempts++;
        if (IsDisplay)
        {
            Relay.ReJoinRoom(roomId, RoomEnterState.JoinOrCreate);
        }
        else if (_rejoinAttempts == 1)
        {
            Relay.ReJoinRoom(roomId);
        }
        else
        {
            // The kept slot is gone: a plain join still gets the phone back into a room that is still there.
            Relay.JoinHiddenRoom(roomId);
        }
    }

    /// <summary>The tries are used up: only quitting is left.</summary>
    public void NotAbleToReconnectWithRoom()
    {
        Log.i("Not Able To Reconnect with Room");
        isTryingToReconnect = false;
        PopupMessages.Me.NotAbleToConnectWithServer(GameUtility.Me.MannualExitApplication);
    }
}
