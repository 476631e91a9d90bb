/*
 * Accepts one usage event per call and stores it as a row for the caller. LogEvent checks the
 * three text fields first, then counts the day's rows and inserts the new one within a single
 * database write. The write's result carries the outcome: a negative number means the daily cap
 * was reached, any other is the user's row count for the reply.
 */
using Sorvanta.Backend.Api.Records;
using Sorvanta.Backend.Data;

namespace Sorvanta.Backend.Api;

/// <summary>Usage events of dancer phones: kept as sent, one row each, for the caller, up to a number a day.</summary>
public sealed class AnalyticsActions(BackendServices services)
{
    private const int MaxNameLength = 64;
    private const int MaxValueLength = 256;

    /// <summary>
    /// Keeps the default token check, which is what fills in call.UserId for the rows and the cap.
    /// </summary>
    public void Register(ActionTable table) => table.Add("Analytics", "logEvent", LogEvent);

    private async Task<Response> LogEvent(ApiCall call)
    {
        var eventName = call.Text("eventName");
        if (string.IsNullOrEmpty(eventName) || eventName.Length > MaxNameLength || eventName.Any(char.IsControl))
        {
            return Reply.MissingField("eventName");
        }

        // Optional, unlike the event name: an absent field is stored as empty text. One that is
        // too long is refused, not shortened.
        var parameterName = call.Text("parameterName") ?? string.Empty;
        if (parameterName.Length > MaxValueLength || parameterName.Any(char.IsControl))
        {
            return Reply.MissingField("parameterName");
        }

        var parameterValue = call.Text("parameterValue") ?? string.Empty;
        if (parameterValue.Length > MaxValueLength || parameterValue.Any(char.IsControl))
        {
            return Reply.MissingField("parameterValue");
        }

        var cap = services.Options.AnalyticsRowsPerUserPerDay;
        // Midnight UTC of the current day in Unix seconds: 1700000000 becomes 1699920000. The cap
        // therefore starts afresh at midnight UTC, not 24 hours after the first event.
        var dayStart = new DateTimeOffset(services.Options.Clock.GetUtcNow().UtcDateTime.Date, TimeSpan.Zero).ToUnixTimeSeconds();
        var count = await services.Database.WriteAsync(WriteScope.User(call.UserId), connection =>
        {
            // Usage events are counted, not kept without end: past the day's share a user's events are dropped.
            if (cap > 0 && connection.Scalar<long>("SELECT COUNT(*) FROM analytics_events WHERE user_id = $id AND received_at >= $day",
                ("$id", call.UserId), ("$day", dayStart)) >= cap)
            {
                // No row count can be negative, so -1 marks the refusal. With a cap of 3, the
                // fourth event of a day ends here; a cap of 0 or less turns the limit off.
                return -1;
            }
            connection.Execute("""
                INSERT INTO analytics_events(user_id, event_name, parameter_name, parameter_value, received_at)
                VALUES ($id, $event, $name, $value, $now)
                """, ("$id", call.UserId), ("$event", eventName), ("$name", parameterName), ("$value", parameterValue), ("$now", services.Now()));
            // Counts the user's rows of all days, including the one just inserted.
            return (int)connection.Scalar<long>("SELECT COUNT(*) FROM analytics_events WHERE user_id = $id", ("$id", call.UserId));
        });
        return count < 0
            ? Reply.Refuse(Reply.TooManyRequests, $"At most {cap} usage events a day are kept for one user.")
            : Reply.Success(new AnalyticsEventData { EventCount = count });
    }
}
