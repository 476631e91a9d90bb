using Korvex.KXGesture.PointCloud;
using Xunit;

namespace Sorvanta.Tests.Gesture.PointCloud;

public class PointCloudRecognizerTests
{
    // a = {5, 1, 3, 2}, b = {0, 2, 3, 1} on the x axis, from start 0, by hand:
    //   a0 = 5 -> nearest free b is 3 (d 2), weight 1      -> 2
    //   a1 = 1 -> 1 (d 0), weight 3/4                      -> 0
    //   a2 = 3 -> free {0, 2}: 2 (d 1), weight 1/2         -> 0.5
    //   a3 = 2 -> 0 (d 2), weight 1/4                      -> 0.5   sum 3.0
    // The squared distance would give 4 + 0 + 0.5 + 1 = 5.5.
    [Fact]
    public void Cloud_distance_sums_weighted_euclidean_distances_of_the_greedy_matching()
    {
        var distance = PointCloudRecognizer.CloudDistance(Clouds.OnXAxis(5, 1, 3, 2), Clouds.OnXAxis(0, 2, 3, 1), 0);

        Assert.Equal(3.0f, distance, 5);
    }

    // From start 1: a1 = 3 is 2 away from both 1 and 5 and takes the first (1), weight 1 -> 2;
    // then a0 = 0 gets 5 (d 5), weight 1/2 -> 2.5; sum 4.5.
    [Fact]
    public void Cloud_distance_starts_at_the_start_index_and_takes_the_first_of_equally_near_points()
    {
        var distance = PointCloudRecognizer.CloudDistance(Clouds.OnXAxis(0, 3), Clouds.OnXAxis(1, 5), 1);

        Assert.Equal(4.5f, distance, 5);
    }

    // Four points give a start step of floor(sqrt(4)) = 2: starts 0 and 2, each in both directions.
    // Forward (a to b): 3.0 from start 0 and 2.25 from start 2. Backward (b to a) from start 2, by hand:
    //   b2 = 3 -> a 3 (d 0), w 1; b3 = 1 -> a 1 (d 0), w 3/4; b0 = 0 -> free {5, 2}: 2 (d 2), w 1/2 -> 1;
    //   b1 = 2 -> 5 (d 3), w 1/4 -> 0.75; sum 1.75. Start 1, which is not tried, would give 1.25.
    [Fact]
    public void Greedy_match_tries_every_step_th_start_in_both_directions()
    {
        var a = Clouds.OnXAxis(5, 1, 3, 2);
        var b = Clouds.OnXAxis(0, 2, 3, 1);

        Assert.Equal(2.25f, Math.Min(PointCloudRecognizer.CloudDistance(a, b, 0), PointCloudRecognizer.CloudDistance(a, b, 2)), 5);
        Assert.Equal(1.25f, PointCloudRecognizer.CloudDistance(a, b, 1), 5);
        Assert.Equal(1.75f, PointCloudRecognizer.GreedyCloudMatch(a, b), 5);
        Assert.Equal(1.75f, PointCloudRecognizer.GreedyCloudMatch(b, a), 5);
    }

    // The match is vectorised and abandons a matching once it cannot win; its distance must still be the published
    // matching's to the bit: ties on a grid go to the lowest index, squares past the float range overflow alike.
    [Theory]
    [InlineData("spread", 32)]
    [InlineData("spread", 13)]
    [InlineData("spread", 64)]
    [InlineData("spread", 65)]
    [InlineData("grid", 32)]
    [InlineData("grid", 7)]
    [InlineData("huge", 32)]
    public void Greedy_match_equals_the_full_matching_from_every_tried_start(string kind, int n)
    {
        var random = new Random(n);
        for (var pair = 0; pair < 200; pair++)
        {
            var a = RandomCloud(random, kind, n);
            var b = RandomCloud(random, kind, n);

            Assert.Equal(PointCloudRecognizer.FullCloudMatch(a, b), PointCloudRecognizer.GreedyCloudMatch(a, b));
        }
    }

    [Fact]
    public void Classification_against_many_templates_gives_the_full_matching_s_best_and_its_first_template()
    {
        var random = new Random(3);
        for (var round = 0; round < 20; round++)
        {
            var candidate = new PointCloudGesture(RandomCloud(random, "grid", 40));
            var clouds = Enumerable.Range(0, 12).Select(_ => RandomCloud(random, "grid", 40)).ToList();
            // A repeated template ties with itself: the earlier one keeps the class.
            clouds.Insert(6, clouds[2]);
            var templates = clouds.Select((c, k) => new PointCloudGesture(c, k.ToString(System.Globalization.CultureInfo.InvariantCulture))).ToList();
            var distances = templates.Select(t => PointCloudRecognizer.FullCloudMatch(candidate.Points, t.Points)).ToList();
            var best = distances.Min();

            var result = PointCloudRecognizer.Classify(candidate, templates);

            Assert.Equal(new Result(templates[distances.IndexOf(best)].Name, PointCloudRecognizer.Score(best)), result);
        }
    }

    private static Point[] RandomCloud(Random random, string kind, int n) =>
        Enumerable.Range(0, n).Select(_ => kind switch
        {
            "grid" => new Point(random.Next(4), random.Next(4), 0),
            "huge" => new Point((random.NextSingle() - 0.5f) * 4e19f, (random.NextSingle() - 0.5f) * 4e19f, 0),
            _ => new Point(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, 0),
        }).ToArray();

    [Fact]
    public void Greedy_match_refuses_clouds_of_different_sizes()
    {
        var error = Assert.Throws<ArgumentException>(() => PointCloudRecognizer.GreedyCloudMatch(Clouds.OnXAxis(0, 1), Clouds.OnXAxis(0, 1, 2)));
        Assert.Contains("same", error.Message);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.75f)]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(3.5f, 0f)]
    public void Score_is_one_minus_half_the_distance_and_never_below_zero(float distance, float score)
    {
        Assert.Equal(score, PointCloudRecognizer.Score(distance), 6);
    }

    [Fact]
    public void A_straight_line_normalises_to_32_points_of_unit_length_centred_on_the_origin()
    {
        var line = Enumerable.Range(0, 11).Select(i => new Point(10f * i, 5f, 0)).ToArray();

        var normalised = PointCloudRecognizer.Normalize(line, 32)!;

        Assert.Equal(32, normalised.Length);
        for (var i = 0; i < 32; i++)
        {
            Assert.Equal(-0.5f + i / 31f, normalised[i].X, 4);
            Assert.Equal(0f, normalised[i].Y, 5);
        }
    }

    [Fact]
    public void Scaling_is_uniform_by_the_larger_side_and_the_centroid_ends_on_the_origin()
    {
        // An L of 4 by 2 units: the aspect stays, the long side becomes 1.
        var normalised = PointCloudRecognizer.Normalize(Clouds.Path((0, 0), (4, 0), (4, 2)), 32)!;

        Assert.Equal(32, normalised.Length);
        Assert.Equal(1f, normalised.Max(p => p.X) - normalised.Min(p => p.X), 4);
        Assert.Equal(0.5f, normalised.Max(p => p.Y) - normalised.Min(p => p.Y), 4);
        Assert.Equal(0f, normalised.Average(p => p.X), 4);
        Assert.Equal(0f, normalised.Average(p => p.Y), 4);
    }

    [Fact]
    public void Resampling_spaces_points_evenly_along_the_path_keeping_both_ends()
    {
        var resampled = PointCloudRecognizer.Resample(Clouds.Of((0, 0), (3, 0), (3, 3)), 7);

        var expected = new[] { (0f, 0f), (1f, 0f), (2f, 0f), (3f, 0f), (3f, 1f), (3f, 2f), (3f, 3f) };
        Assert.Equal(expected.Length, resampled.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Item1, resampled[i].X, 4);
            Assert.Equal(expected[i].Item2, resampled[i].Y, 4);
        }
    }

    [Fact]
    public void Resampling_does_not_join_separate_strokes()
    {
        Point[] twoStrokes = [new(0, 0, 0), new(2, 0, 0), new(10, 0, 1), new(12, 0, 1)];

        var resampled = PointCloudRecognizer.Resample(twoStrokes, 8);

        Assert.Equal(8, resampled.Length);
        Assert.DoesNotContain(resampled, p => p.X > 2.001f && p.X < 9.999f);
    }

    // Far from the origin a step of a thirty-first of this path is below the float spacing: the point placed
    // along the segment rounds back onto its start, and resampling must still end with n points.
    [Fact]
    public void Resampling_a_path_shorter_than_the_float_spacing_allows_still_ends()
    {
        var far = Clouds.OnXAxis(1e8f, 1e8f + 8f);

        var resampled = PointCloudRecognizer.Resample(far, 32);

        Assert.Equal(32, resampled.Length);
        Assert.All(resampled, p => Assert.InRange(p.X, 1e8f, 1e8f + 8f));
    }

    [Theory]
    [MemberData(nameof(CloudsWithoutExtent))]
    public void A_cloud_without_extent_cannot_be_normalised_and_scores_zero(Point[] points)
    {
        Assert.Null(PointCloudRecognizer.Normalize(points, 32));
        var candidate = new PointCloudGesture(points);
        Assert.False(candidate.CanMatch);

        var template = new PointCloudGesture(Clouds.Hook(), "7");
        Assert.Equal(new Result(Result.NoMatch, 0f), PointCloudRecognizer.Classify(candidate, [template]));
        Assert.Equal(new Result(Result.NoMatch, 0f), PointCloudRecognizer.Classify(template, [candidate]));
    }

    public static TheoryData<Point[]> CloudsWithoutExtent() => new()
    {
        Array.Empty<Point>(),
        new[] { new Point(1, 2, 0) },
        Enumerable.Repeat(0, 20).Select(_ => new Point(0.3f, -1f, 0)).ToArray(),
        // A template file may hold "NaN": the path's length is then not a number either.
        Clouds.Hook().Append(new Point(float.NaN, 1f, 0)).ToArray(),
        Clouds.Of((0, 0), (float.NaN, float.NaN), (1, 1)),
    };

    [Fact]
    public void An_identical_cloud_scores_one_and_a_mirrored_or_rotated_one_less()
    {
        var hook = Clouds.Hook();
        var template = new PointCloudGesture(hook, "12");

        var same = PointCloudRecognizer.Classify(new PointCloudGesture(hook), [template]);
        var mirrored = PointCloudRecognizer.Classify(new PointCloudGesture(Clouds.Transform(hook, (x, y) => (-x, y))), [template]);
        var rotated = PointCloudRecognizer.Classify(new PointCloudGesture(Clouds.Transform(hook, (x, y) => (-y, x))), [template]);
        // Scaled and moved: normalisation takes both away.
        var moved = PointCloudRecognizer.Classify(new PointCloudGesture(Clouds.Transform(hook, (x, y) => (3 * x + 7, 3 * y - 2))), [template]);

        Assert.Equal(new Result("12", 1f), same);
        Assert.Equal(1f, moved.Score, 4);
        Assert.InRange(mirrored.Score, 0f, 0.9f);
        Assert.InRange(rotated.Score, 0f, 0.9f);
    }

    [Fact]
    public void Classification_keeps_the_first_of_equally_good_templates_and_the_empty_set_gives_no_match()
    {
        var hook = Clouds.Hook();
        var line = Clouds.Path((0, 0), (5, 0));

        Assert.Equal("first", PointCloudRecognizer.Classify(new PointCloudGesture(hook), [new PointCloudGesture(line, "line"), new PointCloudGesture(hook, "first"), new PointCloudGesture(hook, "second")]).GestureClass);
        Assert.Equal(new Result(Result.NoMatch, 0f), PointCloudRecognizer.Classify(new PointCloudGesture(hook), []));
    }
}
