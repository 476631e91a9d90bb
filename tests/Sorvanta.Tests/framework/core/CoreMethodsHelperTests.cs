/*
 * Covers the helpers that need no scene: random picks, angles, JSON flattening, the certificate
 * check and saved player data. Random results are tested through rules that hold for each draw, or
 * over enough draws that a miss is practically impossible. Tests that check log lines capture the
 * engine log first, then make the call.
 */
using Korvex.Core;
using Korvex.Core.JSonTools;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Tests.Framework.Core;

public class CoreMethodsHelperTests
{
    /// <summary>
    /// With a single value there is nothing else to pick, so the ban on repeats has to give way; a
    /// helper that redrew until the value changed would never return.
    /// </summary>
    [Fact]
    public void Unique_random_index_with_one_value_returns_it_even_when_it_equals_the_last()
    {
        var remain = new List<int>();
        var main = new List<int> { 4 };
        var last = 4;

        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(4, CoreMethods.GetUniqueRandomIndex(remain, main, ref last));
        }
    }

    [Fact]
    public void Unique_random_index_never_repeats_the_last_value_and_uses_each_value_per_round()
    {
        var main = new List<int>();
        CoreMethods.FillUniqueIndex(5, main);
        var remain = new List<int>();
        // -1 is not among the values, so the first pick is free.
        var last = -1;
        var picks = new List<int>();

        for (var i = 0; i < 50; i++)
        {
            // The call overwrites last through ref, so the old value has to be kept beforehand.
            var previous = last;
            picks.Add(CoreMethods.GetUniqueRandomIndex(remain, main, ref last));
            Assert.NotEqual(previous, picks[^1]);
        }
        // Picks are used up from remain; main is the template for each round and must stay whole.
        Assert.Equal([0, 1, 2, 3, 4], main);
        // Five values make one round, so the first five picks sorted are the full set. The ban on
        // repeats also holds where one round meets the next.
        Assert.Equal([0, 1, 2, 3, 4], picks.Take(5).Order());
    }

    /// <summary>
    /// The angle is that of the first point seen from the second: (2, 2) from (1, 1) is the
    /// direction (1, 1), or 45 degrees. Results stay in 0 to 360, so straight down is 270 and not
    /// -90, and equal points give 0.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 0f, 0f, 270f)]
    [InlineData(1f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 90f)]
    [InlineData(-1f, 0f, 0f, 0f, 180f)]
    [InlineData(2f, 2f, 1f, 1f, 45f)]
    [InlineData(1f, 1f, 1f, 1f, 0f)]
    public void Angles_run_counter_clockwise_from_the_x_axis(float fx, float fy, float tx, float ty, float expected)
    {
        Assert.Equal(expected, CoreMethods.GetAngleTo(new(fx, fy), new(tx, ty)), 3);
    }

    [Fact]
    public void Random_vectors_are_unit_length()
    {
        for (var i = 0; i < 20; i++)
        {
            Assert.Equal(1f, CoreMethods.RandomV2().Length(), 3);
            Assert.Equal(1f, CoreMethods.RandomV3().Length(), 3);
        }
    }

    [Fact]
    public void Magic_numbers_add_up_to_the_total()
    {
        // A total of 0 gives only zeros, so the minimum of 2 per part checked below does not hold
        // for each total.
        Assert.Equal([0, 0, 0], CoreMethods.MagicNumberGenerate(0, 3));
        for (var i = 0; i < 20; i++)
        {
            var parts = CoreMethods.MagicNumberGenerate(100, 4);
            Assert.Equal(100, parts.Sum());
            Assert.All(parts, p => Assert.True(p >= 2));
        }
    }

    [Fact]
    public void Coin_flips_give_both_sides()
    {
        // For a fair coin, 200 flips without one of the sides have a chance of 2 in 2^200.
        var flips = Enumerable.Range(0, 200).Select(_ => CoreMethods.Random01()).ToHashSet();
        var signs = Enumerable.Range(0, 200).Select(_ => CoreMethods.RandomOnlyOne()).ToHashSet();

        Assert.Equal([0, 1], flips.Order());
        Assert.Equal([-1, 1], signs.Order());
    }

    [Fact]
    public void Json_tables_flatten_nested_keys_into_paths_and_skip_lists_with_a_line()
    {
        var decoded = JsonExtension.Decode("{\"a\": {\"b\": 1, \"c\": {\"d\": true}}, \"e\": 2.5, \"f\": [1]}");
        var output = new Dictionary<string, object>();
        using var log = EngineLog.Capture();

        CoreMethods.ReGenHashJsonTable(decoded, output, "");

        // Nested keys are joined with ":" and values turn into text, so true becomes "True". The
        // list under f gets no entry, only the log line.
        Assert.Equal(new Dictionary<string, object> { ["a:b"] = "1", ["a:c:d"] = "True", ["e"] = "2.5" }, output);
        Assert.True(log.Contains("is for Key: f : [1]"));
    }

    [Theory]
    [MemberData(nameof(CultureScope.Cultures), MemberType = typeof(CultureScope))]
    public void Json_objects_flatten_without_prefix_and_keep_their_values(string culture)
    {
        using var _ = new CultureScope(culture);
        var flat = JsonExtension.FromJSonToJSonObject("{\"status\": true, \"data\": {\"key\": \"v\", \"n\": 0.5}, \"list\": [1, 2]}");

        // Only the innermost key is kept: "data" vanishes and its members move to the top. Values
        // keep their types, and the list is left out.
        Assert.Equal(new Dictionary<string, object> { ["status"] = true, ["key"] = "v", ["n"] = 0.5 }, flat);
        Assert.Throws<ArgumentException>(() => JsonExtension.FromJSonToJSonObject("{\"a\": null}"));
        // Without a prefix, the outer and the nested "a" collide; the clash throws and neither
        // value silently wins.
        Assert.Throws<ArgumentException>(() => JsonExtension.FromJSonToJSonObject("{\"a\": 1, \"b\": {\"a\": 2}}"));
    }

    /// <summary>
    /// An odd number of backslashes before the position means escaped. The first text is ab\" with
    /// one before the quote; the second is ab\\" with two, which escape each other. At index 0
    /// there is nothing to count.
    /// </summary>
    [Theory]
    [InlineData("ab\\\"", 3, true)]
    [InlineData("ab\\\\\"", 4, false)]
    [InlineData("\"", 0, false)]
    public void Escapes_count_the_backslashes_before_a_position(string text, int index, bool expected)
    {
        Assert.Equal(expected, JsonExtension.IsEscaped(text, index));
        Assert.Equal(expected, JsonExtension.IsEscaped(new System.Text.StringBuilder(text), index));
    }

    [Fact]
    public void Repeat_writes_the_text_count_times()
    {
        Assert.Equal("ababab", JsonExtension.Repeat("ab", 3));
        Assert.Equal("", JsonExtension.Repeat("ab", 0));
    }

    [Fact]
    public void The_certificate_check_accepts_only_a_clean_validation_and_logs_the_reasons()
    {
        using var log = EngineLog.Capture();

        Assert.True(CoreMethods.ValidateServerCertificate(null, null, null, System.Net.Security.SslPolicyErrors.None));
        // The errors are flags, so one call can carry several, and each must get its own line in
        // the log.
        Assert.False(CoreMethods.ValidateServerCertificate(null, null, null,
            System.Net.Security.SslPolicyErrors.RemoteCertificateNameMismatch | System.Net.Security.SslPolicyErrors.RemoteCertificateNotAvailable));

        Assert.True(log.Contains("\tThe server could not be validated for the following reason(s):\n"));
        Assert.True(log.Contains("\t\t- The server did not present a certificate.\n"));
        Assert.True(log.Contains("\t\t- The certificate name does not match the authenticated name.\n"));
    }

    [Fact]
    public void Player_data_round_trips_through_the_data_folder()
    {
        // A fresh name keeps the test away from saves already in the data folder and from
        // leftovers of earlier runs.
        var name = "player-" + Guid.NewGuid().ToString("N");
        try
        {
            Assert.False(CoreMethods.LoadData(name, out var missing));
            Assert.Null(missing);
            Assert.True(CoreMethods.SaveData(name, "progress"));
            Assert.True(CoreMethods.LoadData(name, out var data));
            Assert.Equal("progress", data);
        }
        finally
        {
            // Runs after a failed assert too; deleting a file that was never written does not
            // throw.
            System.IO.File.Delete(Korvex.Core.IO.File.dataPath + name);
        }
    }
}
