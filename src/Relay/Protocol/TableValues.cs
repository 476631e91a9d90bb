using System.Runtime.InteropServices;
using System.Text;

namespace Sorvanta.Relay.Protocol;

/// <summary>What a content or property table may hold on the wire, and how received values are brought back to their kinds.</summary>
public static class TableValues
{
    /// <summary>Null, true/false, whole numbers, floating numbers and texts travel; anything else does not.</summary>
    public static bool IsSupported(object? value) => value is null or bool or string
        or byte or sbyte or short or ushort or int or uint or long or ulong or float or double;

    /// <summary>The first entry the wire cannot carry, or null when every entry travels.</summary>
    public static string? FindUnsupportedKey(IEnumerable<KeyValuePair<string, object?>> table)
    {
        if (table is Dictionary<string, object?> dictionary)
        {
            return FindUnsupportedKey(dictionary);
        }

        foreach (var (key, value) in table)
        {
            if (!IsSupported(value))
            {
                return key;
            }
        }
        return null;
    }

    // Every received event is checked and sized: a table's own enumerator, not a boxed one per call.
    private static string? FindUnsupportedKey(Dictionary<string, object?> table)
    {
        foreach (var (key, value) in table)
        {
            if (!IsSupported(value))
            {
                return key;
            }
        }
        return null;
    }

    /// <summary>Rough wire size of a table, enough to keep it under the relay's message limit.</summary>
    public static int EstimateBytes(IEnumerable<KeyValuePair<string, object?>> table)
    {
        if (table is Dictionary<string, object?> dictionary)
        {
            return EstimateBytes(dictionary);
        }
        var total = 0;
        foreach (var (key, value) in table)
        {
            total += EntryWireBytes(key, value);
        }
        return total;
    }

    private static int EstimateBytes(Dictionary<string, object?> table)
    {
        var total = 0;
        foreach (var (key, value) in table)
        {
            total += EntryWireBytes(key, value);
        }
        return total;
    }

    private static int EntryWireBytes(string key, object? value) =>
        Encoding.UTF8.GetByteCount(key) + 10 + (value is string text ? Encoding.UTF8.GetByteCount(text) : 0);

    /// <summary>
    /// What a table costs in the relay's memory while a room holds it, twice over (its own table and the copy shared
    /// by the snapshots): per entry, the two tables' slots and buckets with their growth, the key and the value as
    /// objects. Checked against measured memory by the relay's tests.
    /// </summary>
    public static int EstimateMemoryBytes(IEnumerable<KeyValuePair<string, object?>> table)
    {
        var total = 0;
        foreach (var (key, value) in table)
        {
            total += EntryMemoryBytes(key, value);
        }
        return total;
    }

    /// <summary>One entry of <see cref="EstimateMemoryBytes"/>.</summary>
    public static int EntryMemoryBytes(string key, object? value)
    {
        // A slot is 24 bytes and a bucket 4: the room's own table, grown by doubling, holds about 1.6 of them per entry,
        // and the snapshots' copy, made at its size, one.
        const int Slots = ((24 + 4) * 26 / 10) + 1;
        return Slots + StringBytes(key) + value switch
        {
            null => 0,
            string text => StringBytes(text),
            // A boxed number or flag: header, method table and the value, rounded up.
            _ => 24,
        };
    }

    // A string object: header, method table, length, UTF-16 characters and the terminator, in 8-byte steps.
    private static int StringBytes(string text) => Math.Max(24, (22 + (2 * text.Length) + 7) & ~7);

    /// <summary>Whether a received table may be relayed: not too big and only supported values.</summary>
    public static bool IsAcceptable(Dictionary<string, object?>? table) =>
        table is null || (table.Count <= RelayDefaults.MaxTableEntries && FindUnsupportedKey(table) is null);

    /// <summary>
    /// The wire shrinks whole numbers to their smallest encoding; receivers get 32-bit ints back
    /// (64-bit only when the value needs it) and floats as sent.
    /// </summary>
    public static object? Normalize(object? value) => value switch
    {
        byte b => (int)b,
        sbyte sb => (int)sb,
        short s => (int)s,
        ushort us => (int)us,
        uint ui => ui <= int.MaxValue ? (object)(int)ui : (long)ui,
        long l => l is >= int.MinValue and <= int.MaxValue ? (object)(int)l : l,
        ulong ul => ul <= int.MaxValue ? (object)(int)ul : ul <= long.MaxValue ? (long)ul : ul,
        _ => value,
    };

    /// <summary>A received table with its values normalised in place (an empty table for none).</summary>
    public static Dictionary<string, object?> NormalizeTable(Dictionary<string, object?>? table)
    {
        if (table is null)
        {
            return new Dictionary<string, object?>(StringComparer.Ordinal);
        }

        foreach (var key in table.Keys)
        {
            ref var value = ref CollectionsMarshal.GetValueRefOrNullRef(table, key);
            value = Normalize(value);
        }
        return table;
    }
}
