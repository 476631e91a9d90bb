using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Sorvanta.Engine;

/// <summary>
/// A move's track as the sample pack stores it: { "id", "name", "stepMs", "durationMs", "samples": [[x, y, z], ...],
/// "path": [[x, y], ...] }, readings in g from 0 to durationMs inclusive, and the hand path that makes them (screen
/// plane, y up, at the same times; optional).
/// </summary>
public sealed record MotionTrackFile(int Id, string Name, MotionTrack Track, IReadOnlyList<Vector2>? Path = null)
{
    /// <summary>Reads a track file; a malformed one fails with a message naming the file and the fault.</summary>
    public static MotionTrackFile Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Parse(System.IO.File.ReadAllText(path), path);
    }

    /// <summary>Reads the JSON text of a track; <paramref name="source"/> names it in error messages.</summary>
    public static MotionTrackFile Parse(string json, string source = "motion track")
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            var id = Member(root, "id").GetInt32();
            var name = root.TryGetProperty("name", out var nameElement) ? nameElement.GetString() ?? string.Empty : string.Empty;
            var stepMs = Member(root, "stepMs").GetDouble();
            var durationMs = Member(root, "durationMs").GetDouble();
            if (!(stepMs > 0))
            {
                throw new FormatException("stepMs must be positive");
            }
            var samples = new List<MotionSample>();
            foreach (var reading in Member(root, "samples").EnumerateArray())
            {
                if (reading.GetArrayLength() != 3)
                {
                    throw new FormatException(string.Format(CultureInfo.InvariantCulture, "sample {0} does not hold exactly x, y and z", samples.Count));
                }
                samples.Add(new MotionSample(reading[0].GetSingle(), reading[1].GetSingle(), reading[2].GetSingle()));
            }
            var expected = (int)Math.Round(durationMs / stepMs) + 1;
            if (samples.Count != expected)
            {
                throw new FormatException(string.Format(CultureInfo.InvariantCulture,
                    "{0} samples where durationMs {1} at stepMs {2} needs {3}", samples.Count, durationMs, stepMs, expected));
            }
            List<Vector2>? path = null;
            if (root.TryGetProperty("path", out var pathElement) && pathElement.ValueKind != System.Text.Json.JsonValueKind.Null)
            {
                path = [];
                foreach (var point in pathElement.EnumerateArray())
                {
                    if (point.GetArrayLength() != 2)
                    {
                        throw new FormatException(string.Format(CultureInfo.InvariantCulture, "path point {0} does not hold exactly x and y", path.Count));
                    }
                    path.Add(new Vector2(point[0].GetSingle(), point[1].GetSingle()));
                }
                if (path.Count != samples.Count)
                {
                    throw new FormatException(string.Format(CultureInfo.InvariantCulture, "{0} path points for {1} samples", path.Count, samples.Count));
                }
            }
            return new MotionTrackFile(id, name, new MotionTrack(samples, stepMs / 1000.0), path);
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or FormatException)
        {
            throw new FormatException($"Motion track '{source}' is not readable: {exception.Message}", exception);
        }
    }

    private static JsonElement Member(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) ? value : throw new FormatException($"\"{name}\" is missing");
}
