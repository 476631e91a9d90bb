using Sorvanta.Backend.Api.Records;
using Sorvanta.Backend.Data;

namespace Sorvanta.Backend.Api;

/// <summary>Usage events of dancer phones: kept as sent, one row each, for the caller.</summary>
public sealed class AnalyticsActions(BackendServices services)
{
    private const int MaxNameLength = 64;
    private const int MaxValueLength = 256;

    public void Register(ActionTable table) => table.Add("Analytics", "logEvent", LogEvent);

    private async Task<Response> LogEvent(ApiCall call)
    {
        var eventName = call.Text("eventName");
        if (string.IsNullOrEmpty(eventName) || eventName.Length > MaxNameLength || eventName.Any(char.IsControl))
        {
            return Reply.MissingField("eventName");
        }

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

        var count = await services.Database.WriteAsync(connection =>
        {
            connection.Execute("""
                INSERT INTO analytics_events(user_id, event_name, parameter_name, parameter_value, received_at)
                VALUES ($id, $event, $name, $value, $now)
                """, ("$id", call.UserId), ("$event", eventName), ("$name", parameterName), ("$value", parameterValue), ("$now", services.Now()));
            return (int)connection.Scalar<long>("SELECT COUNT(*) FROM analytics_events WHERE user_id = $id", ("$id", call.UserId));
        });
        return Reply.Success(new AnalyticsEventData { EventCount = count });
    }
}
