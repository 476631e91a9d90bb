namespace Korvex.Core.Net;

/// <summary>The outcome of a speed probe: mean bytes per second (-1 without a connection) and its class.</summary>
public readonly record struct SpeedCheckResult(double Speed, SpeedClass Class);
