namespace Sorvanta.Engine;

/// <summary>An accelerometer recording: readings in g at a fixed time step, the first at time 0.</summary>
public sealed class MotionTrack
{
    /// <summary>The step of the sample pack's tracks: 20 ms.</summary>
    public const double DefaultStepSeconds = 0.02;

    private readonly MotionSample[] _samples;

    public MotionTrack(IEnumerable<MotionSample> samples, double stepSeconds = DefaultStepSeconds)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (!(stepSeconds > 0) || double.IsInfinity(stepSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(stepSeconds), stepSeconds, "A motion track needs a positive time step.");
        }
        _samples = samples.ToArray();
        if (_samples.Length == 0)
        {
            throw new ArgumentException("A motion track needs at least one sample.", nameof(samples));
        }
        StepSeconds = stepSeconds;
    }

    /// <summary>Seconds between two readings.</summary>
    public double StepSeconds { get; }

    /// <summary>The readings, oldest first.</summary>
    public IReadOnlyList<MotionSample> Samples => _samples;

    /// <summary>Time of the last reading.</summary>
    public double Duration => (_samples.Length - 1) * StepSeconds;

    /// <summary>The reading in force at time t, as a sensor reports it: the latest sample at or before t; held before and after.</summary>
    public MotionSample SampleAt(double t) => _samples[IndexAt(t)];

    /// <summary>The value at time t interpolated linearly between neighbouring readings; held before and after.</summary>
    public MotionSample Interpolate(double t)
    {
        if (!(t > 0))
        {
            return _samples[0];
        }
        var position = t / StepSeconds;
        var i = (int)Math.Floor(position);
        if (i >= _samples.Length - 1)
        {
            return _samples[^1];
        }
        var f = (float)(position - i);
        var a = _samples[i];
        var b = _samples[i + 1];
        return new MotionSample(a.X + f * (b.X - a.X), a.Y + f * (b.Y - a.Y), a.Z + f * (b.Z - a.Z));
    }

    /// <summary>The per-axis mean of the readings.</summary>
    public MotionSample Mean()
    {
        double x = 0, y = 0, z = 0;
        foreach (var s in _samples)
        {
            x += s.X;
            y += s.Y;
            z += s.Z;
        }
        return new MotionSample((float)(x / _samples.Length), (float)(y / _samples.Length), (float)(z / _samples.Length));
    }

    private int IndexAt(double t)
    {
        if (!(t > 0))
        {
            return 0;
        }
        // A tiny tolerance keeps t = k * step on sample k despite rounding.
        var i = (long)Math.Floor(t / StepSeconds + 1e-9);
        return (int)Math.Min(i, _samples.Length - 1);
    }
}
