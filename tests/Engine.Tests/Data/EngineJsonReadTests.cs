/*
 * Checks how EngineJson reads text into records with public fields: which values stand in for
 * missing ones, which loose forms are accepted, and where malformed text is reported. FromJson
 * builds a new record, so absent members show the field initialisers, whereas FromJsonOverwrite
 * leaves the absent members of an existing record as they were. Tables pair a text with its
 * expected value or failure position, and ToJson serves for round trips and for the names and
 * order of written members. The record types are small samples whose initialisers supply the
 * expected defaults.
 */
using Xunit;

namespace Sorvanta.Engine.Tests.Data;

public class EngineJsonReadTests
{
    /// <summary>
    /// The columns after the text are the expected alpha, zeta and middle. For {"alpha":9} the
    /// result is 9 with "z" and false from the initialisers.
    /// </summary>
    public static TheoryData<string, int, string, bool> MissingMembers => new()
    {
        { "{}", 1, "z", false },
        { "{\"alpha\":9}", 9, "z", false },
        { "{\"zeta\":\"q\"}", 1, "q", false },
        { "{\"middle\":true,\"alpha\":2}", 2, "z", true },
    };

    [Theory]
    [MemberData(nameof(MissingMembers))]
    public void A_missing_member_keeps_its_field_initialiser(string json, int alpha, string zeta, bool middle)
    {
        var record = EngineJson.FromJson<DerivedRecord>(json);

        Assert.Equal((alpha, zeta, middle, 7, "base"), (record.alpha, record.zeta, record.middle, record.baseId, record.baseName));
    }

    /// <summary>
    /// Unknown values are skipped whole, however they nest. In the third case "Alpha" differs in
    /// case, so its 5 is ignored and alpha is 2.
    /// </summary>
    [Theory]
    [InlineData("{\"unknown\":1,\"alpha\":2}")]
    [InlineData("{\"alpha\":2,\"unknown\":{\"deep\":[1,{\"x\":null},\"s\"]}}")]
    [InlineData("{\"Alpha\":5,\"alpha\":2}")]
    [InlineData("{\"unknown\":[[],{}],\"alpha\":2,\"more\":true}")]
    public void Unknown_members_are_ignored_and_names_match_exactly(string json)
    {
        Assert.Equal(2, EngineJson.FromJson<DerivedRecord>(json).alpha);
    }

    /// <summary>
    /// An explicit null counts the same as an absent member. Even a field without an initialiser
    /// gets an instance, with that record's own defaults of 5 and "inner".
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"inner\":null,\"notInitialised\":null}")]
    [InlineData("{\"name\":\"outer\"}")]
    public void A_nested_record_left_null_or_missing_reads_as_a_default_instance(string json)
    {
        var record = EngineJson.FromJson<Outer>(json);

        Assert.NotNull(record.inner);
        Assert.NotNull(record.notInitialised);
        Assert.Equal((5, "inner"), (record.notInitialised!.x, record.notInitialised.label));
        Assert.Equal((5, "inner"), (record.inner.x, record.inner.label));
    }

    [Fact]
    public void A_null_document_reads_as_a_default_record()
    {
        var record = EngineJson.FromJson<Outer>(" null ");

        Assert.Equal(("outer", 5), (record.name, record.notInitialised!.x));
    }

    [Fact]
    public void Readonly_public_fields_are_written_and_read()
    {
        Assert.Equal("{\"id\":1,\"name\":\"n\"}", EngineJson.ToJson(new WithReadonly()));
        Assert.Equal(5, EngineJson.FromJson<WithReadonly>("{\"id\":5}").id);
    }

    /// <summary>
    /// This is the exception to filling missing records: a default child for a Node would need a
    /// child of its own, without end, so the innermost child stays null.
    /// </summary>
    [Fact]
    public void A_record_of_its_own_type_is_not_expanded_forever()
    {
        var node = EngineJson.FromJson<Node>("{\"value\":1,\"child\":{\"value\":2}}");

        Assert.Equal(2, node.child!.value);
        Assert.Null(node.child.child);
    }

    [Fact]
    public void Lists_of_records_read_in_order_and_null_elements_become_defaults()
    {
        var record = EngineJson.FromJson<Outer>("{\"items\":[{\"x\":1},null,{\"label\":\"c\",\"x\":3}]}");

        Assert.Equal([(1, "inner"), (5, "inner"), (3, "c")], record.items.Select(i => (i.x, i.label)));
    }

    /// <summary>
    /// The copies are compared through their JSON text. That alone would miss a field the writer
    /// left out on both sides, so the enum and the words are also checked directly.
    /// </summary>
    [Fact]
    public void Every_kind_round_trips_through_both_forms()
    {
        var original = new AllKinds
        {
            flag = true,
            number = -12,
            big = long.MinValue,
            single = 0.1f,
            real = 1e-300,
            text = "a \"quoted\"\nline",
            mood = Mood.Angry,
            inner = new Inner { x = -1, label = "" },
            ints = [3, 1, 2],
            words = ["x", "", "ü"],
            records = [new Inner { x = 9 }, new Inner { label = "two" }],
        };

        foreach (var pretty in new[] { false, true })
        {
            var copy = EngineJson.FromJson<AllKinds>(EngineJson.ToJson(original, pretty));

            Assert.Equal(EngineJson.ToJson(original), EngineJson.ToJson(copy));
            Assert.Equal(Mood.Angry, copy.mood);
            Assert.Equal(["x", "", "ü"], copy.words);
        }
    }

    [Fact]
    public void Text_whose_indentation_became_tabs_still_reads()
    {
        // The replacement also hits the four blanks inside the name, which puts a raw tab into a
        // string. Reading must accept that, although a raw line break in a string is refused.
        var json = EngineJson.ToJson(new Outer { name = "a    b" }, prettyPrint: true).Replace("    ", "\t");

        Assert.Equal("a\tb", EngineJson.FromJson<Outer>(json).name);
    }

    /// <summary>
    /// A number read into a text field keeps its spelling, so -1.50e3 is not normalised.
    /// 9007199254740993 is 2^53 + 1, which a double cannot hold, so it must not pass through one on
    /// its way to the long.
    /// </summary>
    public static TheoryData<string, string> LenientValues => new()
    {
        // Backend replies: numbers and booleans for text fields, numbers as text, integers for floats.
        { "{\"text\":123}", "text=123" },
        { "{\"text\":-1.50e3}", "text=-1.50e3" },
        { "{\"text\":true}", "text=true" },
        { "{\"text\":\"42\"}", "text=42" },
        { "{\"text\":null}", "text=" },
        { "{\"number\":\"17\"}", "number=17" },
        { "{\"number\":5.0}", "number=5" },
        { "{\"number\":1e3}", "number=1000" },
        { "{\"number\":\"\"}", "number=0" },
        { "{\"number\":null}", "number=0" },
        { "{\"big\":\"9007199254740993\"}", "big=9007199254740993" },
        { "{\"single\":2}", "single=2" },
        { "{\"single\":\"2.5\"}", "single=2.5" },
        { "{\"real\":-3}", "real=-3" },
        { "{\"flag\":\"true\"}", "flag=True" },
        { "{\"flag\":\"False\"}", "flag=False" },
        { "{\"flag\":1}", "flag=True" },
        { "{\"flag\":0}", "flag=False" },
        { "{\"mood\":3}", "mood=Happy" },
        { "{\"mood\":\"-2\"}", "mood=Angry" },
        { "{\"mood\":\"Happy\"}", "mood=Happy" },
        { "{\"ints\":null}", "ints=" },
    };

    [Theory]
    [MemberData(nameof(LenientValues))]
    public void Ordinary_backend_json_reads_into_the_field_types(string json, string expected)
    {
        var record = EngineJson.FromJson<AllKinds>(json);

        // The part before the equals sign picks the field to compare; the rest is its expected
        // text.
        var name = expected[..expected.IndexOf('=')];
        // Floating-point values are formatted with the invariant culture, so 2.5 keeps its point
        // on any machine. A null text and an empty list both print as nothing.
        object? value = name switch
        {
            "text" => record.text,
            "number" => record.number,
            "big" => record.big,
            "single" => record.single.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "real" => record.real.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "flag" => record.flag,
            "mood" => record.mood,
            "ints" => string.Join(",", record.ints),
            _ => throw new ArgumentException(name),
        };
        Assert.Equal(expected, $"{name}={value}");
    }

    /// <summary>
    /// Positions count from 0. A broken value or string is reported at its start, a bad escape at
    /// its backslash, and a stray character at itself: in {"number":01} the 0 at 10 is already a
    /// complete number, so the 1 at 11 fails. 3000000000 is refused because it exceeds the int
    /// limit of 2147483647.
    /// </summary>
    public static TheoryData<string, int> MalformedTexts => new()
    {
        // text, position where reading fails
        { "", 0 },
        { "   ", 3 },
        { "{", 1 },
        { "{\"number\":1", 11 },
        { "{\"number\" 1}", 10 },
        { "{\"number\":1,}", 12 },
        { "{number:1}", 1 },
        { "{'number':1}", 1 },
        { "{\"number\":01}", 11 },
        { "{\"number\":1.}", 10 },
        { "{\"number\":-}", 10 },
        { "{\"number\":+1}", 10 },
        { "{\"text\":\"abc}", 8 },
        { "{\"text\":\"a\\qb\"}", 10 },
        { "{\"text\":\"a\\u12G4\"}", 10 },
        { "{\"text\":\"line\nbreak\"}", 13 },
        { "{\"flag\":tru}", 8 },
        { "{\"unknown\":nul}", 11 },
        { "{\"unknown\":[1,2}", 15 },
        { "{\"number\":1}}", 12 },
        { "{\"number\":1} x", 13 },
        { "[1]", 0 },
        { "42", 0 },
        { "{\"number\":\"12abc\"}", 10 },
        { "{\"number\":3000000000}", 10 },
        { "{\"number\":1.5}", 10 },
        { "{\"inner\":5}", 9 },
        { "{\"ints\":{}}", 8 },
        { "{\"text\":{}}", 8 },
        { "{\"mood\":\"Sad\"}", 8 },
        { "{\"flag\":\"yes\"}", 8 },
        { "{// comment\n}", 1 },
    };

    [Theory]
    [MemberData(nameof(MalformedTexts))]
    public void Malformed_text_throws_naming_the_position(string json, int position)
    {
        var failure = Assert.Throws<EngineJsonException>(() => EngineJson.FromJson<AllKinds>(json));

        // Callers that catch FormatException also catch this failure.
        Assert.IsAssignableFrom<FormatException>(failure);
        Assert.Equal(position, failure.Position);
        Assert.Contains($"position {position}", failure.Message);
    }

    [Fact]
    public void A_failure_on_a_later_line_names_line_and_column()
    {
        var failure = Assert.Throws<EngineJsonException>(() => EngineJson.FromJson<AllKinds>("{\n    \"number\": x\n}"));

        // Lines and columns count from 1: four blanks, nine characters of "number": and one blank
        // put the x in column 15.
        Assert.Equal((2, 15), (failure.Line, failure.Column));
    }

    [Fact]
    public void Deep_nesting_from_outside_fails_cleanly()
    {
        // The nesting sits in an unknown member, so the depth limit must hold for skipped values
        // too. Unlimited recursion could overflow the stack, which .NET code cannot catch.
        var json = "{\"unknown\":" + new string('[', 100_000) + new string(']', 100_000) + "}";

        var failure = Assert.Throws<EngineJsonException>(() => EngineJson.FromJson<AllKinds>(json));
        Assert.Contains("deeper", failure.Message);
    }

    [Fact]
    public void Overwrite_fills_only_the_members_given()
    {
        // These values differ from the initialisers, so a field that was reset instead of kept
        // would show.
        var target = new DerivedRecord { alpha = 50, zeta = "keep", baseId = 8 };

        EngineJson.FromJsonOverwrite("{\"alpha\":3,\"extra\":1}", target);

        Assert.Equal((3, "keep", 8), (target.alpha, target.zeta, target.baseId));
    }

    /// <summary>
    /// The same inner object is filled, so other references to it see x = 2 while its label stays.
    /// A null record is replaced even though the text does not mention it.
    /// </summary>
    [Fact]
    public void Overwrite_fills_a_nested_record_in_place_and_replaces_null_ones()
    {
        var inner = new Inner { x = 1, label = "mine" };
        var target = new Outer { inner = inner, notInitialised = null };

        EngineJson.FromJsonOverwrite("{\"inner\":{\"x\":2}}", target);

        Assert.Same(inner, target.inner);
        Assert.Equal((2, "mine"), (inner.x, inner.label));
        Assert.NotNull(target.notInitialised);
    }

    /// <summary>
    /// A struct passed as an object is boxed into a copy, so filling it would leave the caller's
    /// own value unchanged.
    /// </summary>
    [Fact]
    public void Overwrite_refuses_a_boxed_struct()
    {
        Assert.Throws<ArgumentException>(() => EngineJson.FromJsonOverwrite("{}", new Point()));
    }

    /// <summary>
    /// Struct members that the text leaves out are 0 here, as in {"x":1}, which reads as (1, 0).
    /// </summary>
    [Fact]
    public void Structs_read_back_in_fields_and_arrays()
    {
        var record = EngineJson.FromJson<WithStruct>("{\"point\":{\"y\":4},\"path\":[{\"x\":1},{\"x\":2,\"y\":3}]}");

        Assert.Equal((0, 4), (record.point.x, record.point.y));
        Assert.Equal([(1, 0), (2, 3)], record.path.Select(p => (p.x, p.y)));
    }

    /// <summary>
    /// The type that fails is the nested one, and the message must name it so that the cause can be
    /// found.
    /// </summary>
    [Fact]
    public void A_record_without_a_parameterless_constructor_fails_naming_its_type()
    {
        var failure = Assert.Throws<NotSupportedException>(() => EngineJson.FromJson<HoldsNoDefaultConstructor>("{\"other\":{}}"));

        Assert.Contains(nameof(NoDefaultConstructor), failure.Message);
    }

    /// <summary>
    /// In the second case the text uses the field's C# name, which counts as unknown, so the
    /// initialisers "p" and 1 remain.
    /// </summary>
    [Theory]
    [InlineData("{\"relayProof\":\"x\",\"Plain\":2}", "x", 2)]
    [InlineData("{\"RelayProof\":\"x\"}", "p", 1)]
    public void A_field_given_a_member_name_is_read_by_that_name_only(string json, string proof, int plain)
    {
        var record = EngineJson.FromJson<WithMemberNames>(json);

        Assert.Equal((proof, plain), (record.RelayProof, record.Plain));
    }

    /// <summary>
    /// When a derived field hides one in its base, a single member is written and it carries the
    /// derived value. Reading sets that same derived field.
    /// </summary>
    [Fact]
    public void A_field_given_a_member_name_is_written_under_it_and_a_hidden_one_once()
    {
        Assert.Equal("{\"relayProof\":\"p\",\"Plain\":1}", EngineJson.ToJson(new WithMemberNames()));
        Assert.Equal("{\"Plain\":1,\"relayProof\":\"derived\"}", EngineJson.ToJson(new WithRenamedHidden()));
        Assert.Equal("q", EngineJson.FromJson<WithRenamedHidden>("{\"relayProof\":\"q\"}").RelayProof);
    }
}
