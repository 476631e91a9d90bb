namespace Sorvanta.Engine;

/// <summary>Makes video players and updates the live ones once per frame.</summary>
public interface IVideoSystem
{
    /// <summary>A new player with nothing open.</summary>
    IVideoPlayer CreatePlayer();

    /// <summary>Calls <see cref="IVideoPlayer.Update"/> on every player not yet disposed.</summary>
    void Update();
}
