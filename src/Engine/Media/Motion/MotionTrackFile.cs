using System.Globalization;
using System.Text.Json;

namespace Sorvanta.Engine;

/// <summary>
/// A move's track as the sample pack stores it: { "id", "name", "stepMs", "durationMs", "samples": [[x, y, z], ...] },
/// readings in g from 0 to durationMs inclusive.
/// </summary>
public sealed record MotionTrackFile(int Id, string Name, MotionTrack Track)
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
            return new MotionTrackFile(id, name, new MotionTrack(samples, stepMs / 1000.0));
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or FormatException)
        {
            throw new FormatException($"Motion track '{source}' is not readable: {exception.Message}", exception);
        }
    }

    private static JsonElement Member(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) ? value : throw new FormatException($"\"{name}\" is missing");
}
