/*
 * Brings a display that joins mid-song into step with the room. Every open screen hearing the late
 * member's event sets up its options, but only the host display replies, with the current video
 * time and the change to regular user. The late display matches that time by its user id, drops
 * the moves already past, starts its video and seeks once.
 */
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Relay;

namespace Sorvanta;

// Members that come in during the song.
public partial class DisplayPlayScript
{
    public void OnLateUserMoveToDanceEventListner(Player p)
    {
        ArgumentNullException.ThrowIfNull(p);
        if (!isScreenOpen)
        {
            return;
        }
        SetupUserOptionsInPlayScreen(p);
        var id = p.userDetail.userId;
        Log.i("{0} event received from user: {1} to start recognisition", (int)GameEvents.LateUserMoveToDance, id);
        if (!IsHost || GameUtility.Me.userData.userDetail.deviceType != DeviceType.Display)
        {
            return;
        }
        // Without a running video there is no time to send, yet the member still becomes regular
        // below.
        if (videoPlayer is { IsPlaying: true })
        {
            Log.i("{0} event sent to user: {1} with current dacne time: {2}", (int)GameEvents.LateUserDanceTime, id, _currentTime);
            Send(GameEvents.LateUserDanceTime, RoomEventContent.LateUserDanceTime(id, _currentTime));
        }
        Send(GameEvents.LateUserToRegularUser, RoomEventContent.User(id));
    }

    public void OnLateUserVideoTimeEventListner(int userDbId, float videoTime)
    {
        if (!isScreenOpen || userDbId != MyUserId || isVideoEnd)
        {
            return;
        }
        Log.i("event {0} received from display and changing recognise elemets in {1} with time: {2}", (int)GameEvents.LateUserDanceTime, SceneObject.Name, videoTime);
        _isPausedByBuffer = true;
        OnVideoPauseDueToBuffring(false);
        // Walking backwards keeps the unvisited indexes valid after RemoveAt.
        for (var i = _createdGestureGroups.Count - 1; i >= 0; i--)
        {
            var group = _createdGestureGroups[i];
            if (group.IsAlive() && group.RemoveElemetsLessthenCurrentVideoTime(videoTime))
            {
                _createdGestureGroups.RemoveAt(i);
            }
        }
        Log.i("OnLateUserVideoTimeEventListner recevied: Startting VideoOnScreen");
        StartVideoOnScreen();
        Log.i("Seek start: {0}", videoTime * 1000f);
        // Seconds become milliseconds: 12.5 seeks to 12500.
        videoPlayer?.Seek(videoTime * 1000.0);
        // Cleared before the resume call, because StopBufferAnimation leaves the notice up while
        // this flag is set.
        _isPausedByBuffer = false;
        OnVideoResumeAfterBuffring(false);
    }
}
