using Sorvanta.Relay.Protocol;

namespace Sorvanta.Relay.Tests.Protocol;

public sealed class TableValuesTests
{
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
        Assert.Equal(expected?.GetType(), normalized?.GetType());
    }

    [Fact]
    public void Only_flat_values_are_acceptable_for_the_relay()
    {
        Assert.True(TableValues.IsAcceptable(null));
        Assert.True(TableValues.IsAcceptable(new Dictionary<string, object?> { ["a"] = 1, ["b"] = "x", ["c"] = null }));
        Assert.False(TableValues.IsAcceptable(new Dictionary<string, object?> { ["nested"] = new Dictionary<object, object>() }));
        var tooMany = Enumerable.Range(0, RelayDefaults.MaxTableEntries + 1).ToDictionary(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture), i => (object?)i);
        Assert.False(TableValues.IsAcceptable(tooMany));
    }
}
