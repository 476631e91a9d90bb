using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Korvex.Game.Utility;

namespace Sorvanta;

// The part choice and the start of the dance: parts, the play buttons, the room's play report, the song's price.
public partial class LogicManager
{
    public void OnPlayerSelectEventListner(int userDbId, int playerId)
    {
        if (Registry.dancers.FirstOrDefault(d => d.userDetail.userId == userDbId) is { } dancer)
        {
            dancer.selectedDancerId = playerId;
        }
    }

    /// <summary>The phone's play button on the part choice.</summary>
    public void PlayClick(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        Log.i("Dancer clicked on play button with song: {0} and dancerId: {1}", curSongId, selectedDancer);
        if (curSongId <= 0 || selectedDancer <= 0)
        {
            return;
        }
        var me = Local;
        if (User.coinBalance < LocalSongCost(CurrentSong) && _gameMode == GameModes.Live)
        {
            PopupMessages.Me.NotEnoughCoinMesssage(null);
            return;
        }
        // The display's play may have moved this phone on already: the song starts once. A play pressed as the room
        // goes back to the songs would start a song the room gave up.
        if (!StaysOn(MenuScreens.DancerSelection) || _danceBegun)
        {
            return;
        }
        me.selectedDancerId = selectedDancer;
        if (me.roomJoinStatus == RoomJoinTime.Regular)
        {
            Send(GameEvents.MoveToDancePlay, RoomEventContent.UserPart(User.userId, selectedDancer));
        }
        BeginDance();
        Links.OpenScreen(MenuScreens.DuringDance, args.sender);
    }

    /// <summary>The display's play button on the part choice.</summary>
    public void DisplayPlayClick(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (curSongId <= 0)
        {
            return;
        }
        if (Registry.dancerAdmin is not { } hostDancer)
        {
            return;
        }
        if (hostDancer.userDetail.coinBalance < SongPrice(CurrentSong) && _gameMode == GameModes.Live)
        {
            PopupMessages.Me.HostDacnerDoesNotHaveEnoughCoin();
            return;
        }
        if (!StaysOn(MenuScreens.DancerSelectionOnDisplay) || _danceBegun)
        {
            return;
        }
        Send(GameEvents.MoveToDancePlay, RoomEventContent.UserPart(User.userId, selectedDancer));
        BeginDance();
        Links.OpenScreen(MenuScreens.DuringDanceOnDispaly, args.sender);
    }

    public void OnChangeScreenToDancePlayEventListner(int userDbId, int playerId)
    {
        curScore = 0;
        if (Local.roomJoinStatus != RoomJoinTime.Regular)
        {
            return;
        }
        if (Registry.dancers.FirstOrDefault(d => d.userDetail.userId == userDbId) is { } starter)
        {
            starter.selectedDancerId = playerId;
            starter.score = 0;
        }
        // The host phone and the host display may both press play: the second report finds the song under way.
        if (_danceBegun)
        {
            return;
        }
        // A play that reaches a device still coming in from the join screen finds it without the song and without a
        // part: it would dance nothing. The host display tells it, once in, to wait for the next song.
        if (Screen is MenuScreens.ScanQRCode or MenuScreens.ScanQRCodeOnDisplay)
        {
            Log.i("A play report reached this device on its way into the room: it waits for the room's word");
            return;
        }
        // A play that crossed the host display's step back to the songs finds this device back with the songs: the
        // room has given the song up, and starting it here would leave this device dancing alone.
        if (Links.ComingScreen is MenuScreens.SongSelection or MenuScreens.WaitingForAdmin or MenuScreens.SongSelectionOnDisplay
            or MenuScreens.WaitingForAdminOnDisplay)
        {
            Log.i("A play report for a song this device went back from ({0}) is ignored", Links.ComingScreen);
            return;
        }
        if (IsDancer)
        {
            BeginDance();
            Links.StopScreenChangeNOpenScreen(MenuScreens.DuringDance, this);
        }
        else if (IsDisplay)
        {
            BeginDance();
            Links.StopScreenChangeNOpenScreen(MenuScreens.DuringDanceOnDispaly, this);
        }
    }

    // Set once this device started the current song's dance, so a second play report does not start it again.
    private bool _danceBegun;

    private void BeginDance()
    {
        _danceBegun = true;
        BeginDanceRecord();
        _endBoardSeen = false;
        _endBoardHeard = false;
        Session.Round.BeginSong();
        if (IsDancer)
        {
            ReportSongStart();
        }
    }

    // The phone reports the start of its dance; the song's coins are charged to the host dancer only.
    private void ReportSongStart() => Links.SongPlay(curSongId, LocalSongCost(CurrentSong), Registry.dancerCount, Registry.uniqueDancers, roomId);

    /// <summary>
    /// Whether the song chosen here must be refused because its payer cannot pay for it: the host dancer, told on its
    /// phone, or the room's host dancer as a display last heard of its coins. Asked before the room loads the song.
    /// </summary>
    public bool RefuseUnaffordableSong(int songId)
    {
        if (_gameMode != GameModes.Live || !IsJoined)
        {
            return false;
        }
        var song = GameUtility.Me.songList.GetSongById(songId);
        if (IsDancer && User.coinBalance < LocalSongCost(song))
        {
            PopupMessages.Me.NotEnoughCoinMesssage(null);
            return true;
        }
        if (IsDisplay && Registry.dancerAdmin is { } hostDancer && hostDancer.userDetail.coinBalance < SongPrice(song))
        {
            PopupMessages.Me.HostDacnerDoesNotHaveEnoughCoin();
            return true;
        }
        return false;
    }

    private Song? CurrentSong => cSong ?? GameUtility.Me.songList.GetSongById(curSongId);

    private static int SongPrice(Song? song) => song is null || song.isFree ? 0 : song.songCost;

    // Only the host dancer's phone pays.
    private int LocalSongCost(Song? song) => Local.isAdmin ? SongPrice(song) : 0;
}
