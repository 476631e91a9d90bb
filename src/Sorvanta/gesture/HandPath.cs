using System.Numerics;

namespace Korvex.KXGesture;

/// <summary>
/// The path a move's hand draws in the screen plane (x right, y up), its points evenly timed over the move: what a
/// dancer at a desk traces with the mouse, and what the phone's follow-the-dot guide runs along.
/// </summary>
public sealed class HandPath
{
    private readonly Vector2[] _points;

    public HandPath(IEnumerable<Vector2> points, double duration)
    {
        ArgumentNullException.ThrowIfNull(points);
        _points = points.ToArray();
        if (_points.Length < 2)
        {
            throw new ArgumentException("A hand path needs at least two points.", nameof(points));
        }
        if (!(duration > 0) || double.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A hand path needs a positive duration.");
        }
        Duration = duration;
    }

    /// <summary>The points, the first at the move's start and the last at its end.</summary>
    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>Seconds the move takes.</summary>
    public double Duration { get; }

    /// <summary>Where the hand is at a progress of 0 (start) to 1 (end), interpolated; held outside.</summary>
    public Vector2 At(double progress)
    {
        var position = Math.Clamp(progress, 0, 1) * (_points.Length - 1);
        var index = Math.Min((int)position, _points.Length - 2);
        return Vector2.Lerp(_points[index], _points[index + 1], (float)(position - index));
    }

    /// <summary>
    /// Maps the path into a box of <paramref name="size"/> (y down, as on a screen), scaled uniformly so its larger side
    /// fills the box less <paramref name="margin"/> on each side, and centred: the transform from path to box.
    /// </summary>
    public Func<Vector2, Vector2> FitInto(Vector2 size, float margin = 0f)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var p in _points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var extent = max - min;
        var room = size - new Vector2(2 * margin);
        var scale = MathF.Min(extent.X > 1e-6f ? room.X / extent.X : float.PositiveInfinity, extent.Y > 1e-6f ? room.Y / extent.Y : float.PositiveInfinity);
        if (float.IsInfinity(scale))
        {
            scale = 0f;
        }
        var centre = (min + max) / 2;
        var middle = size / 2;
        return p => new Vector2(middle.X + (p.X - centre.X) * scale, middle.Y - (p.Y - centre.Y) * scale);
    }

    /// <summary>
    /// The hand path of a template: a touch template's first sample is the path itself; a motion template's first
    /// sample holds the hand's acceleration, integrated twice from rest. Null when the template has no usable sample.
    /// </summary>
    public static HandPath? FromTemplate(KXGesture? template)
    {
        var sample = template?.samples?.FirstOrDefault();
        var points = sample?.sampleDatas?.FirstOrDefault()?.points?.Where(p => p is not null).Select(p => new Vector2(p.X, p.Y)).ToList();
        if (sample is null || points is null || points.Count < 2 || !(sample.gestureDuration > 0))
        {
            return null;
        }
        var path = sample.sampleDatas.Count == 1 ? points : Integrate(points, sample.gestureDuration / (points.Count - 1));
        return new HandPath(path, sample.gestureDuration);
    }

    // Twice from rest, then the velocity left at the end taken out evenly over the move, so the sampling's error does
    // not drift the hand off (a move ends at rest).
    private static List<Vector2> Integrate(IReadOnlyList<Vector2> acceleration, double step)
    {
        var dt = (float)step;
        var velocity = new Vector2[acceleration.Count];
        for (var i = 1; i < acceleration.Count; i++)
        {
            velocity[i] = velocity[i - 1] + (acceleration[i - 1] + acceleration[i]) * (dt / 2);
        }
        var left = velocity[^1];
        for (var i = 0; i < velocity.Length; i++)
        {
            velocity[i] -= left * (i / (float)(velocity.Length - 1));
        }
        var position = new List<Vector2>(acceleration.Count) { Vector2.Zero };
        for (var i = 1; i < acceleration.Count; i++)
        {
            position.Add(position[i - 1] + (velocity[i - 1] + velocity[i]) * (dt / 2));
        }
        return position;
    }
}
