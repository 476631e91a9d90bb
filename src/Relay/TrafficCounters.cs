namespace Sorvanta.Relay;

/// <summary>Bytes through the client's sockets and the time of the last receive, kept across reconnections.</summary>
internal sealed class TrafficCounters
{
    private long _bytesIn;
    private long _bytesOut;
    private long _lastReceiveTick = Environment.TickCount64;

    public long BytesIn => Interlocked.Read(ref _bytesIn);
    public long BytesOut => Interlocked.Read(ref _bytesOut);
    public long LastReceiveTick => Interlocked.Read(ref _lastReceiveTick);

    public void Received(int count)
    {
        Interlocked.Add(ref _bytesIn, count);
        Interlocked.Exchange(ref _lastReceiveTick, Environment.TickCount64);
    }

    public void Sent(int count) => Interlocked.Add(ref _bytesOut, count);
}
