using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Relay;
using static Sorvanta.PlayRoom;

namespace Sorvanta;

/// <summary>
/// Members that come in during the song: the host display answers each with its video time and makes it a regular
/// member; a display that came late catches up with the host's time in one seek.
/// </summary>
internal sealed class PlayLateMembers(DisplayPlayScript screen, PlayMoveBar moveBar)
{
    /// <summary>On the host display: the member's time to catch up to, while the video plays, and its place in the song.</summary>
    public void Answer(Player member)
    {
        ArgumentNullException.ThrowIfNull(member);
        if (!screen.isScreenOpen)
        {
            return;
        }
        screen.SetupUserOptionsInPlayScreen(member);
        var id = member.userDetail.userId;
        Log.i("{0} event received from user: {1} to start recognisition", (int)GameEvents.LateUserMoveToDance, id);
        if (!IsHost || GameUtility.Me.userData.userDetail.deviceType != DeviceType.Display)
        {
            return;
        }
        if (screen.videoPlayer is { IsPlaying: true })
        {
            Log.i("{0} event sent to user: {1} with current dacne time: {2}", (int)GameEvents.LateUserDanceTime, id, Clock.CurrentTime);
            Send(GameEvents.LateUserDanceTime, RoomEventContent.LateUserDanceTime(id, Clock.CurrentTime));
        }
        Send(GameEvents.LateUserToRegularUser, RoomEventContent.User(id));
    }

    /// <summary>The host's time for this display, which came late: held while the move bar drops what is past, then one seek to the host's time.</summary>
    public void CatchUp(int userDbId, float videoTime)
    {
        if (!screen.isScreenOpen || userDbId != MyUserId || Clock.Ended)
        {
            return;
        }
        Log.i("event {0} received from display and changing recognise elemets in {1} with time: {2}", (int)GameEvents.LateUserDanceTime, screen.SceneObject.Name, videoTime);
        Stalls.OwnStall = true;
        screen.OnVideoPauseDueToBuffring(false);
        moveBar.CatchUp(videoTime);
        Log.i("OnLateUserVideoTimeEventListner recevied: Startting VideoOnScreen");
        screen.StartVideoOnScreen();
        Log.i("Seek start: {0}", videoTime * 1000f);
        screen.videoPlayer?.Seek(videoTime * 1000.0);
        Stalls.OwnStall = false;
        screen.OnVideoResumeAfterBuffring(false);
    }
}
