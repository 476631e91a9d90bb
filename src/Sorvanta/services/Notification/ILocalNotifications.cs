namespace Korvex.Core.Notification;

/// <summary>The platform's local notifications: channels, reminders at a fire time, and the extras plug-in's own by delay.</summary>
public interface ILocalNotifications
{
    /// <summary>The reminders waiting to fire, in fire-time order.</summary>
    IReadOnlyList<LocalReminder> Pending { get; }

    /// <summary>The registered channels.</summary>
    IReadOnlyList<NotificationChannel> Channels { get; }

    /// <summary>Registers the channel, replacing one with the same id.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Drops every pending reminder of <paramref name="source"/> and schedules <paramref name="reminders"/> in their place.</summary>
    void Replace(string source, IEnumerable<LocalReminder> reminders);

    /// <summary>Cancels every pending reminder of <paramref name="source"/>.</summary>
    void CancelAll(string source);

    /// <summary>Removes and returns the reminders due at <paramref name="utcNow"/>, in fire-time order.</summary>
    IReadOnlyList<LocalReminder> TakeDue(DateTime utcNow);
}
