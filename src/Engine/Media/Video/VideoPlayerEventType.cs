namespace Sorvanta.Engine;

/// <summary>What a video player reports through its event.</summary>
public enum VideoPlayerEventType
{
    /// <summary>The duration and picture size are known.</summary>
    MetadataReady,

    /// <summary>The source is open and the first picture can be shown; playback can start at once.</summary>
    ReadyToPlay,

    /// <summary>Playback started after <see cref="IVideoPlayer.Play"/>.</summary>
    Started,

    /// <summary>Playback reached the end of the source.</summary>
    FinishedPlaying,

    /// <summary>The source could not be opened or decoded; the error code says more.</summary>
    Error,
}

/// <summary>The handler of a video player's events; error codes are 0 except for <see cref="VideoPlayerEventType.Error"/>.</summary>
public delegate void VideoPlayerEventHandler(IVideoPlayer player, VideoPlayerEventType type, int errorCode);
