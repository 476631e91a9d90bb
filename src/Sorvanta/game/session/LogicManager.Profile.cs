using System.Globalization;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;

namespace Sorvanta;

// The profile and room buttons, and what they do mid-song.
public partial class LogicManager
{
    public void EditProfile(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (_gameMode == GameModes.Sandbox)
        {
            PopupMessages.Me.FeatureForLiveUserOnly();
            return;
        }
        Links.OpenScreen(MenuScreens.ProfileEdit, args.sender);
    }

    public void OpenProfile(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (_gameMode == GameModes.Sandbox)
        {
            PopupMessages.Me.FeatureForLiveUserOnly();
            return;
        }
        // Under the overlay of a room entry on its way: once in, the device steps on from the join screen.
        if (Relay.IsEnteringRoom)
        {
            Log.i("The profile waits: a room entry is on its way");
            return;
        }
        // The room is taking this phone to a song's screen: the profile would cancel that change, and the room would
        // wait for a phone that never arrived. The tap crossed the room's move; the song's screen wins.
        if (Links.ComingScreen != Screen && InSongFlow(Links.ComingScreen))
        {
            Log.i("The profile waits: the room is taking this phone to {0}", Links.ComingScreen);
            return;
        }
        switch (Screen)
        {
            case MenuScreens.Profile or MenuScreens.ProfileEdit:
                return;
            case MenuScreens.DuringDance:
                PopupMessages.Me.ConfirmBeforeExitDance(reply =>
                {
                    if (PopupReplyIndex(reply) != 0)
                    {
                        return;
                    }
                    Relay.LeaveRoom();
                    UpdateScoreDataToServer(SongExitType.YouLeaveRoom);
                    Links.StopScreenChangeNOpenScreen(MenuScreens.Profile, this);
                    Links.SetBackStack(MenuScreens.SongSelection, MenuScreens.MainMenu);
                });
                return;
            case MenuScreens.DanceComplete:
                SubmitIfEndBoardSeen();
                if (IsJoined && Local.isAdmin)
                {
                    Send(GameEvents.PlayEndContinue);
                }
                Links.OpenScreen(MenuScreens.Profile, args.sender);
                return;
            case MenuScreens.SongLoading or MenuScreens.DancerSelection when IsJoined && Local.isAdmin:
                // The host leaving the song's set-up takes the room back to the songs, as its back does: the room
                // would wait for ever on a report or a play that this phone will not send.
                Send(GameEvents.BackToDanceSelection);
                Links.OpenScreen(MenuScreens.Profile, args.sender);
                Links.SetBackStack(MenuScreens.SongSelection, MenuScreens.MainMenu);
                return;
            case MenuScreens.SongLoading when IsJoined:
                // The room waits for every member's song data: this phone's report goes out from the profile once its
                // chart is ready, and the room then takes it along.
                Log.i("Left the loading of song {0} for the profile", curSongId);
                _loadingLeftForProfile = _loadingRound;
                Links.OpenScreen(MenuScreens.Profile, args.sender);
                // The loading lets no back in, so the profile's back would skip the song for the songs behind it.
                Links.PushBackScreen(MenuScreens.SongLoading);
                return;
            default:
                Links.OpenScreen(MenuScreens.Profile, args.sender);
                return;
        }
    }

    public void JoinRoom(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (IsJoined)
        {
            Relay.LeaveRoom();
        }
        Links.OpenScreen(MenuScreens.ScanQRCode, args.sender);
    }

    private static int PopupReplyIndex(string reply)
    {
        var comma = reply.IndexOf(',', StringComparison.Ordinal);
        var text = comma < 0 ? reply : reply[..comma];
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) ? index : -1;
    }
}
