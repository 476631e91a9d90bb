/*
 * Checks how time spans and dates turn into text. GetTimeFormat only picks a pattern by the span's
 * length, GetFormatTimeSpan returns the finished text, and GetFormatDateTime applies the caller's
 * own pattern. Tests that depend on the machine culture run inside a CultureScope, which puts the
 * old culture back when the test method ends.
 */
using Korvex.Core.Extension;
using Xunit;

namespace Sorvanta.Tests.Framework.Core;

public class DateTimeExtensionsTests
{
    /// <summary>
    /// 3660 s is above the hour and gets hours; 3600 s is exactly an hour and stays on "m:ss", as
    /// 60 s stays on "ss".
    /// </summary>
    [Theory]
    [InlineData(3660, "H:mm:ss")]
    [InlineData(3600, "m:ss")]
    [InlineData(60, "ss")]
    [InlineData(61, "m:ss")]
    public void The_format_changes_only_strictly_above_an_hour_or_a_minute(int seconds, string expected)
    {
        Assert.Equal(expected, TimeSpan.FromSeconds(seconds).GetTimeFormat());
    }

    /// <summary>
    /// 3725 s is 1 h 2 min 5 s; the leading unit has no zero in front, but seconds standing alone
    /// do, so 5 s gives "05".
    /// </summary>
    public static TheoryData<string, int, string> Spans => new()
    {
        { "en-US", 3725, "1:02:05" },
        { "de-DE", 3725, "1:02:05" },
        { "de-DE", 65, "1:05" },
        { "en-US", 45, "45" },
        { "de-DE", 5, "05" },
    };

    [Theory]
    [MemberData(nameof(Spans))]
    public void Spans_format_with_colons_whatever_the_machine_culture(string culture, int seconds, string expected)
    {
        using var _ = new CultureScope(culture);
        Assert.Equal(expected, TimeSpan.FromSeconds(seconds).GetFormatTimeSpan());
    }

    [Fact]
    public void A_span_of_a_day_or_a_negative_one_is_an_error()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => TimeSpan.FromDays(1).GetFormatTimeSpan());
        Assert.Throws<ArgumentOutOfRangeException>(() => TimeSpan.FromSeconds(-1).GetFormatTimeSpan());
    }

    [Theory]
    [MemberData(nameof(CultureScope.Cultures), MemberType = typeof(CultureScope))]
    public void Dates_format_with_invariant_names(string culture)
    {
        using var _ = new CultureScope(culture);
        Assert.Equal("01-Aug-2015 12:00", new DateTime(2015, 8, 1, 12, 0, 0).GetFormatDateTime("dd-MMM-yyyy HH:mm"));
    }
}
