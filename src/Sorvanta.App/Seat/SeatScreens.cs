using Korvex.Core.Utility;

namespace Sorvanta.App.Seat;

/// <summary>What a phone's page calls each of the game's phone screens, and the title it shows there.</summary>
public static class SeatScreens
{
    public const string Joining = "joining";
    public const string Lobby = "lobby";
    public const string Waiting = "waiting";
    public const string Dance = "dance";
    public const string Results = "results";
    public const string Ended = "ended";
    public const string Error = "error";

    /// <summary>The page's name of a game screen; every screen before the room is the way in.</summary>
    public static string NameOf(MenuScreens screen) => screen switch
    {
        MenuScreens.SongSelection or MenuScreens.DancerSelection => Lobby,
        MenuScreens.WaitingForAdmin or MenuScreens.SongLoading or MenuScreens.WaitingForNextSong => Waiting,
        MenuScreens.DuringDance => Dance,
        MenuScreens.DanceComplete => Results,
        _ => Joining,
    };

    /// <summary>The title the page shows on a game screen.</summary>
    public static string TitleOf(MenuScreens screen) => screen switch
    {
        MenuScreens.SongSelection => "Pick a song",
        MenuScreens.DancerSelection => "Pick your part",
        MenuScreens.WaitingForAdmin => "Waiting for the host",
        MenuScreens.SongLoading => "Get ready",
        MenuScreens.WaitingForNextSong => "Waiting for the next song",
        MenuScreens.DuringDance => "Dance!",
        MenuScreens.DanceComplete => "Results",
        _ => "Joining the room",
    };
}
