/*
 * Checks how records are written and read as XML, engine JSON and base64 binary, how a text's form
 * is recognised, and two small conversions. Most tests send a SampleRecord through Serialize and
 * Deserialize with the same form, since the caller has to name the form on both ways. Culture
 * scopes show that the machine's language changes neither numbers nor detection.
 */
using Korvex.Core;
using Korvex.Core.Enums;
using Xunit;

namespace Sorvanta.Tests.Framework.Core;

public class CoreMethodsTests
{
    /// <summary>
    /// The values are picked to break weak writers: markup characters, quotes and an umlaut,
    /// fractions that a German culture would write with a comma, the largest float, and one item
    /// whose numbers are not set.
    /// </summary>
    private static SampleRecord Sample() => new()
    {
        name = "Tänzer <1> & \"2\"",
        ratio = 0.1f,
        precise = 1234.5678901234,
        count = -42,
        flag = true,
        kind = SerializationType.EngineJson,
        child = new SampleChild { label = "inner", value = 2.5f, numbers = [1, 2, 3] },
        items = [new SampleChild { label = "a", value = -1e-3f }, new SampleChild { label = "b", value = 3.4028235E+38f, numbers = [7] }],
        tags = ["x", "y"],
    };

    public static TheoryData<string, SerializationType> FormsUnderCultures => new()
    {
        { "en-US", SerializationType.XML },
        { "de-DE", SerializationType.XML },
        { "en-US", SerializationType.EngineJson },
        { "de-DE", SerializationType.EngineJson },
        { "en-US", SerializationType.Binary },
        { "de-DE", SerializationType.Binary },
    };

    [Theory]
    [MemberData(nameof(FormsUnderCultures))]
    public void A_record_with_nested_records_and_lists_round_trips(string culture, SerializationType form)
    {
        // The scope lasts to the end of the method, so writing and reading both run under the
        // culture.
        using var _ = new CultureScope(culture);
        var text = CoreMethods.Serialize(Sample(), form);

        var back = CoreMethods.Deserialize<SampleRecord>(text, form)!;

        // Writing the copy again covers the fields not checked one by one. It would miss a field
        // lost on the first write, as both texts would lack it, so the asserts below look at the
        // values too.
        Assert.Equal(text, CoreMethods.Serialize(back, form));
        Assert.Equal("Tänzer <1> & \"2\"", back.name);
        Assert.Equal(0.1f, back.ratio);
        Assert.Equal(1234.5678901234, back.precise);
        Assert.Equal(SerializationType.EngineJson, back.kind);
        Assert.Equal([1, 2, 3], back.child.numbers);
        Assert.Equal(["a", "b"], back.items.Select(i => i.label));
        Assert.Equal(3.4028235E+38f, back.items[1].value);
        Assert.Equal(["x", "y"], back.tags);
    }

    /// <summary>
    /// Each row holds the culture, the form, a run of spaces that must not be left in the text, and
    /// the fragments to find. The first fragment is also the start of the text.
    /// </summary>
    public static TheoryData<string, SerializationType, string, string[]> TextForms => new()
    {
        { "en-US", SerializationType.XML, "  ", ["<?xml", "\n\t<name>", "\n\t\t<label>inner</label>", "<ratio>0.1</ratio>", "<kind>EngineJson</kind>"] },
        { "de-DE", SerializationType.XML, "  ", ["<?xml", "\n\t<name>", "\n\t\t<label>inner</label>", "<ratio>0.1</ratio>", "<precise>1234.5678901234</precise>"] },
        { "en-US", SerializationType.EngineJson, "    ", ["{", "\n\t\"name\":", "\n\t\t\"label\": \"inner\"", "\"ratio\": 0.1", "\"kind\": 2"] },
        { "de-DE", SerializationType.EngineJson, "    ", ["{", "\n\t\"name\":", "\n\t\t\"label\": \"inner\"", "\"ratio\": 0.1", "\"precise\": 1234.5678901234"] },
    };

    [Theory]
    [MemberData(nameof(TextForms))]
    public void Text_forms_indent_with_tabs_write_invariant_numbers_and_are_recognised(string culture, SerializationType form, string indent, string[] fragments)
    {
        using var _ = new CultureScope(culture);
        var text = CoreMethods.Serialize(Sample(), form);

        Assert.StartsWith(fragments[0], text);
        // This works only because no value in the sample contains such a run of spaces.
        Assert.DoesNotContain(indent, text);
        Assert.All(fragments, fragment => Assert.Contains(fragment, text));
        Assert.Equal(form, CoreMethods.IdentifyDataFormat(text));
    }

    /// <summary>
    /// The indent is swapped for tabs over the whole text, values included. XML swaps two spaces,
    /// so three become a tab and a space; JSON swaps four, so two stay as they are. Values that
    /// depend on runs of spaces do not survive these forms.
    /// </summary>
    [Theory]
    [InlineData(SerializationType.XML, "a  b   c", "a\tb\t c")]
    [InlineData(SerializationType.EngineJson, "a    b  c", "a\tb  c")]
    [InlineData(SerializationType.EngineJson, "\"    \\    \"", "\"\t\\\t\"")]
    public void Runs_of_indent_spaces_in_a_value_come_back_as_a_tab(SerializationType form, string value, string expected)
    {
        var text = CoreMethods.Serialize(new SampleRecord { name = value }, form);

        Assert.Equal(expected, CoreMethods.Deserialize<SampleRecord>(text, form)!.name);
    }

    [Fact]
    public void The_binary_form_is_base64_of_the_record_on_one_line_and_is_bound_to_the_type()
    {
        var text = CoreMethods.Serialize(Sample(), SerializationType.Binary);

        Assert.Matches("^[A-Za-z0-9+/]+=*$", text);
        // The binary text carries no mark of its form, so the caller has to remember it; detection
        // cannot bring it back.
        Assert.Equal(SerializationType.Unknown, CoreMethods.IdentifyDataFormat(text));
        Assert.Equal(-42, CoreMethods.Deserialize<SampleRecord>(text, SerializationType.Binary)!.count);
        Assert.ThrowsAny<FormatException>(() => CoreMethods.Deserialize<SampleRecord>("not base64!", SerializationType.Binary));
    }

    [Fact]
    public void Malformed_engine_json_is_an_error_passed_to_the_caller()
    {
        // The text stops after the colon, and the error must reach the caller instead of a
        // half-filled record.
        Assert.ThrowsAny<FormatException>(() => CoreMethods.Deserialize<SampleRecord>("{\"name\": ", SerializationType.EngineJson));
    }

    /// <summary>
    /// Nothing is trimmed first, so a single blank or line break before the opening gives Unknown.
    /// The XML opening matches in any case, and an empty text is Unknown, not an error.
    /// </summary>
    [Theory]
    [InlineData("<?xml version=\"1.0\"?><a/>", SerializationType.XML)]
    [InlineData("<?XML version=\"1.0\"?><a/>", SerializationType.XML)]
    [InlineData("{\"a\":1}", SerializationType.EngineJson)]
    [InlineData(" {\"a\":1}", SerializationType.Unknown)]
    [InlineData("\n<?xml version=\"1.0\"?>", SerializationType.Unknown)]
    [InlineData("eyJhIjoxfQ==", SerializationType.Unknown)]
    [InlineData("", SerializationType.Unknown)]
    public void Format_detection_looks_only_at_the_first_characters(string text, SerializationType expected)
    {
        Assert.Equal(expected, CoreMethods.IdentifyDataFormat(text));
    }

    [Theory]
    [MemberData(nameof(CultureScope.Cultures), MemberType = typeof(CultureScope))]
    public void Format_detection_ignores_the_machine_culture(string culture)
    {
        using var _ = new CultureScope(culture);
        // Mixed case forces a comparison that ignores case, and such a comparison must not follow
        // the rules of the current culture.
        Assert.Equal(SerializationType.XML, CoreMethods.IdentifyDataFormat("<?XmL?>"));
    }

    [Fact]
    public void Unknown_writes_the_empty_text_and_reads_nothing()
    {
        Assert.Equal("", CoreMethods.Serialize(Sample(), SerializationType.Unknown));
        // The form passed in decides, not the content: a text that starts like XML still gives
        // null.
        Assert.Null(CoreMethods.Deserialize<SampleRecord>("<?xml?>", SerializationType.Unknown));
    }

    [Fact]
    public void Malformed_xml_is_an_error_passed_to_the_caller()
    {
        Assert.ThrowsAny<InvalidOperationException>(() => CoreMethods.Deserialize<SampleRecord>("<?xml version=\"1.0\"?><SampleRecord><name>", SerializationType.XML));
    }

    [Fact]
    public void Xml_with_a_document_type_is_refused()
    {
        // Apart from the document type, the text is well formed and its entity is declared, so the
        // error can only come from refusing the declaration. Otherwise the entity would be
        // expanded into name.
        const string text = "<?xml version=\"1.0\"?><!DOCTYPE SampleRecord [<!ENTITY e \"boom\">]><SampleRecord><name>&e;</name></SampleRecord>";

        Assert.ThrowsAny<InvalidOperationException>(() => CoreMethods.Deserialize<SampleRecord>(text, SerializationType.XML));
    }

    /// <summary>
    /// 0.5 * 255 = 127.5 is cut to 127. Inputs outside 0 to 1 are clamped first; a bare cast to
    /// byte could wrap round instead.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 127)]
    [InlineData(1f, 255)]
    [InlineData(2f, 255)]
    [InlineData(-1f, 0)]
    public void ToByte_truncates(float value, byte expected)
    {
        Assert.Equal(expected, CoreMethods.ToByte(value));
    }

    /// <summary>
    /// Case is put right for known locales. "xx-YY" has the shape of a locale but names no real
    /// one, so checking the shape alone would not lead to the fallback.
    /// </summary>
    [Theory]
    [InlineData("EN-us", "en-US")]
    [InlineData("de-de", "de-DE")]
    [InlineData("xx-YY", "en-US")]
    public void Locales_are_normalised_and_unknown_ones_fall_back_to_en_us(string locale, string expected)
    {
        Assert.Equal(expected, CoreMethods.GetCultureBasedLocale(locale).Name);
    }
}
