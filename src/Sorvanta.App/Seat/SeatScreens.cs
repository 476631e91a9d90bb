using System.Globalization;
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

    /// <summary>
    /// The line the page shows under a screen's title: what the player does there, or what comes next; null where the
    /// title says it all. On the waiting screens it is all the page shows.
    /// </summary>
    public static string? HintOf(MenuScreens screen, bool host, int part) => screen switch
    {
        MenuScreens.SongSelection => host ? "You are the host: pick the song" : "The host picks the song",
        MenuScreens.DancerSelection => string.Create(CultureInfo.InvariantCulture,
            $"You dance part {part}. {(host ? "Tap Play when everyone has a part." : "The host starts the dance.")}"),
        MenuScreens.DanceComplete => host ? "Play again, or wait here" : "The host picks what comes next",
        MenuScreens.WaitingForAdmin => "The host is picking a song. Keep this page open: the moves show up here when the song starts.",
        MenuScreens.SongLoading => "The song is on its way to every screen. Your part comes next.",
        MenuScreens.WaitingForNextSong => "Catch your breath: the next song is on its way. Stay in the room and dance on.",
        _ => null,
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
