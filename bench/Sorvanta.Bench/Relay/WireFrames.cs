using System.Buffers;
using System.Buffers.Binary;
using System.Text;
using MessagePack;
using Sorvanta.Relay.Protocol;

namespace Sorvanta.Bench.Relay;

/// <summary>
/// What a lean bench device writes, as whole WebSocket frames: hub calls in the relay's binary protocol, each a
/// length-prefixed invocation, in a masked binary frame. Event frames are encoded once and stamped in place.
/// </summary>
internal static class WireFrames
{
    private static readonly MessagePackSerializerOptions Options = MessagePackSerializerOptions.Standard;

    /// <summary>The first message on a connection, before any call: which hub protocol the client speaks.</summary>
    public static readonly byte[] Handshake = Frame(Encoding.UTF8.GetBytes("{\"protocol\":\"messagepack\",\"version\":1}\u001e"));

    /// <summary>A keep-alive: the relay drops a connection that says nothing for its time-out.</summary>
    public static readonly byte[] Ack = Call(RelayHubMethods.Ack, (ref MessagePackWriter writer) => writer.WriteArrayHeader(0));

    public static byte[] Authenticate(AuthenticateRequest request) => Call(RelayHubMethods.Authenticate, (ref MessagePackWriter writer) => Arguments(ref writer, request));

    public static byte[] EnterRoom(EnterRoomRequest request) => Call(RelayHubMethods.EnterRoom, (ref MessagePackWriter writer) => Arguments(ref writer, request));

    /// <summary>
    /// A game event whose content ends with the send time as a full eight-byte integer, and for a display its video
    /// time as a four-byte float before it: <see cref="Stamp"/> writes both into the frame without encoding it again.
    /// </summary>
    public static EventFrame Event(byte code, bool withVideoTime, string? matchData)
    {
        var frame = Call(RelayHubMethods.RaiseEvent, (ref MessagePackWriter writer) =>
        {
            writer.WriteArrayHeader(1);
            writer.WriteArrayHeader(2);
            writer.Write(code);
            writer.WriteMapHeader(1 + (withVideoTime ? 1 : 0) + (matchData is null ? 0 : 1));
            if (matchData is not null)
            {
                writer.Write("mathcData");
                writer.Write(matchData);
            }
            if (withVideoTime)
            {
                writer.Write("time");
                writer.Write(0f);
            }
            writer.Write("sentAt");
            writer.WriteInt64(0);
        });
        return new EventFrame(frame, ValueAfter(frame, "sentAt", 0xd3), withVideoTime ? ValueAfter(frame, "time", 0xca) : -1);
    }

    // Where the value of a key written above starts: past the key's short string and the value's type byte.
    private static int ValueAfter(byte[] frame, string key, byte type)
    {
        var marker = new byte[key.Length + 2];
        marker[0] = (byte)(0xa0 | key.Length);
        Encoding.ASCII.GetBytes(key, marker.AsSpan(1));
        marker[^1] = type;
        var at = frame.AsSpan().IndexOf(marker);
        return at < 0 ? throw new InvalidOperationException($"The event frame holds no \"{key}\".") : at + marker.Length;
    }

    /// <summary>Writes the send time, and the video time where the frame has one, into an event frame.</summary>
    public static void Stamp(EventFrame frame, long sentAt, float videoTime)
    {
        BinaryPrimitives.WriteInt64BigEndian(frame.Bytes.AsSpan(frame.SentAtOffset, 8), sentAt);
        if (frame.VideoTimeOffset >= 0)
        {
            BinaryPrimitives.WriteSingleBigEndian(frame.Bytes.AsSpan(frame.VideoTimeOffset, 4), videoTime);
        }
    }

    /// <summary>Wraps bytes in one final, masked binary frame; the mask is all zeros, so the bytes stay as they are.</summary>
    public static byte[] Frame(ReadOnlySpan<byte> payload)
    {
        var header = payload.Length <= 125 ? 2 : payload.Length <= ushort.MaxValue ? 4 : 10;
        var frame = new byte[header + 4 + payload.Length];
        frame[0] = 0x82;
        if (header == 2)
        {
            frame[1] = (byte)(0x80 | payload.Length);
        }
        else if (header == 4)
        {
            frame[1] = 0x80 | 126;
            BinaryPrimitives.WriteUInt16BigEndian(frame.AsSpan(2), (ushort)payload.Length);
        }
        else
        {
            frame[1] = 0x80 | 127;
            BinaryPrimitives.WriteUInt64BigEndian(frame.AsSpan(2), (ulong)payload.Length);
        }
        payload.CopyTo(frame.AsSpan(header + 4));
        return frame;
    }

    private static void Arguments<T>(ref MessagePackWriter writer, T argument)
    {
        writer.WriteArrayHeader(1);
        MessagePackSerializer.Serialize(ref writer, argument, Options);
    }

    private delegate void ArgumentWriter(ref MessagePackWriter writer);

    // An invocation without an id (nothing is awaited): type, headers, id, target, arguments; length-prefixed, framed.
    private static byte[] Call(string target, ArgumentWriter arguments)
    {
        var body = new ArrayBufferWriter<byte>(512);
        var writer = new MessagePackWriter(body);
        writer.WriteArrayHeader(5);
        writer.Write(1);
        writer.WriteMapHeader(0);
        writer.WriteNil();
        writer.Write(target);
        arguments(ref writer);
        writer.Flush();
        Span<byte> prefix = stackalloc byte[5];
        var prefixLength = 0;
        for (var length = (uint)body.WrittenCount; ; length >>= 7)
        {
            prefix[prefixLength++] = (byte)(length < 0x80 ? length : (length & 0x7f) | 0x80);
            if (length < 0x80)
            {
                break;
            }
        }
        var payload = new byte[prefixLength + body.WrittenCount];
        prefix[..prefixLength].CopyTo(payload);
        body.WrittenSpan.CopyTo(payload.AsSpan(prefixLength));
        return Frame(payload);
    }
}
