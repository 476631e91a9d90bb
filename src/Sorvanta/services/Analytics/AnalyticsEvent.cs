namespace Korvex.Game.Utility.Analytic;

/// <summary>One usage event as written to the local log and sent to the backend.</summary>
/// <param name="Time">Local time the event was raised.</param>
/// <param name="Name">The event's name.</param>
/// <param name="Parameter">The parameter's name (a song title for the coin events); empty when the event has none.</param>
/// <param name="Value">The parameter's value as text; empty when the event has none.</param>
public sealed record AnalyticsEvent(DateTime Time, string Name, string Parameter, string Value);
