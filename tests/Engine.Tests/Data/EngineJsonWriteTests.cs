/*
 * Pins down the exact text EngineJson.ToJson produces for the fixture records: field order,
 * spacing, enum values, nulls, nesting and which members are left out. Most tests build a record,
 * write it and compare the whole string, so a change in the order or defaults of a fixture's
 * fields breaks them too. The remaining ones expect exceptions, for an object cycle and for field
 * types that the serialiser does not support.
 */
using Xunit;

namespace Sorvanta.Engine.Tests.Data;

public class EngineJsonWriteTests
{
    [Fact]
    public void Fields_are_written_base_class_first_then_in_declaration_order()
    {
        var json = EngineJson.ToJson(new DerivedRecord());

        // Alphabetical order would put alpha first, and derived-first order would put zeta before
        // baseId; this text rules out both.
        Assert.Equal("{\"baseId\":7,\"baseName\":\"base\",\"zeta\":\"z\",\"alpha\":1,\"middle\":false}", json);
    }

    [Fact]
    public void Pretty_form_indents_four_spaces_one_member_per_line()
    {
        var record = new Outer { items = [new Inner { x = 1 }] };

        var json = EngineJson.ToJson(record, prettyPrint: true);

        const string expected = """
            {
                "name": "outer",
                "inner": {
                    "x": 5,
                    "label": "inner"
                },
                "notInitialised": {
                    "x": 5,
                    "label": "inner"
                },
                "items": [
                    {
                        "x": 1,
                        "label": "inner"
                    }
                ]
            }
            """;
        // The raw string takes its line breaks from the source file, which may be checked out with
        // CRLF, while the writer uses \n alone.
        Assert.Equal(expected.ReplaceLineEndings("\n"), json);
    }

    [Fact]
    public void Compact_form_has_no_whitespace_between_tokens()
    {
        // Fields left unset are still written with their defaults, which is why the expected text
        // lists all of them.
        var json = EngineJson.ToJson(new AllKinds { ints = [1, 2], words = ["a b"] });

        Assert.Equal(
            "{\"flag\":false,\"number\":0,\"big\":0,\"single\":0,\"real\":0,\"text\":\"\",\"mood\":0,"
            + "\"inner\":{\"x\":5,\"label\":\"inner\"},\"ints\":[1,2],\"words\":[\"a b\"],\"records\":[]}",
            json);
    }

    [Theory]
    [InlineData(Mood.Calm, "0")]
    [InlineData(Mood.Happy, "3")]
    [InlineData(Mood.Angry, "-2")]
    [InlineData((Mood)42, "42")]
    public void Enums_are_written_as_integers(Mood mood, string expected)
    {
        // 42 has no declared name in Mood, so the writer must go by the underlying number.
        var json = EngineJson.ToJson(new AllKinds { mood = mood });

        // The comma closes the number, so an expected 4 could not match 42. It relies on mood not
        // being the last field of AllKinds.
        Assert.Contains($"\"mood\":{expected},", json);
    }

    [Fact]
    public void Null_strings_lists_and_records_are_never_written_as_null()
    {
        // Covers null both as a field's value and as an element inside a list.
        var record = new AllKinds { text = null!, inner = null!, ints = null!, words = null!, records = [null!] };

        var json = EngineJson.ToJson(record);

        Assert.DoesNotContain("null", json);
        Assert.Contains("\"text\":\"\"", json);
        // A null record is written as a newly made one would be, with the initialiser values 5 and
        // inner, not with zeros.
        Assert.Contains("\"inner\":{\"x\":5,\"label\":\"inner\"}", json);
        Assert.Contains("\"ints\":[]", json);
        Assert.Contains("\"records\":[{\"x\":5,\"label\":\"inner\"}]", json);
    }

    [Fact]
    public void Skipped_fields_properties_statics_and_private_fields_are_not_written()
    {
        Assert.Equal("{\"kept\":1}", EngineJson.ToJson(new WithSkipped()));
    }

    [Fact]
    public void A_record_that_contains_its_own_type_stops_at_the_first_null()
    {
        var json = EngineJson.ToJson(new Node { value = 1, child = new Node { value = 2 } });

        // Filling each null child with a new Node would never end, since that node has a null
        // child as well. Below the node with value 2 the null child is therefore written as an
        // empty object.
        Assert.Equal("{\"value\":1,\"child\":{\"value\":2,\"child\":{}}}", json);
    }

    [Fact]
    public void An_object_cycle_fails_instead_of_overflowing_the_stack()
    {
        var node = new Node();
        // The node is its own child, so a writer that only followed references would recurse until
        // the stack ran out, which a test cannot catch.
        node.child = node;

        var failure = Assert.Throws<InvalidOperationException>(() => EngineJson.ToJson(node));
        Assert.Contains("cycle", failure.Message);
    }

    [Fact]
    public void Null_record_writes_an_empty_object()
    {
        Assert.Equal("{}", EngineJson.ToJson(null));
    }

    [Theory]
    [InlineData(typeof(WithDictionary), "map", "dictionaries")]
    [InlineData(typeof(WithDecimal), "price", "Decimal")]
    [InlineData(typeof(WithDecimalList), "prices", "Decimal")]
    public void Unsupported_field_types_fail_naming_the_field(Type type, string field, string kind)
    {
        var record = Activator.CreateInstance(type);

        var write = Assert.Throws<NotSupportedException>(() => EngineJson.ToJson(record));
        // The JSON has no members, so the failure must come from inspecting the type and not from
        // meeting a value.
        var read = Assert.Throws<NotSupportedException>(() => EngineJson.FromJson("{}", type));

        foreach (var failure in new[] { write, read })
        {
            Assert.Contains($"'{field}'", failure.Message);
            Assert.Contains(kind, failure.Message);
        }
    }

    [Fact]
    public void Structs_are_written_as_nested_records()
    {
        var json = EngineJson.ToJson(new WithStruct { point = new Point { x = 1, y = -2 }, path = [new Point { x = 3 }] });

        // The y of the second point was never set and is written as 0, the struct's default.
        Assert.Equal("{\"point\":{\"x\":1,\"y\":-2},\"path\":[{\"x\":3,\"y\":0}]}", json);
    }
}
