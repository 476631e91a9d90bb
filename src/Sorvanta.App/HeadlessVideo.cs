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

    /// <summary>Makes every video of this device stall once, <paramref name="at"/> seconds into it, for <paramref name="length"/> seconds.</summary>
    public static void StallAt(double at, double length) => new SceneObject("VideoStall").AddComponent<VideoStall>().Set(at, length);

    /// <summary>Makes every video of this device die once, <paramref name="at"/> seconds into it (at 0: as it opens).</summary>
    public static void FailAt(double at) => new SceneObject("VideoFailure").AddComponent<VideoFailure>().Set(at);

    /// <summary>The length in milliseconds of the song whose video <paramref name="source"/> is; the player's default for any other.</summary>
    public static double LengthOf(string source)
    {
        var songs = GameUtility.applicationIsQuitting ? [] : GameUtility.Me.songList.categories.SelectMany(c => c.songs);
        var song = songs.FirstOrDefault(s => s.duration > 0 && DisplayPlayScript.SourceOf(s) == source);
        return song is null ? ClockVideoPlayer.DefaultDurationMs : song.duration * 1000.0;
    }
}

/// <summary>Stalls the clock players of the scene once each, as a stream that runs dry for a while.</summary>
public sealed class VideoStall : Component
{
    private readonly Dictionary<ClockVideoPlayer, double> _stalledAt = [];
    private double _at;
    private double _length;

    public void Set(double at, double length)
    {
        _at = at;
        _length = length;
    }

    protected override void OnUpdate()
    {
        var now = Media.Clock.Elapsed;
        foreach (var player in (Media.Video as ClockVideoSystem)?.Players.OfType<ClockVideoPlayer>() ?? [])
        {
            if (!_stalledAt.TryGetValue(player, out var since))
            {
                if (player.IsPlaying && player.CurrentTimeMs >= _at * 1000.0)
                {
                    _stalledAt[player] = now;
                    player.Stalled = true;
                    Korvex.Core.Utility.Log.w("The video stalls at {0:0.0} s for {1:0.0} s", player.CurrentTimeMs / 1000.0, _length);
                }
            }
            else if (player.Stalled && now - since >= _length)
            {
                player.Stalled = false;
                Korvex.Core.Utility.Log.w("The video has data again");
            }
        }
    }
}
