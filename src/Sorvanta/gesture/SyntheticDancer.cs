using Sorvanta.Engine;

namespace Korvex.KXGesture;

/// <summary>
/// A motion source that performs moves' tracks on a clock with a given style (noise, stretch, scale, offset):
/// the bot dancer and the test performer. Between moves it holds the pose where the last move ended, or where the next begins.
/// </summary>
public sealed class SyntheticDancer : IMotionSource
{
    private readonly Func<double> _clock;
    private readonly ulong _seed;
    private readonly List<Performance> _performances = [];

    /// <param name="clock">Seconds of the clock the moves are timed on (the game clock in the game).</param>
    /// <param name="seed">Seed of the noise; the same seed and clock give the same readings.</param>
    public SyntheticDancer(Func<double> clock, int seed = 0)
    {
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _seed = unchecked((ulong)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL);
    }

    public bool IsAvailable => true;

    /// <summary>The number of moves scheduled.</summary>
    public int PerformanceCount => _performances.Count;

    /// <summary>Schedules a move due at <paramref name="moveTime"/>; the dancer starts it at moveTime plus the style's offset.</summary>
    public void Perform(MotionTrack track, double moveTime, DancerStyle style)
    {
        ArgumentNullException.ThrowIfNull(track);
        ArgumentNullException.ThrowIfNull(style);
        style.Validate();
        var performance = new Performance(track, moveTime + style.StartOffsetSeconds, style, track.Mean());
        var index = _performances.FindLastIndex(p => p.Start <= performance.Start) + 1;
        _performances.Insert(index, performance);
    }

    /// <summary>Forgets every scheduled move.</summary>
    public void Clear() => _performances.Clear();

    public MotionSample Acceleration
    {
        get
        {
            var now = _clock();
            if (_performances.Count == 0)
            {
                return MotionSample.AtRest;
            }
            var index = _performances.FindLastIndex(p => p.Start <= now);
            var performance = index >= 0 ? _performances[index] : _performances[0];
            var clean = performance.CleanAt(now);
            var noise = performance.Style.NoiseG;
            if (noise <= 0f)
            {
                return clean;
            }
            // Noise is tied to the 20 ms step of the clock, so readers in the same frame see the same reading.
            var step = (long)Math.Floor(now / MotionTrack.DefaultStepSeconds);
            return new MotionSample(
                clean.X + noise * Gaussian(step, 0),
                clean.Y + noise * Gaussian(step, 1),
                clean.Z + noise * Gaussian(step, 2));
        }
    }

    private float Gaussian(long step, int axis)
    {
        var u1 = Uniform(Mix(_seed ^ unchecked((ulong)step * 6 + (ulong)axis * 2)));
        var u2 = Uniform(Mix(_seed ^ unchecked((ulong)step * 6 + (ulong)axis * 2 + 1)));
        return (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2));
    }

    // In (0, 1], so the logarithm above stays finite.
    private static double Uniform(ulong bits) => ((bits >> 11) + 1) * (1.0 / 9007199254740992.0);

    private static ulong Mix(ulong z)
    {
        z = unchecked(z + 0x9E3779B97F4A7C15UL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        return z ^ (z >> 31);
    }

    private sealed record Performance(MotionTrack Track, double Start, DancerStyle Style, MotionSample Mean)
    {
        public MotionSample CleanAt(double now)
        {
            // Sampled like a sensor: the value of the latest 20 ms step, taken from the stretched track.
            var step = Track.StepSeconds;
            var local = Math.Floor((now - Start) / step + 1e-9) * step;
            var value = Track.Interpolate(local / Style.TimeStretch);
            var a = Style.AmplitudeScale;
            return new MotionSample(
                Mean.X + a * (value.X - Mean.X),
                Mean.Y + a * (value.Y - Mean.Y),
                Mean.Z + a * (value.Z - Mean.Z));
        }
    }
}
