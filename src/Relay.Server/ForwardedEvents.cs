using System.Buffers.Binary;
using System.Text.Unicode;
using Sorvanta.Relay.Protocol;

namespace Sorvanta.Relay.Server;

/// <summary>
/// A game event of a MessagePack client read straight off its bytes, and the event message its receivers get written
/// around the same content bytes: no table is decoded and encoded again on the way, which was most of what the relay
/// allocated. Only the plain form is read here: a call without an id, headers or streams, whose content holds flat
/// values of the kinds a table may carry under unique, readable keys. Anything else goes to the hub protocol's own
/// reader and the relay's checks on the decoded table, so nothing passes here that that way would refuse.
/// </summary>
internal static class ForwardedEvents
{
    // The plain call after its item count up to its arguments: an invocation (type 1), no headers, no id, the target.
    private static readonly byte[] CallStart = [0x01, 0x80, 0xc0, 0xa0 | 10, .. "RaiseEvent"u8];

    // The event message up to its event: an invocation of six items (type 1), no headers, no id, the target, one argument.
    private static readonly byte[] EventStart = [0x96, 0x01, 0x80, 0xc0, 0xa0 | 5, .. "Event"u8, 0x91];

    // What a game event leaves unset (no nick name, not inactive, no properties, no role, no account), and the
    // message's empty list of streams.
    private static readonly byte[] EventEnd = [0xc0, 0xc2, 0xc0, 0xc0, 0xc0, 0x90];

    // An invocation's items: without its list of streams, or with it (then empty, for a plain call).
    private const byte FiveItems = 0x95;
    private const byte SixItems = 0x96;
    private const byte NoStreams = 0x90;

    // What the relay counts for an event in a member's outbox besides its table's entries.
    private const int EmptyEventBytes = 32;

    // More keys than this are checked for repeats by the full reader instead of a scan of every pair.
    private const int MaxScannedEntries = 32;

    /// <summary>
    /// Reads one whole call at the start of <paramref name="input"/> when it is a plain game event: how many bytes it
    /// takes, its code, where its content's bytes lie in the input (length 0 for none) and the content's rough wire size
    /// as the relay counts it in a member's outbox. False for anything else, or a call not wholly read yet.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> input, int limit, out int consumed, out byte code, out Range content, out int bytes)
    {
        consumed = 0;
        code = 0;
        content = default;
        bytes = 0;
        if (!TryReadLength(input, out var length, out var prefix) || length > limit || input.Length - prefix < length)
        {
            return false;
        }
        var call = input.Slice(prefix, (int)length);
        // The call, its one argument, and the request of two items: the code and the content.
        if (call.Length < CallStart.Length + 4 || call[0] is not (FiveItems or SixItems) || !call[1..].StartsWith(CallStart)
            || call[CallStart.Length + 1] != 0x91 || call[CallStart.Length + 2] != 0x92)
        {
            return false;
        }
        var streams = call[0] == SixItems;
        if (streams)
        {
            // The list of streams is last: an empty one is all a plain call has.
            if (call[^1] != NoStreams)
            {
                return false;
            }
            call = call[..^1];
        }
        var at = CallStart.Length + 3;
        var first = call[at];
        if (first <= 0x7f)
        {
            code = first;
            at++;
        }
        else if (first == 0xcc && call.Length > at + 1)
        {
            code = call[at + 1];
            at += 2;
        }
        else
        {
            return false;
        }
        if (at >= call.Length)
        {
            return false;
        }
        var start = at;
        if (call[at] == 0xc0)
        {
            at++;
            content = new Range(prefix + start, prefix + start);
            bytes = EmptyEventBytes;
        }
        else if (TryReadTable(call, ref at, out var estimate))
        {
            content = new Range(prefix + start, prefix + at);
            bytes = estimate;
        }
        else
        {
            return false;
        }
        // The call ends with its content: anything after it is for the full reader to judge.
        if (at != call.Length)
        {
            return false;
        }
        consumed = prefix + (int)length;
        return true;
    }

    /// <summary>The event message, in the hub's MessagePack form with its length prefix, around content bytes read by <see cref="TryRead"/>.</summary>
    public static byte[] Event(byte code, int actorNumber, ReadOnlySpan<byte> content)
    {
        Span<byte> numbers = stackalloc byte[8];
        var numbersLength = WriteInteger(numbers, code);
        numbersLength += WriteInteger(numbers[numbersLength..], actorNumber);
        var bodyLength = EventStart.Length + 1 + numbersLength + Math.Max(content.Length, 1) + EventEnd.Length;
        Span<byte> prefix = stackalloc byte[5];
        var prefixLength = WriteLength(prefix, bodyLength);

        var message = new byte[prefixLength + bodyLength];
        var span = message.AsSpan();
        prefix[..prefixLength].CopyTo(span);
        var at = prefixLength;
        EventStart.CopyTo(span[at..]);
        at += EventStart.Length;
        // The event message's eight items.
        span[at++] = 0x98;
        numbers[..numbersLength].CopyTo(span[at..]);
        at += numbersLength;
        if (content.IsEmpty)
        {
            span[at++] = 0xc0;
        }
        else
        {
            content.CopyTo(span[at..]);
            at += content.Length;
        }
        EventEnd.CopyTo(span[at..]);
        return message;
    }

    // A map of flat values under unique text keys, at most as many as a table may hold; its rough size as the relay counts it.
    private static bool TryReadTable(ReadOnlySpan<byte> call, ref int at, out int estimate)
    {
        estimate = 0;
        var header = call[at];
        int count;
        if (header is >= 0x80 and <= 0x8f)
        {
            count = header & 0x0f;
            at++;
        }
        else if (header == 0xde && call.Length - at >= 3)
        {
            count = BinaryPrimitives.ReadUInt16BigEndian(call[(at + 1)..]);
            at += 3;
        }
        else
        {
            return false;
        }
        if (count > MaxScannedEntries || count > RelayDefaults.MaxTableEntries)
        {
            return false;
        }
        Span<Range> keys = stackalloc Range[count];
        for (var i = 0; i < count; i++)
        {
            if (!TryReadText(call, ref at, out var key))
            {
                return false;
            }
            for (var j = 0; j < i; j++)
            {
                // A repeated key fails the full reader's table: it is left to it.
                if (call[keys[j]].SequenceEqual(call[key]))
                {
                    return false;
                }
            }
            keys[i] = key;
            var keyLength = key.End.Value - key.Start.Value;
            estimate += keyLength + 10;
            if (at >= call.Length)
            {
                return false;
            }
            if (IsText(call[at]))
            {
                if (!TryReadText(call, ref at, out var text))
                {
                    return false;
                }
                estimate += text.End.Value - text.Start.Value;
            }
            else if (!TrySkipScalar(call, ref at))
            {
                return false;
            }
        }
        estimate += EmptyEventBytes;
        return true;
    }

    private static bool IsText(byte header) => header is (>= 0xa0 and <= 0xbf) or 0xd9 or 0xda or 0xdb;

    // A text's bytes, valid UTF-8 (others are left to the full reader, which decodes them its own way).
    private static bool TryReadText(ReadOnlySpan<byte> call, ref int at, out Range text)
    {
        text = default;
        if (at >= call.Length)
        {
            return false;
        }
        var header = call[at];
        long length;
        int size;
        switch (header)
        {
            case >= 0xa0 and <= 0xbf:
                length = header & 0x1f;
                size = 1;
                break;
            case 0xd9 when call.Length - at >= 2:
                length = call[at + 1];
                size = 2;
                break;
            case 0xda when call.Length - at >= 3:
                length = BinaryPrimitives.ReadUInt16BigEndian(call[(at + 1)..]);
                size = 3;
                break;
            case 0xdb when call.Length - at >= 5:
                length = BinaryPrimitives.ReadUInt32BigEndian(call[(at + 1)..]);
                size = 5;
                break;
            default:
                return false;
        }
        if (call.Length - at - size < length)
        {
            return false;
        }
        var start = at + size;
        var end = start + (int)length;
        if (!Utf8.IsValid(call[start..end]))
        {
            return false;
        }
        text = new Range(start, end);
        at = end;
        return true;
    }

    // Null, a flag, a whole number of any width or a floating number.
    private static bool TrySkipScalar(ReadOnlySpan<byte> call, ref int at)
    {
        var header = call[at];
        var size = header switch
        {
            <= 0x7f or >= 0xe0 or 0xc0 or 0xc2 or 0xc3 => 1,
            0xcc or 0xd0 => 2,
            0xcd or 0xd1 => 3,
            0xce or 0xd2 or 0xca => 5,
            0xcf or 0xd3 or 0xcb => 9,
            _ => 0,
        };
        if (size == 0 || call.Length - at < size)
        {
            return false;
        }
        at += size;
        return true;
    }

    private static bool TryReadLength(ReadOnlySpan<byte> input, out long length, out int prefix)
    {
        length = 0;
        prefix = 0;
        while (prefix < 5 && prefix < input.Length)
        {
            var next = input[prefix];
            length |= (long)(next & 0x7f) << (7 * prefix);
            prefix++;
            if ((next & 0x80) == 0)
            {
                return true;
            }
        }
        return false;
    }

    private static int WriteLength(Span<byte> prefix, int length)
    {
        var count = 0;
        var rest = (uint)length;
        do
        {
            var group = (byte)(rest & 0x7f);
            rest >>= 7;
            prefix[count++] = rest > 0 ? (byte)(group | 0x80) : group;
        }
        while (rest > 0);
        return count;
    }

    // A whole number in its shortest form, as the hub's MessagePack writer puts it.
    private static int WriteInteger(Span<byte> span, int value)
    {
        switch (value)
        {
            case >= 0 and <= 0x7f:
                span[0] = (byte)value;
                return 1;
            case > 0x7f and <= byte.MaxValue:
                span[0] = 0xcc;
                span[1] = (byte)value;
                return 2;
            case > byte.MaxValue and <= ushort.MaxValue:
                span[0] = 0xcd;
                BinaryPrimitives.WriteUInt16BigEndian(span[1..], (ushort)value);
                return 3;
            case > ushort.MaxValue:
                span[0] = 0xce;
                BinaryPrimitives.WriteUInt32BigEndian(span[1..], (uint)value);
                return 5;
            case >= -32:
                span[0] = (byte)(sbyte)value;
                return 1;
            case >= sbyte.MinValue:
                span[0] = 0xd0;
                span[1] = (byte)(sbyte)value;
                return 2;
            case >= short.MinValue:
                span[0] = 0xd1;
                BinaryPrimitives.WriteInt16BigEndian(span[1..], (short)value);
                return 3;
            default:
                span[0] = 0xd2;
                BinaryPrimitives.WriteInt32BigEndian(span[1..], value);
                return 5;
        }
    }
}
