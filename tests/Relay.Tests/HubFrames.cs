using System.Buffers;
using MessagePack;
using Sorvanta.Relay.Protocol;

namespace Sorvanta.Relay.Tests;

/// <summary>Calls of the hub's MessagePack protocol written by hand, for forms its own writer never makes.</summary>
internal static class HubFrames
{
    public delegate void Writing(ref MessagePackWriter writer);

    /// <summary>A game event call without id, headers or streams, its request written by <paramref name="request"/>, length-prefixed.</summary>
    public static byte[] RaiseEvent(Writing request)
    {
        var body = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(body);
        writer.WriteArrayHeader(5);
        writer.Write(1);
        writer.WriteMapHeader(0);
        writer.WriteNil();
        writer.Write(RelayHubMethods.RaiseEvent);
        writer.WriteArrayHeader(1);
        request(ref writer);
        writer.Flush();
        var call = new List<byte>();
        for (var length = (uint)body.WrittenCount; ; length >>= 7)
        {
            call.Add((byte)(length < 0x80 ? length : (length & 0x7f) | 0x80));
            if (length < 0x80)
            {
                break;
            }
        }
        call.AddRange(body.WrittenSpan);
        return [.. call];
    }
}
