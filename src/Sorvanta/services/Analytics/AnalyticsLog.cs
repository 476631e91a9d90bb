using System.Text.Json;
using Korvex.Core.Utility;

namespace Korvex.Game.Utility.Analytic;

/// <summary>
/// The local record of usage events: one JSON object per line in "analytics.jsonl" of the profile's data folder, so a
/// line cut short by a crash spoils only itself.
/// </summary>
public static class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    private static readonly Lock Gate = new();

    /// <summary>Appends the event; a failure is logged and the game goes on.</summary>
    public static void Append(AnalyticsEvent analyticsEvent)
    {
        var line = JsonSerializer.Serialize(new
        {
            time = analyticsEvent.Time.ToString("o", System.Globalization.CultureInfo.InvariantCulture),
            eventName = analyticsEvent.Name,
            parameterName = analyticsEvent.Parameter,
            parameterValue = analyticsEvent.Value,
        });
        var folder = Korvex.Core.IO.File.dataPath;
        try
        {
            lock (Gate)
            {
                Directory.CreateDirectory(folder);
                System.IO.File.AppendAllText(folder + FileName, line + "\n");
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.e("Analytics: could not write {0}: {1}", FileName, exception.Message);
        }
    }

    /// <summary>The events of the file in order; lines that do not read are skipped.</summary>
    public static IReadOnlyList<AnalyticsEvent> Read()
    {
        var path = Korvex.Core.IO.File.dataPath + FileName;
        if (!System.IO.File.Exists(path))
        {
            return [];
        }
        var events = new List<AnalyticsEvent>();
        foreach (var line in System.IO.File.ReadLines(path))
        {
            try
            {
                using var document = JsonDocument.Parse(line);
                var root = document.RootElement;
                events.Add(new AnalyticsEvent(
                    DateTime.Parse(root.GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind),
                    root.GetProperty("eventName").GetString() ?? string.Empty,
                    root.GetProperty("parameterName").GetString() ?? string.Empty,
                    root.GetProperty("parameterValue").GetString() ?? string.Empty));
            }
            catch (Exception exception) when (exception is JsonException or KeyNotFoundException or FormatException or InvalidOperationException)
            {
                Log.w("Analytics: skipped an unreadable line of {0}", FileName);
            }
        }
        return events;
    }
}
