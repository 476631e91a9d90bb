extern alias game;

using System.Globalization;
using System.Numerics;
using game::Korvex.KXGesture;
using game::Korvex.KXGesture.PointCloud;
using Sorvanta.Engine;

namespace Sorvanta.ContentBuilder.Templates;

/// <summary>
/// A move's template for a pointer at a desk (touch mode): the shape of the hand path its picture shows, as a person
/// draws it: straight and a little tilted either way, whole, and cut short where a late or slow trace runs out of time.
/// </summary>
public static class TraceTemplate
{
    private static readonly DateTime SavedAt = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Local);

    // (tilt in degrees, share of the path drawn within the move's time)
    private static readonly (float Tilt, float Drawn)[] Variants = [(0, 1), (-9, 1), (9, 1), (0, 0.8f), (0, 0.65f)];

    /// <summary>The touch template of a track with a hand path; its samples last the move's time, as the motion template's do.</summary>
    public static KXGesture Build(MotionTrackFile track)
    {
        ArgumentNullException.ThrowIfNull(track);
        var path = track.Path ?? throw new InvalidOperationException($"Track {track.Name} has no hand path to trace.");
        var id = track.Id.ToString(CultureInfo.InvariantCulture);
        var duration = track.Track.Duration;
        var template = new KXGesture { gestureName = id };
        foreach (var (tilt, drawn) in Variants)
        {
            var hand = new HandPath(path, duration);
            var count = Math.Max(2, (int)Math.Round((path.Count - 1) * drawn) + 1);
            var turn = Matrix3x2.CreateRotation(tilt * MathF.PI / 180f);
            var points = Enumerable.Range(0, count)
                .Select(i => Vector2.Transform(hand.At(drawn * i / (double)(count - 1)), turn))
                .Select(p => new Point(p.X, p.Y, 0))
                .ToList();
            var note = string.Format(CultureInfo.InvariantCulture, "{0} trace tilt {1} drawn {2}", track.Name, tilt, drawn);
            template.samples.Add(SampleRecording.CreateSample(id, duration, note, SavedAt, [points]));
        }
        return template;
    }
}
