namespace Sorvanta.Bench.Relay;

/// <summary>The measured window, in clock ticks, and where the deliveries of events sent inside it are timed.</summary>
internal sealed record WireWindow(long Start, long End, LatencyLog Log);
