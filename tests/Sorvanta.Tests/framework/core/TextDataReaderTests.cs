/*
 * Covers reading delimited text into tables and searching the records of a table. Text is first
 * cut into records, with comment lines dropped, and each record is then cut into fields; the
 * searches run over the resulting lists. Several tests run under a named culture to show that
 * numbers are read the same way on any machine.
 */
using Korvex.Core.Data;
using Xunit;
using SearchOption = Korvex.Core.Data.SearchOption;

namespace Sorvanta.Tests.Framework.Core;

public sealed class TextDataReaderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Records_drop_trailing_delimiters_and_comments_but_keep_empty_middle_lines()
    {
        // A line counts as a comment when # is its first character after any spaces, so the
        // indented one goes and the one after b stays. The empty line in the middle is kept as a
        // record; those at the end are not.
        var records = TextDataReader.GetRecordsFromText("a\n  # comment\n\nb # not a comment\n#x\n\n\n");

        Assert.Equal(["a", "", "b # not a comment"], records);
    }

    [Fact]
    public void A_text_splits_fields_on_tabs_and_a_file_on_commas()
    {
        Assert.Equal([["a", "b,c"], [""], ["d"]], TextDataReader.GetDataFromText("a\tb,c\n\nd"));
        // Records are cut at the line feed, so with Windows line ends the carriage return stays on
        // the last field of each record. Callers that compare that field have to allow for it.
        System.IO.File.WriteAllText(_folder.Path + "t.csv", "a,b\r\nc,,d\r\n");

        var table = TextDataReader.GetDataFromFile(_folder.Path, "t.csv");

        Assert.Equal([["a", "b\r"], ["c", "", "d\r"]], table);
        // The record delimiter comes first in the argument list and the field delimiter second.
        Assert.Equal([["1", "2"]], TextDataReader.GetDataFromText("1;2|", '|', ';'));
    }

    [Fact]
    public void A_missing_file_gives_one_record_with_one_empty_field()
    {
        // A missing file does not throw, so a caller cannot tell it from an empty one by the
        // result.
        Assert.Equal([[""]], TextDataReader.GetDataFromFile(_folder.Path, "missing.csv"));
    }

    /// <summary>
    /// Column 1 mixes number forms on purpose: 1e3 reads as 1000, while abc and 1,5 match no number
    /// comparison in the searches below.
    /// </summary>
    private static readonly List<List<string>> Table =
    [
        ["abc", "11"],
        ["ABD", "1e3"],
        ["xbz", "9"],
        ["abc", "abc"],
        ["q", "1,5"],
    ];

    /// <summary>
    /// Case matters for Equal and the contains pair but not for the starts and ends: AB finds abc
    /// as a start, while B is found inside ABD alone. The 1.5 row guards the number format: read
    /// the German way it would be 15, and 9 and 11 would match.
    /// </summary>
    public static TheoryData<string, string, int, SearchOption, string[]> Searches => new()
    {
        { "en-US", "abc", 0, SearchOption.Equal, ["abc", "abc"] },
        { "en-US", "abc", 0, SearchOption.NotEqual, ["ABD", "xbz", "q"] },
        { "en-US", "AB", 0, SearchOption.StartWith, ["abc", "ABD", "abc"] },
        { "en-US", "AB", 0, SearchOption.NotStartWith, ["xbz", "q"] },
        { "de-DE", "BZ", 0, SearchOption.EndWith, ["xbz"] },
        { "de-DE", "B", 0, SearchOption.Contians, ["ABD"] },
        { "de-DE", "b", 0, SearchOption.NotContains, ["ABD", "q"] },
        { "de-DE", "10", 1, SearchOption.Greater, ["11", "1e3"] },
        { "en-US", "10", 1, SearchOption.Less, ["9"] },
        { "de-DE", "11", 1, SearchOption.GreaterOrEqual, ["11", "1e3"] },
        { "de-DE", "1.5", 1, SearchOption.LessOrEqual, [] },
        { "de-DE", "9", 1, SearchOption.LessOrEqual, ["9"] },
        { "en-US", "abc", 0, SearchOption.IN, [] },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void Search_options_compare_text_and_invariant_numbers(string culture, string value, int field, SearchOption option, string[] expected)
    {
        using var _ = new CultureScope(culture);
        var found = TextDataReader.SearchRecoredFromData(Table, value, field, option);

        Assert.Equal(expected, found.Select(r => r[field]));
        // The result holds the very record lists of the table, not copies, so changing a found
        // record changes the table.
        Assert.All(found, record => Assert.Contains(Table, r => ReferenceEquals(r, record)));
    }

    [Theory]
    [InlineData(SearchOption.Greater)]
    [InlineData(SearchOption.Less)]
    [InlineData(SearchOption.GreaterOrEqual)]
    [InlineData(SearchOption.LessOrEqual)]
    public void A_field_that_reads_as_NaN_passes_no_number_comparison(SearchOption option)
    {
        // Compared with 5, each option accepts exactly one of 1 and 9, hence the single result.
        // NaN compares false with everything, so an option written as the negation of its opposite
        // would let it through.
        List<List<string>> table = [["NaN"], ["1"], ["9"]];

        var found = TextDataReader.SearchRecoredFromData(table, "5", option);

        Assert.DoesNotContain(found, r => r[0] == "NaN");
        Assert.Single(found);
    }

    [Fact]
    public void Short_forms_search_field_zero_for_equality()
    {
        // A third argument of type int names the field, and one of type SearchOption names the
        // comparison; whatever is left out falls back to field 0 and equality.
        Assert.Equal(2, TextDataReader.SearchRecoredFromData(Table, "abc").Count);
        Assert.Single(TextDataReader.SearchRecoredFromData(Table, "9", 1));
        Assert.Equal(3, TextDataReader.SearchRecoredFromData(Table, "ab", SearchOption.StartWith).Count);
    }

    [Fact]
    public void A_record_without_the_field_is_an_error()
    {
        // The records have fields 0 and 1, so asking for field 2 throws instead of skipping the
        // record.
        Assert.Throws<ArgumentOutOfRangeException>(() => TextDataReader.SearchRecoredFromData(Table, "x", 2));
    }

    /// <summary>
    /// The check looks at the runtime type, not at the content: the text 3 and the character 3 are
    /// refused, and so is an unsigned int, although a byte is accepted.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(3L, true)]
    [InlineData(2.5f, true)]
    [InlineData((byte)1, true)]
    [InlineData("3", false)]
    [InlineData('3', false)]
    [InlineData(3u, false)]
    public void Number_types_are_recognised_by_their_own_type(object value, bool expected)
    {
        Assert.Equal(expected, TextDataReader.CheckTypeForNumbers(value));
    }
}
