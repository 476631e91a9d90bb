using System.Globalization;
using Korvex.Core.Extension;

namespace Sorvanta;

/// <summary>
/// The room's video clock as a display keeps it during a song: the time its player stands at, read at every tick,
/// the played and buffered fractions, whether the start was given, whether the app's background holds the video and
/// whether the song ended here. The host display sends this time to the room, and the phones time their moves by it.
/// The display's play screen is its one writer; it decides nothing about the player itself, the screen does what it
/// says.
/// </summary>
public sealed class VideoClock
{
    /// <summary>Seconds between two ticks, and so between two of the host display's time reports.</summary>
    public const float TickSeconds = 0.1f;

    /// <summary>A player time from which a standing video counts as stalled (before it, the video has not begun).</summary>
    public const float StallFromSeconds = 0.01f;

    /// <summary>The video time of the last tick, in seconds rounded up to the millisecond; 0 while the player has none.</summary>
    public float CurrentTime { get; private set; }

    /// <summary>The video's length in seconds: the song's duration until the player knows its own.</summary>
    public float Length { get; private set; }

    /// <summary>The played fraction (0 to 1) rounded up to four places; 0 while the length is unknown.</summary>
    public float PlayedFraction { get; private set; }

    /// <summary>The buffered fraction (0 to 1) rounded up to four places.</summary>
    public float BufferedFraction { get; private set; }

    /// <summary>Whether the start was given on this display: by the host's own start, DanceStart, or a late catch-up.</summary>
    public bool Started { get; private set; }

    /// <summary>Whether the app's background holds the video.</summary>
    public bool PausedForBackground { get; private set; }

    /// <summary>Whether the song ended on this display.</summary>
    public bool Ended { get; private set; }

    /// <summary>Real time at which the play screen opened for this song.</summary>
    public float OpenedAt { get; private set; }

    /// <summary>The play screen opened for a new song.</summary>
    public void Open(float now)
    {
        Ended = false;
        OpenedAt = now;
    }

    /// <summary>The video is being prepared: no start yet, and the song's own length until the player tells its.</summary>
    public void Prepare(float songSeconds)
    {
        Started = false;
        Length = songSeconds;
    }

    /// <summary>The player's own duration.</summary>
    public void Measured(double durationMs) => Length = (float)(durationMs / 1000.0);

    public void Start() => Started = true;

    /// <summary>The song ends here; false when it had ended already (a display ends a song once).</summary>
    public bool End()
    {
        if (Ended)
        {
            return false;
        }
        Ended = true;
        return true;
    }

    /// <summary>A tick with no prepared player: the time stands at 0.</summary>
    public void Unread() => CurrentTime = 0f;

    /// <summary>A tick: the player's time and buffered fraction as the room reads them.</summary>
    public void Read(double timeMs, double bufferedFraction)
    {
        BufferedFraction = (float)NumericalExtension.RoundUp((decimal)bufferedFraction, 4);
        CurrentTime = Seconds(timeMs);
        var fraction = Length > 0f ? CurrentTime / Length : float.NaN;
        PlayedFraction = float.IsFinite(fraction) ? (float)NumericalExtension.RoundUp((decimal)fraction, 4) : 0f;
    }

    /// <summary>A player time in milliseconds as the seconds the room reads: rounded up to the millisecond; not finite counts as 0.</summary>
    public static float Seconds(double timeMs)
    {
        if (!double.IsFinite(timeMs))
        {
            return 0f;
        }
        return (float)NumericalExtension.RoundUp((decimal)(timeMs / 1000.0), 3);
    }

    /// <summary>
    /// What this tick's player says of the display's own stall. It is read from the player while the video should be
    /// moving; while other displays hold this one, from the buffer, since a player paused on request says nothing
    /// about its data. Nothing before the start, after the end or while the background holds the video.
    /// </summary>
    public OwnStallChange CheckOwnStall(bool ownStall, bool heldByOthers, bool playerPlaying, bool playerPaused, bool hasDataAhead)
    {
        if (!Started || Ended || PausedForBackground)
        {
            return OwnStallChange.None;
        }
        if (!ownStall && CurrentTime >= StallFromSeconds && (heldByOthers ? !hasDataAhead : !playerPlaying && playerPaused))
        {
            return OwnStallChange.RanDry;
        }
        if (ownStall && (heldByOthers ? hasDataAhead : playerPlaying && !playerPaused))
        {
            return OwnStallChange.RunsAgain;
        }
        return OwnStallChange.None;
    }

    /// <summary>The app goes to the background; true the first time, when a playing video is to be paused.</summary>
    public bool ToBackground()
    {
        if (PausedForBackground)
        {
            return false;
        }
        PausedForBackground = true;
        return true;
    }

    /// <summary>
    /// The app is back; true when the video is to play on: it was started, the song goes on, and no other display
    /// holds the room.
    /// </summary>
    public bool BackFromBackground(bool heldByOthers)
    {
        if (!PausedForBackground)
        {
            return false;
        }
        PausedForBackground = false;
        return Started && !heldByOthers && !Ended;
    }

    /// <summary>
    /// Why the song is given up for the room at real time <paramref name="now"/>, or null: this display's own video
    /// stalled longer than <paramref name="stallGiveUpSeconds"/>, or, on the host display before the start, no video
    /// was ready within <paramref name="readyTimeout"/> of the opening.
    /// </summary>
    public string? Overdue(float now, float ownStallSince, float stallGiveUpSeconds, bool host, bool beforeStart, float readyTimeout)
    {
        if (ownStallSince >= 0f && now - ownStallSince > stallGiveUpSeconds)
        {
            return "its video stalled for " + stallGiveUpSeconds.ToString(CultureInfo.InvariantCulture) + " s";
        }
        if (host && !Started && beforeStart && now - OpenedAt > readyTimeout)
        {
            return "no video ready after " + readyTimeout.ToString(CultureInfo.InvariantCulture) + " s";
        }
        return null;
    }
}
