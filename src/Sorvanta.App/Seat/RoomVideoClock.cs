namespace Sorvanta.App.Seat;

/// <summary>
/// The room's video time on the seat's clock, from the video times the host display sends (about ten a second): the
/// latest one seen runs on with the seat's clock, never past the next one seen, so a video that stalls holds still
/// and a late report is caught up at the next. A time that goes back a good way is a new video and starts over.
/// </summary>
public sealed class RoomVideoClock
{
    /// <summary>Seconds of reports kept.</summary>
    public const double KeepSeconds = 60;

    // Reports come every 0.1 s and a late one may repeat the last: only a clear step back is a new video.
    private const double NewVideoSeconds = 1;

    private readonly List<(double Seat, double Video)> _seen = [];

    /// <summary>The video was at <paramref name="videoSeconds"/> when its report reached the seat at <paramref name="seatSeconds"/>.</summary>
    public void Observed(double videoSeconds, double seatSeconds)
    {
        if (!double.IsFinite(videoSeconds) || !double.IsFinite(seatSeconds))
        {
            return;
        }
        if (_seen.Count > 0)
        {
            var last = _seen[^1];
            if (videoSeconds < last.Video - NewVideoSeconds)
            {
                _seen.Clear();
            }
            else if (seatSeconds < last.Seat)
            {
                return;
            }
            else
            {
                // A report behind the last one (a reordering, a rounding) is no news.
                videoSeconds = Math.Max(videoSeconds, last.Video);
            }
        }
        _seen.Add((seatSeconds, videoSeconds));
        var cut = _seen.FindIndex(s => s.Seat >= seatSeconds - KeepSeconds);
        if (cut > 0)
        {
            _seen.RemoveRange(0, cut);
        }
    }

    /// <summary>Whether a video time has been seen.</summary>
    public bool IsRunning => _seen.Count > 0;

    /// <summary>The video time at seat time <paramref name="seatSeconds"/>; null before any report.</summary>
    public double? VideoAt(double seatSeconds)
    {
        if (_seen.Count == 0)
        {
            return null;
        }
        var index = LastAtOrBefore(seatSeconds);
        if (index < 0)
        {
            var first = _seen[0];
            return first.Video - (first.Seat - seatSeconds);
        }
        var (seat, video) = _seen[index];
        var running = video + (seatSeconds - seat);
        return index + 1 < _seen.Count ? Math.Min(running, _seen[index + 1].Video) : running;
    }

    private int LastAtOrBefore(double seatSeconds)
    {
        int low = 0, high = _seen.Count - 1, found = -1;
        while (low <= high)
        {
            var middle = (low + high) / 2;
            if (_seen[middle].Seat <= seatSeconds)
            {
                found = middle;
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }
        return found;
    }
}
