using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Relay;

namespace Sorvanta;

// The end of the song: the final scores, the end board and the results.
public partial class DisplayPlayScript
{
    public void OnDanceCompletedEventListner()
    {
        if (!isScreenOpen)
        {
            return;
        }
        OnVideoEnd();
    }

    /// <summary>The song ended on this display (its own copy finished, or the host said so); a display ends a song once.</summary>
    public void OnVideoEnd()
    {
        if (!isScreenOpen || !Clock.End())
        {
            return;
        }
        CancelInvoke(nameof(UpdateSongTime));
        StopUnloadAssets();
        ScreenManager.ReleaseUnusedAssets();
        _userCreated.Sort();
        GameUtility.Me.ShowProgressDialog();
        LogicManager.Me.Session.Round.Ended(EngineTime.RealTimeSinceStartup);
        if (IsHost)
        {
            Send(GameEvents.DanceCompleted);
        }
        videoPlayer?.Close();
        CheckAllUserFinalScoreAndMoveDanceEnd();
    }

    public void OnUserFinalScoreEventListner(int userDbId, int score, int star)
    {
        if (!isScreenOpen)
        {
            return;
        }
        // The session controller, subscribed before any screen, has taken the report into the round already.
        if (Relay.info.dancers.FirstOrDefault(d => d.userDetail.userId == userDbId) is { } dancer
            && LogicManager.Me.Session.Round.FinalScoreOf(userDbId) is { } reported)
        {
            dancer.score = reported;
        }
        CheckAllUserFinalScoreAndMoveDanceEnd();
    }

    /// <summary>Once every regular dancer reported (or the wait is over): the end board from the host, the results on every display.</summary>
    public void CheckAllUserFinalScoreAndMoveDanceEnd()
    {
        var round = LogicManager.Me.Session.Round;
        var logic = LogicManager.Me;
        // The room takes the display elsewhere (its last dancers went): no results over that.
        if (!isVideoEnd || _endBoardSent || logic.links.ComingScreen is not (MenuScreens.DuringDanceOnDispaly or MenuScreens.DanceCompleteOnDisplay))
        {
            return;
        }
        var dancers = Relay.info.dancers;
        var mustReport = dancers.Where(d => d.roomJoinStatus == RoomJoinTime.Regular).Select(d => d.userDetail.userId);
        if (!round.IsComplete(mustReport, EngineTime.RealTimeSinceStartup))
        {
            return;
        }
        _endBoardSent = true;
        var total = round.TotalStar;
        if (IsHost)
        {
            if (logic.cSong is { } song)
            {
                song.totalStarsAwarded += total;
            }
            logic.SendEndBoard(total);
        }
        logic.links.StopScreenChangeNOpenScreen(MenuScreens.DanceCompleteOnDisplay, this);
        GameUtility.Me.HideProgressDialog();
    }
}
