/*
 * Appends binary entries to a buffer the caller owns and keeps no state between calls. The entry
 * methods start with a kind byte and then write their fields through the shared helpers for texts,
 * numbers and tables. Entries have neither a total length nor field names, so the order of writes
 * here is the format: a change must be matched wherever FrameReader reads that kind. NodeLink
 * calls the entry methods under its lock, which keeps entries from mixing, and NodeLinks uses Text
 * alone for its greeting.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Sorvanta.Relay.Server.Cluster;

/// <summary>
/// Writes the entries of a frame between two nodes: lengths as variable-length numbers, texts as UTF-8, table values
/// with a tag of their exact kind, so a value arrives as the same type it was raised with.
/// </summary>
internal static class FrameWriter
{
    /// <summary>
    /// Fields in order: protocol, the bytes figure (a negative one goes as 0), the payload with its
    /// length, then the connection ids with their count. The payload is copied before this returns,
    /// so the caller may reuse its memory.
    /// </summary>
    public static void Deliver(IBufferWriter<byte> output, string protocol, int bytes, ReadOnlySpan<byte> payload, ReadOnlySpan<string> connectionIds)
    {
        Kind(output, FrameKind.Deliver);
        Text(output, protocol);
        Number(output, (uint)Math.Max(0, bytes));
        Number(output, (uint)payload.Length);
        payload.CopyTo(output.GetSpan(payload.Length));
        output.Advance(payload.Length);
        Number(output, (uint)connectionIds.Length);
        foreach (var connectionId in connectionIds)
        {
            Text(output, connectionId);
        }
    }

    /// <summary>An entry about one member: an eviction, a leave, a drop.</summary>
    public static void Member(IBufferWriter<byte> output, FrameKind kind, string roomName, string connectionId)
    {
        Kind(output, kind);
        Text(output, roomName);
        Text(output, connectionId);
    }

    /// <summary>
    /// The code is one raw byte after the member's fields, with no length; null content becomes a
    /// table count of 0.
    /// </summary>
    public static void Raise(IBufferWriter<byte> output, string roomName, string connectionId, byte code, Dictionary<string, object?>? content)
    {
        Member(output, FrameKind.Raise, roomName, connectionId);
        var span = output.GetSpan(1);
        span[0] = code;
        output.Advance(1);
        Table(output, content);
    }

    /// <summary>
    /// The content is copied as it stands behind its own length, so the receiver can slice it out
    /// without decoding it. The bytes figure is a separate number, not that length; a negative one
    /// goes as 0.
    /// </summary>
    public static void RaiseForwarded(IBufferWriter<byte> output, string roomName, string connectionId, byte code, ReadOnlySpan<byte> content, int bytes)
    {
        Member(output, FrameKind.RaiseForwarded, roomName, connectionId);
        var span = output.GetSpan(1);
        span[0] = code;
        output.Advance(1);
        Number(output, (uint)Math.Max(0, bytes));
        Number(output, (uint)content.Length);
        content.CopyTo(output.GetSpan(content.Length));
        output.Advance(content.Length);
    }

    /// <summary>
    /// Carries only the given changes, in the same table form as a raised event's content.
    /// </summary>
    public static void SetProperties(IBufferWriter<byte> output, string roomName, string connectionId, Dictionary<string, object?> changes)
    {
        Member(output, FrameKind.SetProperties, roomName, connectionId);
        Table(output, changes);
    }

    private static void Kind(IBufferWriter<byte> output, FrameKind kind)
    {
        output.GetSpan(1)[0] = (byte)kind;
        output.Advance(1);
    }

    // The count plus one, so that zero stands for no table at all.
    private static void Table(IBufferWriter<byte> output, Dictionary<string, object?>? table)
    {
        if (table is null)
        {
            Number(output, 0);
            return;
        }
        // An empty table writes 1 and a table with two pairs writes 3.
        Number(output, (uint)table.Count + 1);
        foreach (var (key, value) in table)
        {
            Text(output, key);
            Value(output, value);
        }
    }

    /// <summary>
    /// Writes the tag, then a fixed-size little-endian value. The patterns match the exact boxed
    /// type, so a short is never widened to an int; a type without a tag throws.
    /// </summary>
    private static void Value(IBufferWriter<byte> output, object? value)
    {
        // Nine bytes hold the largest fixed case: the tag and an eight-byte long, ulong or double.
        var span = output.GetSpan(9);
        var size = 0;
        switch (value)
        {
            case null:
                span[0] = (byte)FrameValue.Null;
                break;
            case bool flag:
                // A bool lives in its tag alone, so size stays 0.
                span[0] = (byte)(flag ? FrameValue.True : FrameValue.False);
                break;
            case byte b:
                span[0] = (byte)FrameValue.Byte;
                span[1] = b;
                size = 1;
                break;
            case sbyte sb:
                span[0] = (byte)FrameValue.SByte;
                span[1] = (byte)sb;
                size = 1;
                break;
            case short s:
                span[0] = (byte)FrameValue.Int16;
                BinaryPrimitives.WriteInt16LittleEndian(span[1..], s);
                size = 2;
                break;
            case ushort us:
                span[0] = (byte)FrameValue.UInt16;
                BinaryPrimitives.WriteUInt16LittleEndian(span[1..], us);
                size = 2;
                break;
            case int i:
                span[0] = (byte)FrameValue.Int32;
                BinaryPrimitives.WriteInt32LittleEndian(span[1..], i);
                size = 4;
                break;
            case uint ui:
                span[0] = (byte)FrameValue.UInt32;
                BinaryPrimitives.WriteUInt32LittleEndian(span[1..], ui);
                size = 4;
                break;
            case long l:
                span[0] = (byte)FrameValue.Int64;
                BinaryPrimitives.WriteInt64LittleEndian(span[1..], l);
                size = 8;
                break;
            case ulong ul:
                span[0] = (byte)FrameValue.UInt64;
                BinaryPrimitives.WriteUInt64LittleEndian(span[1..], ul);
                size = 8;
                break;
            case float f:
                span[0] = (byte)FrameValue.Single;
                BinaryPrimitives.WriteSingleLittleEndian(span[1..], f);
                size = 4;
                break;
            case double d:
                span[0] = (byte)FrameValue.Double;
                BinaryPrimitives.WriteDoubleLittleEndian(span[1..], d);
                size = 8;
                break;
            case string:
                span[0] = (byte)FrameValue.Text;
                break;
            default:
                throw new ArgumentException($"A table value of kind {value.GetType().Name} does not travel between nodes.", nameof(value));
        }
        // The tag must be committed before Text asks for a span of its own, or the text's length
        // would overwrite it.
        output.Advance(1 + size);
        if (value is string text)
        {
            Text(output, text);
        }
    }

    public static void Text(IBufferWriter<byte> output, string text)
    {
        // The length goes first and its own size varies, so the bytes are counted before encoding.
        // It is not the character count: "é" writes 2.
        var length = Encoding.UTF8.GetByteCount(text);
        Number(output, (uint)length);
        var written = Encoding.UTF8.GetBytes(text, output.GetSpan(length));
        output.Advance(written);
    }

    /// <summary>
    /// Seven bits a byte, lowest first, with the top bit set on all but the last. 300 writes AC,
    /// leaves 2 after the shift, then writes 02. A uint needs at most five bytes, hence the span
    /// asked for.
    /// </summary>
    private static void Number(IBufferWriter<byte> output, uint value)
    {
        var span = output.GetSpan(5);
        var i = 0;
        while (value >= 0x80)
        {
            span[i++] = (byte)(value | 0x80);
            value >>= 7;
        }
        span[i++] = (byte)value;
        output.Advance(i);
    }
}
