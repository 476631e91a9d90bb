/*
 * Checks what TableValues does with the tables a relay message carries: it narrows received
 * numbers, refuses nested or oversized tables, estimates a table's size and names the entry at
 * fault. Theory data supplies the number pairs and the choice of table form, and the tests share
 * no state.
 */
using Sorvanta.Relay.Protocol;

namespace Sorvanta.Relay.Tests.Protocol;

public sealed class TableValuesTests
{
    /// <summary>
    /// Each row pairs a received value with the expected one, and the runtime types count as much
    /// as the values. 4,000,000,000 is above int.MaxValue (2,147,483,647), so the uint widens to
    /// long, while long.MaxValue + 1 fits no signed type and stays ulong.
    /// </summary>
    public static TheoryData<object?, object?> Shrunk => new()
    {
        { (byte)7, 7 },
        { (sbyte)-7, -7 },
        { (short)-300, -300 },
        { (ushort)60000, 60000 },
        { (uint)4_000_000_000, 4_000_000_000L },
        { 3L, 3 },
        { long.MinValue, long.MinValue },
        { (ulong)long.MaxValue + 1, (ulong)long.MaxValue + 1 },
        { 1.5f, 1.5f },
        { "7", "7" },
        { null, null },
    };

    [Theory]
    [MemberData(nameof(Shrunk))]
    public void Received_whole_numbers_come_back_as_32_bit_ints_when_they_fit(object? received, object? expected)
    {
        var normalized = TableValues.Normalize(received);
        Assert.Equal(expected, normalized);
        // Pins the boxed type separately, so 3L must come back as an int 3; in the null row both
        // types are null.
        Assert.Equal(expected?.GetType(), normalized?.GetType());
    }

    [Fact]
    public void Only_flat_values_are_acceptable_for_the_relay()
    {
        Assert.True(TableValues.IsAcceptable(null));
        Assert.True(TableValues.IsAcceptable(new Dictionary<string, object?> { ["a"] = 1, ["b"] = "x", ["c"] = null }));
        Assert.False(TableValues.IsAcceptable(new Dictionary<string, object?> { ["nested"] = new Dictionary<object, object>() }));
        // One entry over the limit with nothing but flat values, so only the count can cause the
        // refusal.
        var tooMany = Enumerable.Range(0, RelayDefaults.MaxTableEntries + 1).ToDictionary(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture), i => (object?)i);
        Assert.False(TableValues.IsAcceptable(tooMany));
    }

    public static TheoryData<bool> TableForms => new() { true, false };

    // Received tables are dictionaries and take a path of their own; any other table must come out the same.
    [Theory]
    [MemberData(nameof(TableForms))]
    public void A_table_is_sized_by_its_encoded_keys_and_texts_and_its_first_unsupported_entry_found_whatever_its_form(bool dictionary)
    {
        // These entries cost 27, 11 and 14 bytes, 52 in all: the number and the null add nothing
        // beyond their key's share.
        var entries = new Dictionary<string, object?> { ["név"] = "árvíztűrő", ["n"] = 12, ["none"] = null };
        var unsupported = new Dictionary<string, object?> { ["ok"] = 1, ["bad"] = new object(), ["worse"] = new int[1] };
        IEnumerable<KeyValuePair<string, object?>> Form(Dictionary<string, object?> table) => dictionary ? table : table.ToList();

        // Each key's UTF-8 bytes and 10 more, and a text value's UTF-8 bytes: "név" 4, "árvíztűrő" 13.
        Assert.Equal((4 + 10 + 13) + (1 + 10) + (4 + 10), TableValues.EstimateBytes(Form(entries)));
        Assert.Null(TableValues.FindUnsupportedKey(Form(entries)));
        Assert.Equal("bad", TableValues.FindUnsupportedKey(Form(unsupported)));
    }
}
