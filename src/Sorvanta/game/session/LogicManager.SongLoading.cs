using System.Collections;
using System.Globalization;
using Korvex.Core.Net;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using CoreFile = Korvex.Core.IO.File;

namespace Sorvanta;

// A song's loading: the choice, every member's song data, the step to the part choice, and giving the load up.
public partial class LogicManager
{
    private const float SettleAfterImagesSeconds = 1.5f;
    private const float RelayPollSeconds = 0.5f;
    private const float JoinedPollSeconds = 1f;

    /// <summary>A song was chosen: by the host dancer's tap here, or DanceSelection from the room.</summary>
    public void OnSongClicked(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var songId = int.TryParse(args.data, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : -1;
        if (!IsJoined)
        {
            PopupMessages.Me.UserNotJoined(null);
            return;
        }
        if (IsDisplay && Registry.dancers.Count == 0)
        {
            AlertMessages.Me.NoDancerConnectedAlert();
            return;
        }
        if (songId <= 0)
        {
            return;
        }
        if (IsDancer && !Relay.RoomHasDisplay())
        {
            // Its display left as this phone came in, so no leave of it ever came: the song would load for ever.
            Log.w("No display is in room {0}: song {1} cannot play, this phone leaves the room", roomId, songId);
            Relay.LeaveRoom();
            if (Links.ComingScreen != MenuScreens.SongSelection)
            {
                Links.StopScreenChangeNOpenScreen(MenuScreens.SongSelection, this);
                Links.SetBackStack(MenuScreens.MainMenu);
            }
            Links.ShowRoomButton();
            PopupMessages.Me.AllDisplaysDisconnected();
            return;
        }
        curSongId = songId;
        _danceBegun = false;
        NextLoadingRound();
        Log.i("Clicked On Song Recevied: {0}", songId);
        CheckChartWhereLoadingStays();
        Links.OpenScreen(IsDancer ? MenuScreens.SongLoading : MenuScreens.SongLoadingOnDisplay, args.sender);
        ForgetSongDataReports();
    }

    // The host display tells a member that reported its song data in time that it is in the song.
    private void AnswerSongDataReport(int userDbId)
    {
        const MenuScreens loading = MenuScreens.SongLoadingOnDisplay;
        _answeredReporters.Add(userDbId);
        Log.i("{0} event sent to: {1} with screen: {2}", GameEvents.LateUserNextScreenByDisplay, userDbId, loading);
        Send(GameEvents.LateUserNextScreenByDisplay, RoomEventContent.LateUserNextScreenByDisplay((int)loading, userDbId));
        MarkLoadedInTime(userDbId, loading);
    }

    private void ForgetSongDataReports()
    {
        _userWithSongData = 0;
        _songDataSent = false;
        _songDataReporters.Clear();
        _answeredReporters.Clear();
    }

    public void OnSongSelectedEventListner(int cateIndex, int songIndex, int cateViewIndex, int songViewIndex, int songId)
    {
        Log.i("Song Selected {0}:", songId);
        OnSongClicked(new ButtonEventArgs(songId.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// Starts the chart check of the current song: the local chart stands unless the backend reports a change; either
    /// way the backend client then starts <see cref="OnGestureDataDownloadCompplete"/>. Called by the loading screens.
    /// </summary>
    public void LoadCurrentSongChart()
    {
        var local = GameUtility.Me.ReadSongLocalGesture(curSongId) ? GameUtility.Me.currSongGesture : null;
        Links.CheckGestureInfoUpdateSong(curSongId, local?.updateDate ?? 0);
    }

    /// <summary>The current song's chart is ready: fetch the part pictures, wait for the relay, report DanceDataDownloaded.</summary>
    public IEnumerator OnGestureDataDownloadCompplete()
    {
        Log.i("Gesture Download completed");
        var round = _loadingRound;
        if (Screen is not (MenuScreens.SongLoading or MenuScreens.SongLoadingOnDisplay) && !LeftForProfile(round))
        {
            Log.i("Cancel to progress to go player selection cos user has navigate back to Song Selection");
            yield break;
        }
        cSong = GameUtility.Me.songList.GetSongById(curSongId);
        if (!LoadsHere(round))
        {
            yield break;
        }
        foreach (var address in cSong?.playerSelectionImages ?? [])
        {
            if (string.IsNullOrEmpty(address))
            {
                continue;
            }
            yield return DownloaderUtility.Me.DownloadImage(address, CoreFile.imagePath + "Dancer/", CoreFile.GetFileNameFromURL(address), true, null);
        }
        yield return new WaitSeconds(SettleAfterImagesSeconds);
        while (isTryingToReconnect && !IsJoined)
        {
            yield return new WaitRealSeconds(RelayPollSeconds);
        }
        while (true)
        {
            if (!LoadsHere(round))
            {
                yield break;
            }
            if (IsJoined)
            {
                var me = Local;
                Log.i("Dancer Image Download completed: {0}", me.roomJoinStatus);
                Log.i("Ready to send info to other player");
                Send(GameEvents.DanceDataDownloaded, RoomEventContent.User(User.userId));
                _songDataSent = true;
                if (me.roomJoinStatus == RoomJoinTime.Regular)
                {
                    OnOneUserDanceDataDownloadEventListner(User.userId);
                }
                yield break;
            }
            yield return new WaitRealSeconds(JoinedPollSeconds);
        }
    }

    public void OnOneUserDanceDataDownloadEventListner(int userDbId)
    {
        // A member's report counts once: a member back from a drop repeats one that may not have arrived.
        if (_songDataReporters.Add(userDbId))
        {
            _userWithSongData += 1;
        }
        // A report may come while the loading screen still slides in; its member is in the song all the same.
        const MenuScreens loading = MenuScreens.SongLoadingOnDisplay;
        if (!IsDisplay || !Local.isAdmin || (Screen != loading && Links.ComingScreen != loading))
        {
            return;
        }
        AnswerSongDataReport(userDbId);
        CheckAndMoveFrowardOnSongDataDownloadComplete();
    }

    /// <summary>On the host display while loading: once every member reported, the room moves to the part choice.</summary>
    public void CheckAndMoveFrowardOnSongDataDownloadComplete()
    {
        if (!IsDisplay || !Local.isAdmin || !StaysOn(MenuScreens.SongLoadingOnDisplay))
        {
            return;
        }
        foreach (var reporter in _songDataReporters.Except(_answeredReporters).ToArray())
        {
            AnswerSongDataReport(reporter);
        }
        var members = Registry.players.Count;
        Log.i("Gesture Download completed: {0} - {1}", _userWithSongData, members);
        if (_userWithSongData >= members)
        {
            Send(GameEvents.MoveToPlayerSelection);
            OnReadyToMovePlayerSelectionEventLister();
        }
    }

    public void OnReadyToMovePlayerSelectionEventLister()
    {
        if (Local.roomJoinStatus != RoomJoinTime.Regular)
        {
            return;
        }
        ForgetSongDataReports();
        _danceBegun = false;
        foreach (var dancer in Registry.dancers)
        {
            if (dancer.selectedDancerId <= 0)
            {
                dancer.selectedDancerId = 1;
            }
        }
        if (IsDancer && StaysOn(MenuScreens.SongLoading))
        {
            Links.StopScreenChangeNOpenScreen(MenuScreens.DancerSelection, this);
            return;
        }
        // A phone that went to its profile while the song loaded is in the song all the same: the room takes it
        // along to the part choice, as it took it to the loading.
        if (IsDancer && LeftForProfile(_loadingRound) && Links.ComingScreen is MenuScreens.Profile or MenuScreens.ProfileEdit)
        {
            _loadingLeftForProfile = -1;
            Links.StopScreenChangeNOpenScreen(MenuScreens.DancerSelection, this);
            return;
        }
        if (IsDisplay && StaysOn(MenuScreens.SongLoadingOnDisplay))
        {
            Links.StopScreenChangeNOpenScreen(MenuScreens.DancerSelectionOnDisplay, this);
        }
    }

    /// <summary>
    /// This device cannot have the song's chart and its player gave up on it: the room goes back to the song selection
    /// with it, so no one waits for a report that will not come.
    /// </summary>
    public void GiveUpSongLoad()
    {
        if (Screen is not (MenuScreens.SongLoading or MenuScreens.SongLoadingOnDisplay))
        {
            return;
        }
        Log.w("The chart of song {0} could not be had: the room goes back to song selection", curSongId);
        if (IsJoined)
        {
            Send(GameEvents.BackToDanceSelection);
        }
        BackToSongSelection();
    }

    // On the screen and not on the way out of it: a step back to the songs already under way is not overtaken.
    private bool StaysOn(MenuScreens screen) => Screen == screen && Links.ComingScreen == screen;

    private bool OnOwnLoadingScreen() =>
        !(IsDancer && Screen != MenuScreens.SongLoading) && !(IsDisplay && Screen != MenuScreens.SongLoadingOnDisplay);

    // Still the loading this device's chart was for, and still this device's to report: on its loading screen, or
    // left from it for the profile.
    private bool LoadsHere(int round) => round == _loadingRound && (OnOwnLoadingScreen() || LeftForProfile(round));

    private bool LeftForProfile(int round) => _loadingLeftForProfile == round && round == _loadingRound;

    private void NextLoadingRound()
    {
        _loadingRound++;
        _loadingLeftForProfile = -1;
    }

    // A loading screen that stays open does not open again, so it would not check the chart of the loading begun on it:
    // the chart of the loading before would then wait for ever for a round that is over.
    private void CheckChartWhereLoadingStays()
    {
        if (StaysOn(IsDancer ? MenuScreens.SongLoading : MenuScreens.SongLoadingOnDisplay))
        {
            LoadCurrentSongChart();
        }
    }
}
