/*
 * Checks the scoring step between a loaded template and a match result, without a scene, clock or
 * files. BuildTrainingSet flattens a template into normalised clouds, and Score compares the
 * candidate's projections with that set and joins the results by mode and match rule. Expected
 * values come from exact copies of a shape, which score 1, or from calling the point cloud
 * classifier directly.
 */
using Korvex.Core.Enums;
using Korvex.KXGesture;
using Korvex.KXGesture.PointCloud;
using Xunit;
using CoreMethods = Korvex.Core.CoreMethods;

namespace Sorvanta.Tests.Gesture;

public class GestureScoringTests
{
    private static KX2DPoint Projection(IEnumerable<Point> points) => new() { points = points.ToList() };

    /// <summary>
    /// Each point array becomes one projection of a single sample, so the argument order is the
    /// order expected in the training set.
    /// </summary>
    private static KXGesture Template(string id, params Point[][] projections) => new()
    {
        gestureName = id,
        samples = [new KXMotionSample { gestureDuration = 1f, sampleDatas = projections.Select(Projection).ToList() }],
    };

    /// <summary>
    /// The first sample's three projections come before the second sample's one, which therefore
    /// sits at index 3. The expected cloud is built through PointCloudGesture as well, because the
    /// set holds normalised points, not the raw 0 and 4.
    /// </summary>
    [Fact]
    public void The_training_set_holds_every_projection_of_every_sample_in_order_named_by_the_template()
    {
        var template = Template("27", Clouds.Hook(), Clouds.Path((0, 0), (1, 1)), Clouds.Path((0, 0), (2, 0), (2, 1)));
        template.samples.Add(new KXMotionSample { sampleDatas = [Projection(Clouds.Path((0, 0), (0, 4)))] });

        var set = GestureScoring.BuildTrainingSet(template);

        Assert.Equal(4, set.Count);
        Assert.All(set, g => Assert.Equal("27", g.Name));
        Assert.Equal(new PointCloudGesture(Clouds.Path((0, 0), (0, 4))).Points.Select(p => p.Y), set[3].Points.Select(p => p.Y));
    }

    /// <summary>
    /// Shearing the hook by 0.6 and 0.2 gives three different scores, so each rule has a distinct
    /// answer. The undefined rule 9 and touch mode both return the XY score alone.
    /// </summary>
    [Fact]
    public void Motion_mode_matches_each_projection_against_the_whole_set_and_combines_by_the_match_rule()
    {
        var hook = Clouds.Hook();
        var set = GestureScoring.BuildTrainingSet(Template("3", hook));
        var xy = hook;
        var yz = Clouds.Transform(hook, (x, y) => (x + 0.6f * y, y));
        var xz = Clouds.Transform(hook, (x, y) => (x + 0.2f * y, y));
        float Alone(Point[] p) => PointCloudRecognizer.Classify(new PointCloudGesture(p), set).Score;
        var (s1, s2, s3) = (Alone(xy), Alone(yz), Alone(xz));
        // If two scores were equal, a wrong rule could still pass, so the fixture is checked
        // before the rules are.
        Assert.True(s1 > s3 && s3 > s2 && s2 > 0f, $"the fixture needs three different scores, got {s1}, {s2}, {s3}");

        float Score(GestureMatch match, GestureRecognitionType mode = GestureRecognitionType.Motion) =>
            GestureScoring.Score(set, xy, yz, xz, mode, match);

        Assert.Equal(s2, Score(GestureMatch.Min));
        Assert.Equal(s1, Score(GestureMatch.Max));
        Assert.Equal((s1 + s2 + s3) / 3f, Score(GestureMatch.Average), 6);
        Assert.Equal(s1, Score((GestureMatch)9));
        Assert.Equal(s1, Score(GestureMatch.Min, GestureRecognitionType.Touch));
    }

    [Fact]
    public void In_motion_mode_the_xy_recording_is_compared_with_every_recorded_projection()
    {
        // The template's XY is a line; its second projection is the hook that the candidate draws in XY.
        var hook = Clouds.Hook();
        var set = GestureScoring.BuildTrainingSet(Template("4", Clouds.Path((0, 0), (5, 0)), hook));

        // Min needs all three projections to score 1, which they can only do by finding the hook
        // in the template's second projection.
        Assert.Equal(1f, GestureScoring.Score(set, hook, hook, hook, GestureRecognitionType.Motion, GestureMatch.Min), 4);
    }

    /// <summary>
    /// The training set is empty here, and even Max has nothing to raise the score above 0.
    /// </summary>
    [Fact]
    public void A_template_without_samples_scores_zero()
    {
        var hook = Clouds.Hook();

        var score = GestureScoring.Score(GestureScoring.BuildTrainingSet(new KXGesture { gestureName = "5" }), hook, hook, hook,
            GestureRecognitionType.Motion, GestureMatch.Max);

        Assert.Equal(0f, score);
    }

    /// <summary>
    /// A null is inserted ahead of the real entry at each level, so the real sample, projection and
    /// points start at index 1. One matching cloud with a score of 1 shows that the nulls neither
    /// stop the build nor distort the shape.
    /// </summary>
    [Fact]
    public void Nil_entries_of_a_template_file_are_left_out_of_the_training_set()
    {
        var hook = Clouds.Hook();
        var text = CoreMethods.Serialize(Template("8", hook), SerializationType.XML)
            .Replace("<points>", "<points><Point xsi:nil=\"true\" />", StringComparison.Ordinal)
            .Replace("<sampleDatas>", "<sampleDatas><KX2DPoint xsi:nil=\"true\" />", StringComparison.Ordinal)
            .Replace("<samples>", "<samples><KXMotionSample xsi:nil=\"true\" />", StringComparison.Ordinal);
        var template = CoreMethods.Deserialize<KXGesture>(text, SerializationType.XML)!;
        Assert.Contains(null, template.samples[1].sampleDatas[1].points);

        var set = GestureScoring.BuildTrainingSet(template);

        Assert.Single(set, g => g.CanMatch);
        Assert.Equal(1f, GestureScoring.Score(set, hook, hook, hook, GestureRecognitionType.Motion, GestureMatch.Min), 4);
    }

    /// <summary>
    /// Thirty equal points have no extent to normalise. Running each rule, Max included, shows that
    /// no single projection scores above 0.
    /// </summary>
    [Fact]
    public void A_motionless_recording_scores_zero_in_every_projection()
    {
        var still = Enumerable.Repeat(0, 30).Select(_ => new Point(0f, -1f, 0)).ToArray();
        var set = GestureScoring.BuildTrainingSet(Template("6", Clouds.Hook()));

        foreach (var match in Enum.GetValues<GestureMatch>())
        {
            Assert.Equal(0f, GestureScoring.Score(set, still, still, still, GestureRecognitionType.Motion, match));
        }
    }
}
