/*
 * Checks lookups in the built-in country and language tables and the XPath helper for XML text. A
 * lookup takes a value, the column to search and the column to return, and gives an empty string
 * when no entry matches. The last test reads the tables themselves, because the lookups depend on
 * their element names.
 */
using Korvex.Core.Plugins;
using Xunit;

namespace Sorvanta.Tests.Framework.Core;

public class GetDataFromXMLTests
{
    /// <summary>
    /// Codes match by exact case, so "de" finds nothing although "DE" does. Unknown and empty codes
    /// give an empty string, not an exception.
    /// </summary>
    [Theory]
    [InlineData("DE", "Germany")]
    [InlineData("IN", "India")]
    [InlineData("CI", "Côte d'Ivoire")]
    [InlineData("de", "")]
    [InlineData("XX", "")]
    [InlineData("", "")]
    public void Country_names_come_from_exact_alpha2_codes(string code, string expected)
    {
        Assert.Equal(expected, GetDataFromXML.GetCountryInfo(code));
    }

    /// <summary>
    /// The first row needs its apostrophe handled to be found at all. The next two would change the
    /// meaning of an XPath expression if pasted into it: the second would match every entry, the
    /// third would select the code of Germany. Both must simply find no country of that name.
    /// </summary>
    [Theory]
    [InlineData("Côte d'Ivoire", "CI")]
    [InlineData("x' or '1'='1", "")]
    [InlineData("']/Code_Alpha2 | //*[Code_Alpha2='DE", "")]
    [InlineData("\"", "")]
    public void Values_with_apostrophes_are_compared_as_text_and_never_read_as_a_query(string name, string expected)
    {
        Assert.Equal(expected, GetDataFromXML.GetCountryInfo(name, CountryISO.Country_Name, CountryISO.Code_Alpha2));
    }

    /// <summary>
    /// German has two three-letter codes in different columns, deu and ger, so the input column
    /// decides which one matches. As with countries, case counts: "DE" finds nothing.
    /// </summary>
    [Theory]
    [InlineData("de", LanguageISO.ISO_639_1, LanguageISO.English_Name, "German")]
    [InlineData("de", LanguageISO.ISO_639_1, LanguageISO.Native_Name, "Deutsch")]
    [InlineData("deu", LanguageISO.ISO_639_3, LanguageISO.English_Name, "German")]
    [InlineData("ger", LanguageISO.ISO_639_2B, LanguageISO.ISO_639_1, "de")]
    [InlineData("French", LanguageISO.English_Name, LanguageISO.ISO_639_2T, "fra")]
    [InlineData("DE", LanguageISO.ISO_639_1, LanguageISO.English_Name, "")]
    [InlineData("o'clock", LanguageISO.English_Name, LanguageISO.ISO_639_1, "")]
    public void Language_values_come_from_the_first_matching_entry(string value, LanguageISO input, LanguageISO output, string expected)
    {
        Assert.Equal(expected, GetDataFromXML.GetLanguageInfo(value, input, output));
    }

    [Fact]
    public void Searching_languages_by_native_name_is_refused_even_for_a_known_name()
    {
        // "Deutsch" is in the table, as the lookup test above shows by returning it. The exception
        // therefore comes from the choice of search column, not from a missing value.
        var error = Assert.Throws<NotSupportedException>(() => GetDataFromXML.GetLanguageInfo("Deutsch", LanguageISO.Native_Name, LanguageISO.ISO_639_1));

        Assert.Equal("Current version of Language Data is not allowed to search information base of Native Name...", error.Message);
    }

    [Fact]
    public void Xpath_retrieval_needs_a_text_and_a_path_and_gives_empty_for_no_match()
    {
        const string xml = "<r><e><a>1</a></e></r>";

        Assert.Equal("1", GetDataFromXML.RetriveFromXML(xml, "r/e/a"));
        Assert.Equal("", GetDataFromXML.RetriveFromXML(xml, "r/e/b"));
        // The whole message is compared. ArgumentException appends the parameter name to its
        // message when given one, so passing it would break this check.
        Assert.Equal("XML Data not Valid", Assert.Throws<ArgumentException>(() => GetDataFromXML.RetriveFromXML("", "r")).Message);
        Assert.Throws<ArgumentException>(() => GetDataFromXML.RetriveFromXML(xml, ""));
    }

    [Fact]
    public void The_shipped_tables_have_the_documented_layout()
    {
        var countries = Korvex.Core.IO.File.ReadResourceFile(GetDataFromXML.CountryResource);
        var languages = Korvex.Core.IO.File.ReadResourceFile(GetDataFromXML.LanguageResource);

        // The path spells out the root, entry and column names, so renaming any of them in the
        // table fails here.
        Assert.Equal("US", GetDataFromXML.RetriveFromXML(countries, "ISO_3166_1/ISO_3166_1_Entry[Country_Name='United States']/Code_Alpha2"));
        Assert.True(System.Text.RegularExpressions.Regex.Matches(countries, "<ISO_3166_1_Entry>").Count >= 240);
        foreach (var element in new[] { "English_Name", "Native_Name", "ISO_639_1", "ISO_639_2T", "ISO_639_2B", "ISO_639_3", "ISO_639_6" })
        {
            // The closing bracket is left out of the search text, so tags with attributes or
            // self-closing tags count as well.
            Assert.Contains("<" + element, languages);
        }
    }
}
