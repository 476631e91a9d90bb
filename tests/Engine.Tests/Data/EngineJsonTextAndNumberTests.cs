/*
 * Checks that EngineJson writes and reads numbers and text without loss, whatever the current
 * culture. The number tests open a CultureScope first, which switches CurrentCulture and puts the
 * old one back when disposed, and then send a value through ToJson and FromJson. German is among
 * the cultures because it writes a decimal comma, so formatting or parsing that followed the
 * culture would show at once. The string tests leave the culture alone and look at escaping in
 * both directions.
 */
using System.Globalization;
using Xunit;

namespace Sorvanta.Engine.Tests.Data;

public class EngineJsonTextAndNumberTests
{
    /// <summary>
    /// Edge values for float: 16777217 is 2^24 + 1, which a float cannot hold, so the literal
    /// itself already rounds to 16777216. The signed zeros, NaN and the infinities have no ordinary
    /// digits to fall back on.
    /// </summary>
    private static readonly float[] Singles =
    [
        0f, -0f, 0.1f, 1e-7f, 1.5f, -2.75f, 1f / 3f, float.MaxValue, float.MinValue, float.Epsilon,
        16777217f, 123456.79f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    ];

    /// <summary>
    /// 0.1 + 0.2 is 0.30000000000000004 and needs 17 digits to come back exactly; 9007199254740993
    /// is 2^53 + 1 and rounds to 9007199254740992 before the test starts.
    /// </summary>
    private static readonly double[] Doubles =
    [
        0d, 0.1, 1e-7, 0.1 + 0.2, Math.PI, double.MaxValue, double.MinValue, double.Epsilon,
        9007199254740993d, 1e300, -1e-300, double.NaN, double.PositiveInfinity,
    ];

    private static readonly string[] Cultures = ["", "de-DE"];

    /// <summary>
    /// Crosses the lists, so 2 cultures and 15 values give 30 cases.
    /// </summary>
    public static IEnumerable<object[]> SinglesInCultures() =>
        from culture in Cultures from value in Singles select new object[] { culture, value };

    public static IEnumerable<object[]> DoublesInCultures() =>
        from culture in Cultures from value in Doubles select new object[] { culture, value };

    [Theory]
    [MemberData(nameof(SinglesInCultures))]
    public void Floats_round_trip_exactly(string culture, float value)
    {
        using var _ = new CultureScope(culture);

        var json = EngineJson.ToJson(new Numbers { single = value });
        var copy = EngineJson.FromJson<Numbers>(json);

        // Bits are compared because ordinary float equality takes -0f and 0f as equal and would
        // miss a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(copy.single));
    }

    [Theory]
    [MemberData(nameof(DoublesInCultures))]
    public void Doubles_round_trip_exactly(string culture, double value)
    {
        using var _ = new CultureScope(culture);

        var copy = EngineJson.FromJson<Numbers>(EngineJson.ToJson(new Numbers { real = value }, prettyPrint: true));

        Assert.Equal(BitConverter.DoubleToInt64Bits(value), BitConverter.DoubleToInt64Bits(copy.real));
    }

    [Theory]
    [InlineData("", 0.1f, "0.1")]
    [InlineData("de-DE", 0.1f, "0.1")]
    [InlineData("de-DE", -2.5f, "-2.5")]
    [InlineData("de-DE", 1e-7f, "1E-07")]
    [InlineData("", 1234567f, "1234567")]
    public void Floats_are_written_in_the_shortest_invariant_form(string culture, float value, string expected)
    {
        using var _ = new CultureScope(culture);

        // The untouched double is expected as 0, not 0.0, and the whole text is compared so that a
        // stray decimal comma cannot slip by.
        Assert.Equal($"{{\"single\":{expected},\"real\":0}}", EngineJson.ToJson(new Numbers { single = value }));
    }

    [Theory]
    [InlineData("", "{\"single\":1.5,\"real\":-0.25}")]
    [InlineData("de-DE", "{\"single\":1.5,\"real\":-0.25}")]
    [InlineData("de-DE", "{\"single\":\"1.5\",\"real\":\"-0.25\"}")]
    public void Numbers_are_parsed_invariantly(string culture, string json)
    {
        using var _ = new CultureScope(culture);

        // The third case puts the numbers in quotes, so the reader must also take a number from a
        // JSON string.
        var record = EngineJson.FromJson<Numbers>(json);

        Assert.Equal((1.5f, -0.25), (record.single, record.real));
    }

    [Theory]
    [InlineData("de-DE", -12, long.MinValue)]
    [InlineData("", int.MinValue, long.MaxValue)]
    public void Integers_round_trip_under_any_culture(string culture, int number, long big)
    {
        using var _ = new CultureScope(culture);

        // The extremes of long catch a detour through double, which would turn 9223372036854775807
        // into 9223372036854775808.
        var copy = EngineJson.FromJson<AllKinds>(EngineJson.ToJson(new AllKinds { number = number, big = big }));

        Assert.Equal((number, big), (copy.number, copy.big));
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("")]
    [InlineData("say \"hi\"")]
    [InlineData("back\\slash / slash")]
    [InlineData("two\nlines\r\nand\ttab")]
    [InlineData("\u0001\u001f\b\f")]
    [InlineData("Grüße, 日本語, emoji 😀")]
    [InlineData("four    spaces")]
    [InlineData("\u2028\u2029")]
    public void Strings_round_trip(string text)
    {
        var json = EngineJson.ToJson(new Inner { label = text });

        Assert.Equal(text, EngineJson.FromJson<Inner>(json).label);
        // Line breaks inside the text must leave as escapes, so compact output stays on one line.
        Assert.DoesNotContain('\n', json);
    }

    [Theory]
    [InlineData("\"a\\\"b\"", "a\"b")]
    [InlineData("\"\\u00e9\\u00E9\"", "éé")]
    [InlineData("\"\\ud83d\\ude00\"", "😀")]
    [InlineData("\"\\/\\b\\f\\n\\r\\t\"", "/\b\f\n\r\t")]
    public void Escapes_from_other_writers_are_read(string literal, string expected)
    {
        Assert.Equal(expected, EngineJson.FromJson<Inner>($"{{\"label\":{literal}}}").label);
    }

    [Fact]
    public void Control_characters_and_lone_surrogates_are_escaped()
    {
        var json = EngineJson.ToJson(new Inner { label = "\u0001\ud800x" });

        Assert.Contains("\\u0001\\ud800x", json);
        Assert.Equal("\u0001\ud800x", EngineJson.FromJson<Inner>(json).label);
    }

    [Fact]
    public void Member_names_with_escapes_still_match()
    {
        Assert.Equal(3, EngineJson.FromJson<Inner>("{\"\\u0078\":3}").x);
    }

    private sealed class CultureScope : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so this holds the culture from
        /// before the switch.
        /// </summary>
        private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

        public CultureScope(string name)
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        }

        public void Dispose() => CultureInfo.CurrentCulture = _culture;
    }
}
