/*
 * Decodes a frame held in one byte array by moving a single cursor forward over it. A caller loops
 * on Next for an entry's kind, then calls the field readers in the order the matching FrameWriter
 * method wrote them, because an entry carries no total length to skip by. Byte slices point into
 * the array itself, so it must stay unchanged while they are in use.
 */
using System.Buffers.Binary;
using System.Text;

namespace Sorvanta.Relay.Server.Cluster;

/// <summary>Reads back what <see cref="FrameWriter"/> wrote, entry by entry; a frame cut short throws.</summary>
internal sealed class FrameReader
{
    private readonly byte[] _frame;
    private int _at;

    public FrameReader(byte[] frame)
    {
        _frame = frame;
    }

    /// <summary>The next entry's kind; false at the frame's end.</summary>
    public bool Next(out FrameKind kind)
    {
        if (_at >= _frame.Length)
        {
            kind = default;
            return false;
        }
        kind = (FrameKind)_frame[_at++];
        return true;
    }

    /// <summary>
    /// The length prefix counts UTF-8 bytes, not characters.
    /// </summary>
    public string Text()
    {
        var length = (int)Number();
        var text = Encoding.UTF8.GetString(Take(length).Span);
        return text;
    }

    public byte Byte() => _frame[_at++];

    /// <summary>
    /// Rebuilds a number from seven-bit groups, lowest first; a byte under 0x80 ends it. AC 02
    /// gives 0x2C + (2 &lt;&lt; 7) = 300. A value above int.MaxValue throws OverflowException.
    /// </summary>
    public int Number()
    {
        uint value = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var next = _frame[_at++];
            value |= (uint)(next & 0x7F) << shift;
            if (next < 0x80)
            {
                return checked((int)value);
            }
        }
        throw new InvalidDataException("A number in a frame between nodes runs past five bytes.");
    }

    /// <summary>The next bytes as a slice of the frame itself, not a copy.</summary>
    public ReadOnlyMemory<byte> Bytes() => Take(Number());

    public string[] Texts()
    {
        var texts = new string[Number()];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = Text();
        }
        return texts;
    }

    /// <summary>
    /// Null and empty stay apart: a count of 0 is no table, 1 an empty one, 3 one with two pairs. A
    /// repeated key keeps its last value.
    /// </summary>
    public Dictionary<string, object?>? Table()
    {
        var count = Number();
        if (count == 0)
        {
            return null;
        }
        var table = new Dictionary<string, object?>(count - 1, StringComparer.Ordinal);
        for (var i = 1; i < count; i++)
        {
            var key = Text();
            table[key] = Value();
        }
        return table;
    }

    /// <summary>
    /// The bool and string arms share no type with the numbers, so each arm is boxed as its own
    /// type and a short comes back as a short.
    /// </summary>
    private object? Value()
    {
        var tag = (FrameValue)_frame[_at++];
        return tag switch
        {
            FrameValue.Null => null,
            FrameValue.False => false,
            FrameValue.True => true,
            FrameValue.Text => Text(),
            FrameValue.Byte => _frame[_at++],
            FrameValue.SByte => (sbyte)_frame[_at++],
            FrameValue.Int16 => BinaryPrimitives.ReadInt16LittleEndian(Take(2).Span),
            FrameValue.UInt16 => BinaryPrimitives.ReadUInt16LittleEndian(Take(2).Span),
            FrameValue.Int32 => BinaryPrimitives.ReadInt32LittleEndian(Take(4).Span),
            FrameValue.UInt32 => BinaryPrimitives.ReadUInt32LittleEndian(Take(4).Span),
            FrameValue.Int64 => BinaryPrimitives.ReadInt64LittleEndian(Take(8).Span),
            FrameValue.UInt64 => BinaryPrimitives.ReadUInt64LittleEndian(Take(8).Span),
            FrameValue.Single => BinaryPrimitives.ReadSingleLittleEndian(Take(4).Span),
            FrameValue.Double => BinaryPrimitives.ReadDoubleLittleEndian(Take(8).Span),
            _ => throw new InvalidDataException($"A frame between nodes holds a value of unknown kind {(byte)tag}."),
        };
    }

    private ReadOnlyMemory<byte> Take(int length)
    {
        // Comparing with the bytes left, rather than adding to the cursor, keeps a huge length
        // from overflowing.
        if (length < 0 || length > _frame.Length - _at)
        {
            throw new InvalidDataException("A frame between nodes ends inside an entry.");
        }
        var slice = new ReadOnlyMemory<byte>(_frame, _at, length);
        _at += length;
        return slice;
    }
}
