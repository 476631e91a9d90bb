namespace Sorvanta.Engine;

/// <summary>The live players of a video system; players leave it when disposed.</summary>
public sealed class VideoPlayerSet
{
    private readonly List<IVideoPlayer> _players = [];

    public IReadOnlyList<IVideoPlayer> Players => _players;

    public T Add<T>(T player) where T : IVideoPlayer
    {
        _players.Add(player);
        return player;
    }

    public void Remove(IVideoPlayer player) => _players.Remove(player);

    /// <summary>Updates every player; a player disposed by an event handler during the pass is skipped.</summary>
    public void Update()
    {
        foreach (var player in _players.ToArray())
        {
            if (_players.Contains(player))
            {
                player.Update();
            }
        }
    }
}
