namespace Sorvanta.Engine;

/// <summary>Makes clock video players: the headless video system, and the desktop one when libvlc is missing.</summary>
public sealed class ClockVideoSystem(Func<double> clock, Func<string, double>? durationOf = null) : IVideoSystem
{
    private readonly VideoPlayerSet _players = new();

    /// <summary>Gives each new player its thumbnail for a source, if any (desktop: a picture beside the video).</summary>
    public Func<string, ITexture?>? ThumbnailOf { get; set; }

    public IReadOnlyList<IVideoPlayer> Players => _players.Players;

    public IVideoPlayer CreatePlayer() =>
        _players.Add(new ClockVideoPlayer(clock, durationOf, _players.Remove) { ThumbnailOf = ThumbnailOf });

    public void Update() => _players.Update();
}
