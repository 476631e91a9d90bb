using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Relay;
using static Sorvanta.PlayRoom;

namespace Sorvanta;

/// <summary>
/// The end of the song on a display: once every regular dancer reported a final score (or the wait is over), the host
/// display sends the end board and every display opens its results.
/// </summary>
internal sealed class PlayEndBoard(DisplayPlayScript screen)
{
    /// <summary>Whether this song's end board went out (or the results opened here): the end is done.</summary>
    public bool Sent { get; private set; }

    public void Reset() => Sent = false;

    /// <summary>The host display's DanceCompleted: the song ends here too, also while its own copy still plays.</summary>
    public void CompletedHeard()
    {
        if (screen.isScreenOpen)
        {
            screen.OnVideoEnd();
        }
    }

    /// <summary>The song ended here, once: the tick stops, the host tells the phones, the video closes, the scores are gathered.</summary>
    public void SongEnded()
    {
        if (!screen.isScreenOpen || !Clock.End())
        {
            return;
        }
        screen.CancelInvoke(nameof(DisplayPlayScript.UpdateSongTime));
        screen.StopUnloadAssets();
        ScreenManager.ReleaseUnusedAssets();
        screen._userCreated.Sort();
        GameUtility.Me.ShowProgressDialog();
        Round.Ended(EngineTime.RealTimeSinceStartup);
        if (IsHost)
        {
            Send(GameEvents.DanceCompleted);
        }
        screen.videoPlayer?.Close();
        Check();
    }

    /// <summary>A dancer's final score: the session controller took it into the round already; its record takes it too.</summary>
    public void ScoreReported(int userDbId)
    {
        if (!screen.isScreenOpen)
        {
            return;
        }
        if (Room.info.dancers.FirstOrDefault(d => d.userDetail.userId == userDbId) is { } dancer
            && Round.FinalScoreOf(userDbId) is { } reported)
        {
            dancer.score = reported;
        }
        Check();
    }

    /// <summary>
    /// On the host display, a member's record changed after the end: a member made regular then is told the end again,
    /// so that it reports its final score.
    /// </summary>
    public void MemberChanged(Player player)
    {
        if (!screen.isScreenOpen || !IsHost)
        {
            return;
        }
        var screenShown = LogicManager.Me.Links.ActiveScreen;
        Log.i("Player info update on {0} screen with player state {1}", screenShown, player.roomJoinStatus);
        if (screenShown == MenuScreens.DuringDanceOnDispaly && player.roomJoinStatus == RoomJoinTime.Regular && Clock.Ended && !Sent)
        {
            Log.i("Video End event sent to {0}", player.userDetail.userId);
            Send(GameEvents.DanceCompleted);
        }
    }

    /// <summary>Once every regular dancer reported (or the wait is over): the end board from the host, the results on every display.</summary>
    public void Check()
    {
        var round = Round;
        var logic = LogicManager.Me;
        // The room takes the display elsewhere (its last dancers went): no results over that.
        if (!Clock.Ended || Sent || logic.Links.ComingScreen is not (MenuScreens.DuringDanceOnDispaly or MenuScreens.DanceCompleteOnDisplay))
        {
            return;
        }
        var dancers = Room.info.dancers;
        var mustReport = dancers.Where(d => d.roomJoinStatus == RoomJoinTime.Regular).Select(d => d.userDetail.userId);
        if (!round.IsComplete(mustReport, EngineTime.RealTimeSinceStartup))
        {
            return;
        }
        Sent = true;
        var total = round.TotalStar;
        if (IsHost)
        {
            if (logic.cSong is { } song)
            {
                song.totalStarsAwarded += total;
            }
            logic.SendEndBoard(total);
        }
        logic.Links.StopScreenChangeNOpenScreen(MenuScreens.DanceCompleteOnDisplay, screen);
        GameUtility.Me.HideProgressDialog();
    }
}
