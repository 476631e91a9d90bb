using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Sorvanta.App.Seat;
using Sorvanta.Engine;

namespace Sorvanta.EndToEnd.Tests.Seat;

/// <summary>
/// A person dancing with the phone the page runs on: each move the seat shows is danced from the pack's recorded motion
/// on the room's video time the seat reports, sampled 60 times a second of video with sensor noise, and streamed as a
/// browser reports it, stamped with the phone's own clock (which runs at the party's pace, as the room's video does).
/// A person keeps time with the video itself: of the seat's recent reports the one that came quickest says best where
/// the video is, and one held up on a loaded machine does not make the dance late.
/// </summary>
internal sealed class PageDancer
{
    public const double SamplesPerSecond = 60;

    // Wall seconds of reports the video's place is taken from: long enough to hold one that came without delay, short
    // enough to follow a video that stalled.
    private const double ReportWindowSeconds = 1.5;

    private readonly FakePhonePage _page;
    private readonly double _rate;
    private readonly double _noise;
    private readonly Random _random = new(39);
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private readonly Dictionary<string, MotionTrack> _tracks = PackMotion.All().ToDictionary(m => m.Name, m => m.Track);
    private readonly List<(double At, MotionTrack Track)> _moves = [];
    private readonly object _gate = new();
    // Each report's video time less the party's clock at its arrival, oldest first: a delayed report's is smaller.
    private readonly LinkedList<(double Wall, double Offset)> _reports = new();
    private double _nextVideo = double.NaN;
    private double _lastPhoneMs;

    public PageDancer(FakePhonePage page, double rate, double noise)
    {
        _page = page;
        _rate = rate;
        _noise = noise;
        page.Message += Seen;
    }

    /// <summary>Samples sent.</summary>
    public int Sent { get; private set; }

    /// <summary>Moves danced.</summary>
    public int Danced => _moves.Count;

    public async Task RunAsync(CancellationToken stop)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromMilliseconds(25));
        try
        {
            while (await timer.WaitForNextTickAsync(stop))
            {
                var samples = Samples();
                for (var i = 0; i < samples.Count; i += 32)
                {
                    await _page.SendAsync(new JsonObject { ["type"] = "motion", ["samples"] = new JsonArray([.. samples.Skip(i).Take(32)]) });
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private void Seen(JsonObject message)
    {
        lock (_gate)
        {
            switch ((string?)message["type"])
            {
                case "dance" when message["video"] is { } video:
                    var wall = _wall.Elapsed.TotalSeconds;
                    _reports.AddLast((wall, (double)video - wall * _rate));
                    while (_reports.First!.Value.Wall < wall - ReportWindowSeconds)
                    {
                        _reports.RemoveFirst();
                    }
                    break;
                case "move" when _tracks.TryGetValue((string)message["name"]!, out var track):
                    _moves.Add(((double)message["at"]!, track));
                    break;
            }
        }
    }

    // The readings from the last one sent up to the video's now.
    private List<JsonNode?> Samples()
    {
        var samples = new List<JsonNode?>();
        lock (_gate)
        {
            if (_reports.Count == 0)
            {
                return samples;
            }
            var offset = _reports.Max(r => r.Offset);
            var now = offset + _wall.Elapsed.TotalSeconds * _rate;
            if (double.IsNaN(_nextVideo) || Math.Abs(_nextVideo - now) > 1)
            {
                _nextVideo = now;
            }
            for (; _nextVideo <= now; _nextVideo += 1 / SamplesPerSecond)
            {
                var video = _nextVideo;
                var reading = MotionSample.AtRest;
                foreach (var (at, track) in _moves)
                {
                    if (video >= at && video <= at + track.Duration)
                    {
                        reading = track.Interpolate(video - at);
                    }
                }
                var (x, y, z) = PhoneMotion.ToBrowser(reading);
                // The phone's clock at the moment it reads the video there, at the party's pace.
                var phoneMs = Math.Max((video - offset) * 1000, _lastPhoneMs + 0.01);
                _lastPhoneMs = phoneMs;
                samples.Add(new JsonArray(Round(phoneMs), Round(x + Noise()), Round(y + Noise()), Round(z + Noise())));
                Sent++;
            }
        }
        return samples;
    }

    private double Noise()
    {
        // Box-Muller: a sensor's noise is about normal.
        var u = 1 - _random.NextDouble();
        var v = _random.NextDouble();
        return _noise * Math.Sqrt(-2 * Math.Log(u)) * Math.Cos(2 * Math.PI * v);
    }

    private static double Round(double value) => Math.Round(value, 4, MidpointRounding.AwayFromZero);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Sent} samples, {Danced} moves");
}
