/*
 * Tests the sender that turns game happenings into analytics events. Each send builds an event,
 * appends it to a local log file and passes it to a backend delegate, which is replaced here by a
 * list. The clock is replaced as well, so the time-of-day event is predictable. Further tests
 * cover the period bounds, a damaged line in the file and the static instance's life, which
 * follows the newest sender.
 */
using System.Globalization;
using Korvex.Game.Utility.Analytic;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Services.Analytics;

#pragma warning disable CA1707 // named after the subject, whose names callers depend on
public sealed class Analytics_FirebaseTests : IDisposable
#pragma warning restore CA1707
{
    private readonly DeviceProfile _profile = DeviceProfile.ForTests();
    private readonly TestScene _scene;
    private readonly Analytics_Firebase _analytics;
    /// <summary>
    /// Collects what the backend would receive, in sending order.
    /// </summary>
    private readonly List<AnalyticsEvent> _sent = [];

    public Analytics_FirebaseTests()
    {
        DeviceProfile.Current = _profile;
        _scene = new TestScene();
        _analytics = _scene.CreateObject("Analytics").AddComponent<Analytics_Firebase>();
        // Half past six lies between the 17:00 and 20:00 bounds, so the time event is expected to
        // say EVENING.
        _analytics.Now = () => new DateTime(2024, 5, 6, 18, 30, 0, DateTimeKind.Local);
        _analytics.SendToBackend = _sent.Add;
    }

    public void Dispose()
    {
        _scene.Dispose();
        _profile.Dispose();
    }

    /// <summary>
    /// Both ends of a period are tested with strict comparisons, so 12:00:00.000 belongs to neither
    /// morning nor afternoon and falls through to NIGHT, while one millisecond later is AFTERNOON.
    /// </summary>
    [Theory]
    [InlineData("00:00:00.000", TimeOfTheDay.NIGHT)]
    [InlineData("06:00:00.000", TimeOfTheDay.NIGHT)]
    [InlineData("06:00:00.001", TimeOfTheDay.MORNING)]
    [InlineData("11:59:59.999", TimeOfTheDay.MORNING)]
    [InlineData("12:00:00.000", TimeOfTheDay.NIGHT)]
    [InlineData("12:00:00.001", TimeOfTheDay.AFTERNOON)]
    [InlineData("17:00:00.000", TimeOfTheDay.NIGHT)]
    [InlineData("17:00:00.001", TimeOfTheDay.EVENING)]
    [InlineData("19:59:59.999", TimeOfTheDay.EVENING)]
    [InlineData("20:00:00.000", TimeOfTheDay.NIGHT)]
    [InlineData("23:59:59.999", TimeOfTheDay.NIGHT)]
    public void The_period_bounds_are_exclusive_so_each_bound_itself_is_night(string clock, TimeOfTheDay expected)
    {
        // The clock text is added to a fixed midnight, as a DateTime cannot be an attribute
        // argument.
        var time = new DateTime(2024, 5, 6, 0, 0, 0, DateTimeKind.Local) + TimeSpan.ParseExact(clock, @"hh\:mm\:ss\.fff", CultureInfo.InvariantCulture);

        Assert.Equal(expected, Analytics_Firebase.TimeOfDayAt(time));
    }

    [Fact]
    public void Each_operation_writes_its_event_to_the_local_file_and_hands_the_same_event_to_the_backend()
    {
        _analytics.SendTimeOfTheDay();
        _analytics.SendDevilceInfo();
        _analytics.SendSong("Hey Ya");
        _analytics.SendLocationInfo("New York", "", "United States");
        _analytics.SendCoinsSpend("Hey Ya", 40);
        _analytics.SendCoinsEarned("", 30);
        _analytics.sendStarsEarned(3);
        _analytics.SendShareEvent();

        // One row per call above, in the same order. Spent and earned amounts travel as text, and
        // stars share the earning event with coins, told apart by the parameter.
        var expected = new (string Name, string Parameter, string Value)[]
        {
            ("TimeLog", "TIME_OF_THE_DAY", "EVENING"),
            ("DeviceInfo", "PLAYER_DEVICE", _profile.DeviceModel),
            ("SongStarted", "SONG_NAME", "Hey Ya"),
            ("LocationInfo", "PLAYER_LOCATION", "New York__United States"),
            (Analytics_Firebase.SpendVirtualCurrencyEvent, "Hey Ya", "40"),
            (Analytics_Firebase.EarnVirtualCurrencyEvent, "", "30"),
            (Analytics_Firebase.EarnVirtualCurrencyEvent, "STAR_ACQUIRED", "3"),
            (Analytics_Firebase.ShareEvent, "", ""),
        };
        var written = AnalyticsLog.Read();
        Assert.Equal(expected, written.Select(e => (e.Name, e.Parameter, e.Value)));
        // The events read back from the file are new objects, so this compares by value and also
        // proves that nothing is lost in writing and parsing.
        Assert.Equal(written, _sent);
        Assert.Contains(_scene.Log.Lines, line => line.EndsWith("Send: Time Of DayEVENING", StringComparison.Ordinal));
    }

    [Fact]
    public void A_line_cut_short_is_skipped_and_later_events_still_read()
    {
        _analytics.SendSong("One");
        // Imitates a write that stopped halfway. The newline added next closes the broken line;
        // without it the following event would be glued to the fragment and lost with it.
        System.IO.File.AppendAllText(Korvex.Core.IO.File.dataPath + AnalyticsLog.FileName, "{\"time\":\"2024-");
        System.IO.File.AppendAllText(Korvex.Core.IO.File.dataPath + AnalyticsLog.FileName, "\n");
        _analytics.SendSong("Two");

        Assert.Equal(["One", "Two"], AnalyticsLog.Read().Select(e => e.Value));
    }

    [Fact]
    public void The_last_sender_created_is_the_instance_and_a_destroyed_one_is_none()
    {
        // The constructor already made a sender, so this one has to take the instance over.
        var second = _scene.CreateObject("Analytics 2").AddComponent<Analytics_Firebase>();
        Assert.Same(second, Analytics_Firebase.INSTANCE);

        Sorvanta.Engine.SceneObject.Destroy(second.SceneObject);
        // The step lets the destruction take effect before the instance is read.
        _scene.Step();

        // The first sender still exists, but the instance does not fall back to it.
        Assert.Null(Analytics_Firebase.INSTANCE);
    }
}
