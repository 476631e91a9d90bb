/*
 * Checks how MotionTrackFile reads a recorded track from JSON and how it reports bad input. The
 * text is passed in directly, so the path given beside it serves to name the file in error
 * messages.
 */
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Engine.Tests.Media.Motion;

public class MotionTrackFileTests
{
    [Fact]
    public void A_track_file_gives_its_id_name_step_and_readings()
    {
        // Both ends count: 40 ms at 20 ms a step need 40 / 20 + 1 = 3 readings. The numbers also
        // cover negative zero and an exponent.
        var file = MotionTrackFile.Parse("""{ "id": 14, "name": "Pump Up", "stepMs": 20, "durationMs": 40, "samples": [[0, -0, -1], [0.5, 1.25, -0.75], [1e-3, 2, 0]] }""");

        Assert.Equal((14, "Pump Up"), (file.Id, file.Name));
        Assert.Equal(0.02, file.Track.StepSeconds, 12);
        Assert.Equal(0.04, file.Track.Duration, 12);
        Assert.Equal(new MotionSample(0.5f, 1.25f, -0.75f), file.Track.Samples[1]);
    }

    /// <summary>
    /// In order: a reading too few, a reading without z, a zero step, a missing step, an id that is
    /// text, and an object left open. Broken JSON also has to surface as FormatException, because
    /// Assert.Throws accepts only the exact type.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": 1, "stepMs": 20, "durationMs": 40, "samples": [[0, 0, -1], [0, 0, -1]] }""", "needs 3")]
    [InlineData("""{ "id": 1, "stepMs": 20, "durationMs": 20, "samples": [[0, 0, -1], [0, 0]] }""", "exactly x, y and z")]
    [InlineData("""{ "id": 1, "stepMs": 0, "durationMs": 20, "samples": [] }""", "stepMs")]
    [InlineData("""{ "id": 1, "durationMs": 20, "samples": [] }""", "stepMs")]
    [InlineData("""{ "id": "x", "stepMs": 20, "durationMs": 0, "samples": [[0, 0, -1]] }""", "not readable")]
    [InlineData("""{ "id": 1, "stepMs": 20, "durationMs": 0, "samples": [[0, 0, -1]] """, "not readable")]
    public void A_malformed_track_fails_naming_the_file_and_the_fault(string json, string fault)
    {
        var error = Assert.Throws<FormatException>(() => MotionTrackFile.Parse(json, "motion/1.json"));

        Assert.Contains("motion/1.json", error.Message);
        Assert.Contains(fault, error.Message);
    }
}
