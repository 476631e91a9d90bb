using System.Text.Json.Serialization;

namespace Sorvanta.Backend.Api.Records;

/// <summary>One achievement as the client's achievement table holds it (member spellings are the client's).</summary>
public sealed class AchievementEntry
{
    public int Type { get; set; }
    public string AchievementCode { get; set; } = "";
    public int Value { get; set; }
    public string PrefKey { get; set; } = "";

    [JsonPropertyName("keyGameCenteriOS")]
    public string KeyGameCenteriOS { get; set; } = "";

    public string KeyGooglePlayService { get; set; } = "";
    public string Message { get; set; } = "";
    public string AnalyticValue { get; set; } = "";
    public bool IsAchieved { get; set; }
}
