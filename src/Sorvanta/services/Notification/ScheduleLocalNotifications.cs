using Korvex.Core.Notification;
using Korvex.Core.Utility;
using Sorvanta.Engine;

/// <summary>
/// The game's reminders: 12, 24 and 48 hours after the app leaves the screen. A new visit to the background replaces
/// the pending ones rather than adding three more; the next start cancels them.
/// </summary>
public class ScheduleLocalNotifications : Component
{
    public static readonly NotificationChannel Channel = new("channel_id", "Sorvan", NotificationImportance.High, "Generic notifications");

    public const string Title = "Sorvanta";

    /// <summary>The reminders' delays in hours, in order.</summary>
    public static readonly int[] ReminderHours = [12, 24, 48];

    /// <summary>The present time; the wall clock unless a test sets its own.</summary>
    internal Func<DateTime> Now = () => DateTime.Now;

    public static string ReminderText(int hours) =>
        "Its been " + hours.ToString(System.Globalization.CultureInfo.InvariantCulture) + " hours since you have not danced. We are missing you!";

    protected override void OnCreate() => LocalNotifications.Platform.RegisterChannel(Channel);

    protected override void OnEnable() => LocalNotifications.Platform.CancelAll(LocalReminder.ChannelSource);

    protected override void OnPause(bool paused)
    {
        if (!paused)
        {
            return;
        }
        var from = Now();
        LocalNotifications.Platform.Replace(LocalReminder.ChannelSource,
            ReminderHours.Select(hours => new LocalReminder(LocalReminder.ChannelSource, Channel.Id, Title, ReminderText(hours), from.AddHours(hours).ToUniversalTime())));
        Log.l("Reminders scheduled for {0}", string.Join(", ", ReminderHours.Select(h => h + " h")));
    }
}
