namespace Sorvanta.Engine;

/// <summary>The casting platform's last error: its code and the platform's own message.</summary>
public sealed record CastError(CastErrorCode Code, string Message);
