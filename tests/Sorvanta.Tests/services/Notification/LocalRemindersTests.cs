/*
 * Checks the reminders that are saved when the game goes to the background and shown once they
 * fall due. ScheduleLocalNotifications and LocalNotification each write their list to the same
 * kind of file on a pause, and ReminderToasts takes due entries out of it. The tests replace the
 * components' clocks, so hours pass without waiting. Reread opens the file anew each time, so the
 * assertions see what was really saved and not a list held in memory.
 */
using Korvex.Core.Enums;
using Korvex.Core.Notification;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Services.Notification;

public sealed class LocalRemindersTests : IDisposable
{
    private static readonly DateTime LeftAt = new(2026, 3, 1, 21, 0, 0, DateTimeKind.Utc);

    private readonly DeviceProfile _profile = DeviceProfile.ForTests();
    private readonly TestScene _scene;

    public LocalRemindersTests()
    {
        DeviceProfile.Current = _profile;
        _scene = new TestScene();
    }

    public void Dispose()
    {
        _scene.Dispose();
        _profile.Dispose();
    }

    private static FileLocalNotifications Reread() =>
        new(Korvex.Core.IO.File.dataPath + FileLocalNotifications.FileName);

    [Fact]
    public void Each_visit_to_the_background_replaces_the_three_reminders_and_the_next_start_cancels_them()
    {
        var game = _scene.Add<ScheduleLocalNotifications>("Reminders");
        var now = LeftAt;
        // The function captures the variable, so assigning now further down moves the game's
        // clock.
        game.Now = () => now;
        _scene.Step();

        _scene.Host.SetPaused(true);
        _scene.Host.SetPaused(false);
        now = LeftAt.AddHours(5);
        // Five hours after the first visit, the delays of 12, 24 and 48 hours fall 17, 29 and 53
        // hours after LeftAt. The entries from the first pause must be gone, or six would be
        // pending.
        _scene.Host.SetPaused(true);

        var pending = Reread().Pending;
        Assert.Equal(
            [(LeftAt.AddHours(17), ScheduleLocalNotifications.ReminderText(12)), (LeftAt.AddHours(29), ScheduleLocalNotifications.ReminderText(24)),
             (LeftAt.AddHours(53), ScheduleLocalNotifications.ReminderText(48))],
            pending.Select(r => (r.FireTimeUtc, r.Text)));
        Assert.All(pending, r => Assert.Equal(("channel_id", "Sorvanta"), (r.ChannelId, r.Title)));
        Assert.Equal("Its been 24 hours since you have not danced. We are missing you!", pending[1].Text);
        Assert.Equal(new NotificationChannel("channel_id", "Sorvan", NotificationImportance.High, "Generic notifications"), Assert.Single(Reread().Channels));

        // Adding a second component stands for the next start; the list must be empty before any
        // frame is stepped.
        _scene.Add<ScheduleLocalNotifications>("Next start");
        Assert.Empty(Reread().Pending);
    }

    [Fact]
    public void The_framework_list_fires_after_its_delays_replaces_its_own_on_quit_and_is_cleared_on_return()
    {
        var framework = _scene.Add<LocalNotification>("Framework reminders");
        framework.Now = () => LeftAt;
        // The first entry sets no delay and so shows the default of two hours, or 7200 seconds.
        // Titles are set on one entry only; the others are saved with an empty one.
        framework.notifications =
        [
            new PushNotificationInfo { message = "Two hours by default" },
            new PushNotificationInfo { dealyType = FierDealy.Days, dealy = 3, message = "Three days", androidTitle = "Come back" },
            new PushNotificationInfo { dealyType = FierDealy.Mintes, dealy = 90, message = "No title" },
        ];
        _scene.Step();

        _scene.Host.SetPaused(true);
        // The saved list is ordered by time and not by position in the array: 90 minutes is 5400
        // seconds, which comes before the two-hour default.
        Assert.Equal(
            [(LeftAt.AddSeconds(5400), "", "No title"), (LeftAt.AddSeconds(7200), "", "Two hours by default"), (LeftAt.AddDays(3), "Come back", "Three days")],
            Reread().Pending.Select(r => (r.FireTimeUtc, r.Title, r.Text)));

        _scene.Host.SetPaused(false);
        Assert.Empty(Reread().Pending);

        // Scheduling twice in a row must leave three entries and not six, since the second call
        // replaces what the first one saved.
        framework.SecheduleLocalNotification();
        framework.SecheduleLocalNotification();
        Assert.Equal(3, Reread().Pending.Count);
    }

    [Fact]
    public void A_due_reminder_is_shown_once_as_a_toast_and_leaves_the_list_while_later_ones_wait()
    {
        var game = _scene.Add<ScheduleLocalNotifications>("Reminders");
        game.Now = () => LeftAt;
        _scene.Step();
        _scene.Host.SetPaused(true);
        // Unlike the framework's list, these reminders stay in the file on return, which leaves
        // some for the toasts to show.
        _scene.Host.SetPaused(false);

        var shown = new List<LocalReminder>();
        var toasts = _scene.Add<ReminderToasts>("Toasts");
        // After 30 hours the reminders for 12 and 24 hours are due and the one for 48 is not.
        var now = LeftAt.AddHours(30);
        toasts.UtcNow = () => now;
        toasts.Show = shown.Add;
        // Stepping on for three seconds would bring a reminder up again if it had not left the
        // list after being shown.
        _scene.StepSeconds(3f);

        Assert.Equal([ScheduleLocalNotifications.ReminderText(12), ScheduleLocalNotifications.ReminderText(24)], shown.Select(r => r.Text));
        Assert.Equal(ScheduleLocalNotifications.ReminderText(48), Assert.Single(Reread().Pending).Text);
    }

    [Fact]
    public void An_unreadable_file_is_logged_and_counts_as_no_reminders()
    {
        var path = Korvex.Core.IO.File.dataPath + FileLocalNotifications.FileName;
        // Nothing has been saved in this profile yet, so the folder may not exist.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The JSON breaks off in the middle of an entry and cannot be parsed.
        System.IO.File.WriteAllText(path, "{\"pending\": [ {\"source\": ");

        Assert.Empty(Reread().Pending);
        Assert.Contains(_scene.Log.Lines, line => line.Contains("could not be read", StringComparison.Ordinal));
    }
}
