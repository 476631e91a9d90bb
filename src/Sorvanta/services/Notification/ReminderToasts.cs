using Korvex.Game.Utility;
using Sorvanta;
using Sorvanta.Engine;

namespace Korvex.Core.Notification;

/// <summary>
/// The desktop's way of showing a local notification: while the game runs, a reminder that comes due is taken from the
/// platform's list and shown as a toast. Checked once a second of real time, so a paused game still shows them.
/// </summary>
public class ReminderToasts : Component
{
    public const float CheckEverySeconds = 1f;

    /// <summary>The present time in UTC; the wall clock unless a test sets its own.</summary>
    internal Func<DateTime> UtcNow = () => DateTime.UtcNow;

    /// <summary>How a due reminder is shown; a toast unless a test sets its own.</summary>
    internal Action<LocalReminder> Show = reminder => AlertManager.Me.ShowRegularAlert(reminder.Title + "\n" + reminder.Text, AlertKind.Info);

    private float _sinceCheck = CheckEverySeconds;

    protected override void OnUpdate()
    {
        _sinceCheck += EngineTime.UnscaledDeltaTime;
        if (_sinceCheck < CheckEverySeconds)
        {
            return;
        }
        _sinceCheck = 0f;
        var due = LocalNotifications.Platform.TakeDue(UtcNow());
        for (var i = 0; i < due.Count; i++)
        {
            var reminder = due[i];
            Utility.Log.l("Reminder due: {0}", FileLocalNotifications.Describe(reminder));
            Show(reminder);
        }
    }
}
