using Korvex.Core.Enums;

namespace Korvex.Core.Notification;

/// <summary>One reminder of the framework's list: fires <see cref="dealy"/> units after the app leaves the screen.</summary>
[Serializable]
public class PushNotificationInfo
{
    public FierDealy dealyType = FierDealy.Hours;
    public int dealy = 2;
    public string message = string.Empty;

    /// <summary>The title; empty means none.</summary>
    public string androidTitle = string.Empty;

    /// <summary>The delay in seconds.</summary>
    public long DelaySeconds => dealy * (long)(dealyType switch
    {
        FierDealy.Seconds => 1,
        FierDealy.Mintes => 60,
        FierDealy.Hours => 3600,
        FierDealy.Days => 86400,
        _ => throw new InvalidOperationException($"Unknown delay unit {dealyType}."),
    });
}
