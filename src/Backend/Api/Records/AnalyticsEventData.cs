namespace Sorvanta.Backend.Api.Records;

/// <summary>Payload of logEvent: how many events the backend now holds for the caller.</summary>
public sealed class AnalyticsEventData
{
    public int EventCount { get; set; }
}
