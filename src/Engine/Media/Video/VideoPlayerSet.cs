namespace Sorvanta.Engine;

/// <summary>The live players of a video system; players leave it when disposed.</summary>
public sealed class VideoPlayerSet
{
    private readonly List<IVideoPlayer> _players = [];
    private readonly List<IVideoPlayer> _updating = [];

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
        // A copy kept between frames: a handler may add or dispose players during the pass.
        _updating.Clear();
        _updating.AddRange(_players);
        try
        {
            for (var i = 0; i < _updating.Count; i++)
            {
                if (_players.Contains(_updating[i]))
                {
                    _updating[i].Update();
                }
            }
        }
        finally
        {
            _updating.Clear();
        }
    }
}
