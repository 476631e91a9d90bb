/*
 * Fixes the exact results of the string extension methods through small input and output tables.
 * The cases centre on the edges where callers could expect something else: null and blank input,
 * lengths past the end, mixed line breaks and malformed pairs or bytes. The methods keep no state,
 * so each case stands alone; the culture test alone swaps the culture, for the length of its
 * scope.
 */
using Korvex.Core.Extension;
using Xunit;

namespace Sorvanta.Tests.Framework.Core;

public class StringExtensionTests
{
    /// <summary>
    /// Null is a valid receiver because an extension method is a static call. The fourth case uses
    /// a no-break space and an em space, so white space here means the Unicode kind and not just
    /// ASCII.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData(" \t\r\n ", true)]
    [InlineData("\u00a0\u2003", true)]
    [InlineData(" a ", false)]
    public void IsNulOrEmpty_counts_white_space_as_empty(string? text, bool expected)
    {
        Assert.Equal(expected, text.IsNulOrEmpty());
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("\r\n  <?xml?>\r\n\n ", "<?xml?>")]
    public void TrimAll_strips_line_breaks_and_spaces_and_turns_null_into_empty(string? text, string expected)
    {
        Assert.Equal(expected, text.TrimAll());
    }

    /// <summary>
    /// A capital after a small letter or digit starts a word. In a run of capitals the last one
    /// belongs to the next word if a small letter follows, so HTMLParser splits before the P.
    /// Underscores separate words, and leading, doubled or trailing ones add no blanks.
    /// </summary>
    [Theory]
    [InlineData("KickedOut", "Kicked Out")]
    [InlineData("DisplayAdminLeave", "Display Admin Leave")]
    [InlineData("HTMLParser", "HTML Parser")]
    [InlineData("user_name", "User Name")]
    [InlineData("Player2Name", "Player2 Name")]
    [InlineData("_leading__double_", "Leading Double")]
    [InlineData("isSFX", "Is SFX")]
    [InlineData("", "")]
    public void MakeVarNameReadable_splits_identifiers_into_capitalised_words(string name, string expected)
    {
        Assert.Equal(expected, name.MakeVarNameReadable());
    }

    [Theory]
    [MemberData(nameof(CultureScope.Cultures), MemberType = typeof(CultureScope))]
    public void MakeVarNameReadable_does_not_follow_the_machine_culture(string culture)
    {
        using var _ = new CultureScope(culture);
        Assert.Equal("Is Invite", "isInvite".MakeVarNameReadable());
    }

    /// <summary>
    /// A length of 5 on three letters returns them unchanged instead of throwing, and 0 gives an
    /// empty text from both ends.
    /// </summary>
    [Theory]
    [InlineData("abc", 5, "abc", "abc")]
    [InlineData("abcdef", 2, "ab", "ef")]
    [InlineData("abc", 3, "abc", "abc")]
    [InlineData("abc", 0, "", "")]
    public void Left_and_Right_return_the_whole_text_when_it_is_not_longer(string text, int length, string left, string right)
    {
        Assert.Equal(left, text.Left(length));
        Assert.Equal(right, text.Right(length));
    }

    [Fact]
    public void Left_with_a_negative_length_is_an_error()
    {
        // The leniency ends at negative lengths, which are not treated as 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => "abc".Left(-1));
    }

    /// <summary>
    /// The scheme has to stand at the very start, so a leading space is enough to refuse an
    /// otherwise good address.
    /// </summary>
    [Theory]
    [InlineData("HTTPS://host/x", true)]
    [InlineData("ftp://x", true)]
    [InlineData("file:///tmp", true)]
    [InlineData(" http://x", false)]
    [InlineData("mailto:x", false)]
    public void IsURL_accepts_the_four_schemes_in_any_case(string text, bool expected)
    {
        Assert.Equal(expected, text.IsURL());
    }

    /// <summary>
    /// Two trailing spaces shrink to one and are not trimmed away; doubled hyphens stay.
    /// </summary>
    [Theory]
    [InlineData("a   b", "a b")]
    [InlineData("a--b  ", "a--b ")]
    public void RemoveMultipleSpace_collapses_only_spaces(string text, string expected)
    {
        Assert.Equal(expected, text.RemoveMultipleSpace());
    }

    /// <summary>
    /// One kind of break is used for the whole text. If it contains a line feed, the cuts are made
    /// there, with a carriage return directly before it removed, and a lone carriage return stays
    /// inside its line. A final break yields an empty last entry.
    /// </summary>
    [Theory]
    [InlineData("one\r\ntwo", new[] { "one", "two" })]
    [InlineData("one\rtwo", new[] { "one", "two" })]
    [InlineData("one\n", new[] { "one", "" })]
    [InlineData("one\r\ntwo\rthree\n", new[] { "one", "two\rthree", "" })]
    [InlineData("one", new[] { "one" })]
    public void SplitbyNewLine_cuts_at_the_line_break_kind_the_text_has(string text, string[] expected)
    {
        Assert.Equal(expected, text.SplitbyNewLine());
    }

    [Fact]
    public void Query_pairs_after_the_question_mark_become_a_dictionary_without_unescaping()
    {
        var pairs = "https://host/p?code=a%20b&state=x=y".dictionaryFromQueryString();

        // The value ends at the second equals sign, so state=x=y gives x, and %20 stays as
        // written. A part without an equals sign, like b below, makes the whole call fail.
        Assert.Equal(new Dictionary<string, string> { ["code"] = "a%20b", ["state"] = "x" }, pairs);
        Assert.Throws<FormatException>(() => "a=1&b".dictionaryFromQueryString());
    }

    [Fact]
    public void Base64_round_trips_utf8_text_and_refuses_bytes_that_are_not_utf8()
    {
        Assert.Equal("Tänzer 舞", "Tänzer 舞".Base64Encode().Base64Decode());
        // The byte 0xff cannot occur in UTF-8. Decoding must throw instead of putting in
        // replacement characters; ThrowsAny also accepts subclasses of ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => new byte[] { 0xff, 0xfe }.Base64Encode().Base64Decode());
    }

    [Fact]
    public void ConvertToString_joins_arrays_and_lists()
    {
        Assert.Equal("ab", new[] { 'a', 'b' }.ConvertToString());
        Assert.Equal("ab", new List<char> { 'a', 'b' }.ConvertToString());
    }
}
