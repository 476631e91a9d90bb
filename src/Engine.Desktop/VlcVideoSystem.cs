using LibVLCSharp.Shared;

namespace Sorvanta.Engine.Desktop;

/// <summary>
/// Video through the system's libvlc: one library instance, players that decode into textures. Each
/// player queues what the library reports from its threads; <see cref="Update"/>, called every frame on the
/// main thread (through <see cref="Media.Update"/>), drains those queues and uploads the newest pictures.
/// </summary>
public sealed class VlcVideoSystem : IVideoSystem, IDisposable
{
    private readonly VideoPlayerSet _players = new();
    private readonly Func<double> _clock;
    private readonly VlcLogFilter _logFilter = new();

    private VlcVideoSystem(LibVLC library, Func<double> clock)
    {
        Library = library;
        _clock = clock;
        Library.Log += OnLibraryLog;
    }

    internal LibVLC Library { get; }

    public IReadOnlyList<IVideoPlayer> Players => _players.Players;

    /// <summary>
    /// Loads libvlc and makes the system; null, with the reason in <paramref name="problem"/>, when the
    /// library is missing or refuses to start. <paramref name="clock"/> is real time in seconds.
    /// </summary>
    public static VlcVideoSystem? TryCreate(Func<double> clock, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(clock);
        try
        {
            Core.Initialize();
            var library = new LibVLC(
                "--aout=" + VlcAudioOutput.Choose(),
                "--avcodec-hw=none",
                "--no-video-title-show",
                "--no-sub-autodetect-file",
                "--no-stats",
                "--no-snapshot-preview",
                "--no-xlib");
            problem = null;
            return new VlcVideoSystem(library, clock);
        }
        catch (Exception e)
        {
            problem = $"{e.GetType().Name}: {e.Message}";
            return null;
        }
    }

    /// <summary>The libvlc system, or the clock player with thumbnails when libvlc cannot load (said in the log).</summary>
    public static IVideoSystem CreateOrFallBack(Func<double> clock, Func<string, ITexture?>? thumbnailOf = null)
    {
        var system = TryCreate(clock, out var problem);
        if (system is not null)
        {
            return system;
        }
        EngineLog.Warning($"libvlc could not be loaded ({problem}); videos play as a clock with their thumbnail and no picture or sound. Install libvlc5 and vlc-plugin-base.");
        return new ClockVideoSystem(clock) { ThumbnailOf = thumbnailOf };
    }

    public IVideoPlayer CreatePlayer() => _players.Add(new VlcVideoPlayer(Library, _clock, _players.Remove));

    public void Update() => _players.Update();

    private void OnLibraryLog(object? sender, LogEventArgs e)
    {
        var line = _logFilter.Filter(e.Level == LibVLCSharp.Shared.LogLevel.Error, e.Level == LibVLCSharp.Shared.LogLevel.Warning, e.Module ?? "vlc", e.Message);
        if (line is not null)
        {
            // The library's own words go to the log file; a video that fails reaches the game through the player's error.
            EngineLog.Info(line);
        }
    }

    public void Dispose()
    {
        foreach (var player in _players.Players.ToArray())
        {
            player.Dispose();
        }
        Library.Log -= OnLibraryLog;
        Library.Dispose();
    }
}
