using Korvex.Core.Singleton;
using Korvex.Core.Utility;
using Sorvanta.Engine;

namespace Korvex.Core.Notification;

/// <summary>
/// The framework's reminders configured in the scene, scheduled through the extras plug-in each time the app leaves
/// the screen or quits and cancelled whenever it returns. Scheduling replaces the pending ones.
/// </summary>
[PersistentSingleton(true, true)]
public class LocalNotification : Singleton<LocalNotification>
{
    public const string IconName = "small_icon";

    public PushNotificationInfo[] notifications = [];

    /// <summary>The present time; the wall clock unless a test sets its own.</summary>
    internal Func<DateTime> Now = () => DateTime.UtcNow;

    protected override System.Collections.IEnumerator? OnStart()
    {
        ClearLocalNotifications();
        return null;
    }

    protected override void OnPause(bool paused)
    {
        if (paused)
        {
            SecheduleLocalNotification();
        }
        else
        {
            ClearLocalNotifications();
        }
    }

    protected override void OnQuit()
    {
        SecheduleLocalNotification();
        base.OnQuit();
    }

    public void ClearLocalNotifications() => LocalNotifications.Platform.CancelAll(LocalReminder.ExtrasSource);

    public void SecheduleLocalNotification()
    {
        var from = Now().ToUniversalTime();
        // The extras plug-in shows the title as the ticker text too; its icons are both the one small icon.
        LocalNotifications.Platform.Replace(LocalReminder.ExtrasSource, (notifications ?? []).Where(n => n is not null)
            .Select(n => new LocalReminder(LocalReminder.ExtrasSource, string.Empty, n.androidTitle ?? string.Empty, n.message ?? string.Empty,
                from.AddSeconds(n.DelaySeconds))));
        Log.l("Local notifications scheduled: {0}", notifications?.Length ?? 0);
    }
}
