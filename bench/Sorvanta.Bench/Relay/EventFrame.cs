namespace Sorvanta.Bench.Relay;

/// <summary>An encoded event frame and where its send time (and video time, or -1) are written before each send.</summary>
internal sealed record EventFrame(byte[] Bytes, int SentAtOffset, int VideoTimeOffset)
{
    /// <summary>A copy for one device, which stamps its own.</summary>
    public EventFrame Copy() => this with { Bytes = (byte[])Bytes.Clone() };
}
