namespace Korvex.Core.Notification;

/// <summary>How loudly the system shows a channel's notifications.</summary>
public enum NotificationImportance
{
    Low = 0,
    Default = 1,
    High = 2,
}

/// <summary>A channel of local notifications as the platform keeps it.</summary>
public sealed record NotificationChannel(string Id, string Name, NotificationImportance Importance, string Description);
