using Sorvanta.Engine;

namespace Sorvanta.App;

/// <summary>Breaks the first video this device plays, as a stream that dies: at its opening, or so many seconds in.</summary>
public sealed class VideoFailure : Component
{
    /// <summary>The error code the broken player reports.</summary>
    public const int ErrorCode = -5;

    private double _at;
    private bool _done;

    public void Set(double at) => _at = at;

    protected override void OnUpdate()
    {
        if (_done)
        {
            return;
        }
        foreach (var player in (Media.Video as ClockVideoSystem)?.Players.OfType<ClockVideoPlayer>() ?? [])
        {
            var due = player.Source is not null && (_at <= 0 ? player.CurrentTimeMs <= 0 : player.IsPlaying && player.CurrentTimeMs >= _at * 1000.0);
            if (due)
            {
                _done = true;
                player.Fail(ErrorCode);
                Korvex.Core.Utility.Log.w("The video fails at {0:0.0} s", player.CurrentTimeMs / 1000.0);
                return;
            }
        }
    }
}
