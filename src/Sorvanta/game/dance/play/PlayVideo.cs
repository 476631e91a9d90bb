using System.Globalization;
using System.Numerics;
using Korvex.Core.Extension;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Relay;
using CoreFile = Korvex.Core.IO.File;
using static Sorvanta.PlayRoom;

namespace Sorvanta;

/// <summary>
/// The play screen's video: the player and the song's source, the picture in its frame (past the safe area, above the
/// badges' row, in the video's proportions), the progress bars of each tick and, on the host display, the room's time.
/// </summary>
internal sealed class PlayVideo(DisplayPlayScript screen, PlayStart start, PlayStalls stalls)
{
    /// <summary>The fraction of the video's height trimmed at its bottom, where a source may carry a burnt-in progress
    /// line that would run beside the screen's own.</summary>
    public const float VideoBottomTrim = 0.015f;

    // Ten times a second: the table is kept (the relay client copies what it sends), and made only in a room.
    private readonly Dictionary<string, object?> _timeTable = new(StringComparer.Ordinal);
    private Vector2 _frameMin;
    private Vector2 _frameMax;
    private float _aspect = 16f / 9f;

    /// <summary>Opens the song's source paused, making the player on first use; false when the song has no source.</summary>
    public bool Open(Song? song)
    {
        var player = screen.videoPlayer ??= CreatePlayer();
        if (SourceOf(song) is not { } source)
        {
            Log.w("DisplayPlayScript: song {0} has neither a downloaded video nor an http(s) stream address", song?.songId ?? 0);
            return false;
        }
        player.Open(source);
        return true;
    }

    /// <summary>The start given on this display: the video plays, unless the app's background holds it.</summary>
    public void Start()
    {
        Log.i("Starting Video");
        if (screen.videoPlayer?.Source is not null && !Clock.PausedForBackground)
        {
            screen.videoPlayer.Play();
        }
        Clock.Start();
    }

    /// <summary>The screen is destroyed: its player goes with it.</summary>
    public void Dispose()
    {
        if (screen.videoPlayer is { } player)
        {
            player.Event -= screen.OnVideoPlayerEvent;
            player.Dispose();
            screen.videoPlayer = null;
        }
    }

    private IVideoPlayer CreatePlayer()
    {
        var player = Media.Video.CreatePlayer();
        player.Event += screen.OnVideoPlayerEvent;
        return player;
    }

    /// <summary>
    /// The video of a song: the downloaded file in "Video/" when it is there, else the stream address when it is http or
    /// https; null when neither.
    /// </summary>
    public static string? SourceOf(Song? song)
    {
        if (song is null)
        {
            return null;
        }
        if (!string.IsNullOrWhiteSpace(song.downloadableVideo))
        {
            var name = CoreFile.GetFileNameFromURL(song.downloadableVideo);
            // Only a plain file name stays inside the video folder.
            if (name.Length > 0 && name.IndexOfAny(['/', '\\']) < 0 && name != "." && name != "..")
            {
                var path = Path.GetFullPath(CoreFile.videoPath + name);
                if (System.IO.File.Exists(path))
                {
                    return path;
                }
            }
        }
        return Uri.TryCreate(song.streamingPath, UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)
            ? address.AbsoluteUri
            : null;
    }

    /// <summary>The player's events: its length, its readiness, its start, its end and its errors.</summary>
    public void PlayerEvent(IVideoPlayer player, VideoPlayerEventType type, int errorCode)
    {
        switch (type)
        {
            case VideoPlayerEventType.MetadataReady:
                Clock.Measured(player.DurationMs);
                break;
            case VideoPlayerEventType.ReadyToPlay:
                Log.i("Video is loaded and ready to play");
                Clock.Measured(player.DurationMs);
                screen.OnVideoReady();
                break;
            case VideoPlayerEventType.Started:
                screen.Invoke(nameof(DisplayPlayScript.StopBufferAnimation), 0.2f);
                break;
            case VideoPlayerEventType.FinishedPlaying:
                screen.OnVideoEnd();
                break;
            case VideoPlayerEventType.Error:
                start.Failed("the player's error " + errorCode.ToString(CultureInfo.InvariantCulture));
                break;
        }
    }

    /// <summary>The clock's tick: the player read into the room's video clock, the bars, the frame, the own stall, and
    /// while the video moves, the move bar and the room's time.</summary>
    public void Tick()
    {
        if (!screen.isScreenOpen)
        {
            return;
        }
        Clock.Unread();
        if (screen.videoPlayer is not { Source: not null, IsPrepared: true } player)
        {
            return;
        }
        Clock.Read(player.CurrentTimeMs, player.BufferedFraction);
        ShowProgress();
        screen.ChangeOriantaion();
        stalls.CheckOwnStall(player);
        if (player.IsPlaying)
        {
            screen.OnVideoTimeChange(Clock.CurrentTime);
        }
    }

    /// <summary>The player's latest picture in the video's rectangle, placed again when its proportions change.</summary>
    public void ShowFrame()
    {
        if (!screen.videoDisplayer.IsAlive() || screen.videoPlayer is not { } player)
        {
            return;
        }
        var displayer = screen.videoDisplayer;
        displayer.Texture = player.Texture;
        if (player.Texture is { Width: > 0, Height: > 0 } frame)
        {
            displayer.UvRect = VideoWindow(frame.Width, frame.Height);
            var aspect = (float)frame.Width / frame.Height;
            if (MathF.Abs(aspect - _aspect) > 0.001f)
            {
                _aspect = aspect;
                Place();
            }
        }
    }

    /// <summary>
    /// The part of a video frame shown: half a texel in from each edge, so the filtered edge never samples the opposite
    /// one (a line of the bottom row along the top), and the bottom rows trimmed (<see cref="VideoBottomTrim"/>).
    /// </summary>
    public static Rect VideoWindow(int width, int height)
    {
        var x = 0.5f / width;
        var y = 0.5f / height;
        return new Rect(x, y + VideoBottomTrim, 1f - 2f * x, 1f - 2f * y - VideoBottomTrim);
    }

    /// <summary>
    /// Lets the video reach past the safe-area insets to the screen's edges: its rectangle is pushed out by the insets of
    /// the stretched parents above the screen.
    /// </summary>
    public void ReachPastSafeArea()
    {
        if (!screen.videoDisplayer.IsAlive())
        {
            return;
        }
        var min = Vector2.Zero;
        var max = Vector2.Zero;
        for (var parent = screen.SceneObject.Parent; parent is not null && parent.GetComponent<Canvas>() is null; parent = parent.Parent)
        {
            if (parent.GetComponent<RectTransform>() is { } rect)
            {
                min += rect.OffsetMin;
                max += rect.OffsetMax;
            }
        }
        _frameMin = -min;
        _frameMax = -max;
        Place();
    }

    // The video over the whole canvas above the badges' row, keeping its proportions: as wide as that height allows,
    // centred, never wider than the canvas.
    private void Place()
    {
        if (!screen.videoDisplayer.IsAlive())
        {
            return;
        }
        var canvas = Canvas.DisplayReference;
        var height = canvas.Y - screen.VideoBottomInset;
        var width = MathF.Min(canvas.X, height * _aspect);
        var side = (canvas.X - width) / 2f;
        var video = screen.videoDisplayer.RectTransform;
        video.OffsetMin = _frameMin + new Vector2(side, screen.VideoBottomInset);
        video.OffsetMax = _frameMax - new Vector2(side, 0f);
    }

    /// <summary>The buffered and played parts of the progress bar, as the clock read them at this tick.</summary>
    private void ShowProgress()
    {
        // The bar spans the screen's main rectangle, which the safe area may have narrowed since creation.
        if (screen.mainBar.IsAlive() && screen.mainBar.Rect.Width > 0f)
        {
            screen._barWidth = screen.mainBar.Rect.Width;
        }
        SetWidth(screen.bufferBar, Clock.BufferedFraction * screen._barWidth);
        SetWidth(screen.playBar, Math.Min(Clock.PlayedFraction, 1f) * screen._barWidth);
    }

    private static void SetWidth(RectTransform? rect, float width)
    {
        if (rect is not null && !rect.IsDestroyed)
        {
            rect.SetSize(new Vector2(Math.Max(0f, width), rect.Rect.Height));
        }
    }

    /// <summary>On the host display in a room: the video's time to the room, which the phones time their moves by.</summary>
    public void SendTime(float time)
    {
        if (IsHost && Room.state == ClientState.Joined)
        {
            Room.SendData(GameEvents.VideoTimeChanged, RoomEventContent.VideoTimeChanged(time, _timeTable));
        }
    }
}
