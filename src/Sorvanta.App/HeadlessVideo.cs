using Korvex.Game.Utility;
using Sorvanta.Engine;

namespace Sorvanta.App;

/// <summary>
/// The video of a headless device: a clock player that knows each song's length from the catalogue, so a song's
/// video ends when the song does (the player's default length is three minutes).
/// </summary>
public static class HeadlessVideo
{
    public static void Install() => Media.Video = new ClockVideoSystem(() => Media.Clock.Elapsed, LengthOf);

    /// <summary>The length in milliseconds of the song whose video <paramref name="source"/> is; the player's default for any other.</summary>
    public static double LengthOf(string source)
    {
        var songs = GameUtility.applicationIsQuitting ? [] : GameUtility.Me.songList.categories.SelectMany(c => c.songs);
        var song = songs.FirstOrDefault(s => s.duration > 0 && DisplayPlayScript.SourceOf(s) == source);
        return song is null ? ClockVideoPlayer.DefaultDurationMs : song.duration * 1000.0;
    }
}
