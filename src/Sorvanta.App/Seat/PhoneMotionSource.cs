using Sorvanta.Engine;

namespace Sorvanta.App.Seat;

/// <summary>
/// The accelerometer of a seat: the readings a phone streams, each placed on the room's video time through the phone's
/// clock offset and the room's video clock, so a recording reads each step's reading by when the phone took it, not by
/// when it came in. Readings come in on the socket's thread; everything else reads on the main thread.
/// </summary>
public sealed class PhoneMotionSource : ITimedMotionSource
{
    /// <summary>Seconds of readings kept (a move lasts two at most; a late recording reads a little back).</summary>
    public const double KeepSeconds = 20;

    private readonly Func<double> _seatClock;
    private readonly PhoneClock _phoneClock = new();
    private readonly RoomVideoClock _videoClock = new();
    private readonly List<(double PhoneMs, MotionSample Reading)> _readings = [];
    private readonly object _gate = new();

    /// <param name="seatClock">The seat's clock in seconds, read on any thread (arrivals are stamped with it).</param>
    public PhoneMotionSource(Func<double> seatClock)
    {
        _seatClock = seatClock ?? throw new ArgumentNullException(nameof(seatClock));
    }

    public bool IsAvailable => true;

    public MotionSample Acceleration => At(Now);

    /// <summary>Readings received in all.</summary>
    public int Received { get; private set; }

    /// <summary>The room's video time now (the seat's clock before the room's video runs).</summary>
    public double Now
    {
        get
        {
            var seat = _seatClock();
            lock (_gate)
            {
                return _videoClock.VideoAt(seat) ?? seat;
            }
        }
    }

    /// <summary>The room's video time now; null until a video time has been seen.</summary>
    public double? VideoNow
    {
        get
        {
            var seat = _seatClock();
            lock (_gate)
            {
                return _videoClock.VideoAt(seat);
            }
        }
    }

    /// <summary>A reading the phone took at <paramref name="phoneMs"/> on its clock, arriving now.</summary>
    public void Add(double phoneMs, MotionSample reading)
    {
        var arrival = _seatClock();
        lock (_gate)
        {
            if (_readings.Count > 0 && phoneMs < _readings[^1].PhoneMs)
            {
                // The phone's clock went back: a new page; its old readings are of another timeline.
                _readings.Clear();
            }
            _phoneClock.Arrived(phoneMs, arrival);
            _readings.Add((phoneMs, reading));
            Received++;
            var keepFrom = phoneMs - KeepSeconds * 1000.0;
            if (_readings[0].PhoneMs < keepFrom)
            {
                _readings.RemoveAll(r => r.PhoneMs < keepFrom);
            }
        }
    }

    /// <summary>The room's video was at <paramref name="videoSeconds"/> just now.</summary>
    public void VideoTime(double videoSeconds)
    {
        var seat = _seatClock();
        lock (_gate)
        {
            _videoClock.Observed(videoSeconds, seat);
        }
    }

    public MotionSample At(double time)
    {
        lock (_gate)
        {
            if (_readings.Count == 0)
            {
                return MotionSample.AtRest;
            }
            var after = FirstAtOrAfter(time);
            if (after == 0)
            {
                return _readings[0].Reading;
            }
            if (after == _readings.Count)
            {
                return _readings[^1].Reading;
            }
            var before = TimeOf(_readings[after - 1].PhoneMs);
            var next = TimeOf(_readings[after].PhoneMs);
            var f = next > before ? (float)((time - before) / (next - before)) : 1f;
            var a = _readings[after - 1].Reading;
            var b = _readings[after].Reading;
            return new MotionSample(a.X + f * (b.X - a.X), a.Y + f * (b.Y - a.Y), a.Z + f * (b.Z - a.Z));
        }
    }

    public bool HasReadingsUntil(double time)
    {
        lock (_gate)
        {
            return _readings.Count > 0 && TimeOf(_readings[^1].PhoneMs) >= time;
        }
    }

    // The timeline time of a phone time: its seat time, on the room's video when it runs.
    private double TimeOf(double phoneMs)
    {
        var seat = _phoneClock.SeatSeconds(phoneMs) ?? phoneMs / 1000.0;
        return _videoClock.VideoAt(seat) ?? seat;
    }

    // Readings are in phone time order and both clocks keep that order, so their timeline times are sorted too.
    private int FirstAtOrAfter(double time)
    {
        int low = 0, high = _readings.Count;
        while (low < high)
        {
            var middle = (low + high) / 2;
            if (TimeOf(_readings[middle].PhoneMs) < time)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }
        return low;
    }
}
