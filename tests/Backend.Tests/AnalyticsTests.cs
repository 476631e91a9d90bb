/*
 * Sends analytics events to a test backend and uses the eventCount in the reply to tell what was
 * stored. The count belongs to one user and grows with each accepted event, so a fresh user who
 * gets 1 back had nothing stored before. Most tests share the class fixture; the one for the daily
 * limit builds its own, because it lowers the limit and moves the clock.
 */
using Sorvanta.Backend.Tests.Support;
using Xunit;

namespace Sorvanta.Backend.Tests;

public sealed class AnalyticsTests(BackendFixture fixture) : IClassFixture<BackendFixture>
{
    [Fact]
    public async Task Events_are_stored_per_user_and_counted_back()
    {
        var dancer = await fixture.Client.RegisterAsync();
        var other = await fixture.Client.RegisterAsync();

        var first = await fixture.Client.CallAsync(dancer, "Analytics", "logEvent",
            ("eventName", "TimeLog"), ("parameterName", "TIME_OF_THE_DAY"), ("parameterValue", "MORNING"));
        var second = await fixture.Client.CallAsync(dancer, "Analytics", "logEvent",
            ("eventName", "DeviceInfo"), ("parameterName", "PLAYER_DEVICE"), ("parameterValue", "Pixel 7"));
        // This event has only a name, so the parameter fields are optional.
        var elsewhere = await fixture.Client.CallAsync(other, "Analytics", "logEvent", ("eventName", "share"));

        Assert.True(first.Status());
        Assert.Equal(1, first.Data().Int("eventCount"));
        Assert.Equal(2, second.Data().Int("eventCount"));
        // The other user's count is 1 although three events were sent in all, so counts aren't
        // shared between users.
        Assert.Equal(1, elsewhere.Data().Int("eventCount"));
    }

    [Fact]
    public async Task A_user_past_the_days_share_of_events_is_refused_until_the_next_day()
    {
        // A limit of 3 lets the fourth event of the day show the refusal.
        var own = new BackendFixture(options => options.AnalyticsRowsPerUserPerDay = 3);
        await own.InitializeAsync();
        try
        {
            var dancer = await own.Client.RegisterAsync();
            var replies = new List<System.Text.Json.JsonElement>();
            for (var i = 0; i < 4; i++)
            {
                replies.Add(await own.Client.CallAsync(dancer, "Analytics", "logEvent", ("eventName", "TimeLog")));
            }
            // Sent while the first user is already over the limit, to show that the limit applies
            // per user.
            var other = await own.Client.CallAsync(await own.Client.RegisterAsync(), "Analytics", "logEvent", ("eventName", "TimeLog"));
            own.Clock.Advance(TimeSpan.FromDays(1));
            var tomorrow = await own.Client.CallAsync(dancer, "Analytics", "logEvent", ("eventName", "TimeLog"));

            Assert.Equal([true, true, true, false], replies.Select(r => r.Status()));
            Assert.Equal(429, replies[3].Int("code"));
            Assert.True(other.Status());
            // The count runs across days: three events from the first day plus this one make 4.
            // The refused event isn't in it, or this would be 5.
            Assert.Equal(4, tomorrow.Data().Int("eventCount"));
        }
        finally
        {
            await own.DisposeAsync();
        }
    }

    [Theory]
    [InlineData("eventName", "")]
    [InlineData("eventName", "Time\nLog")]
    [InlineData("parameterValue", "a\u0001b")]
    public async Task An_event_with_a_missing_or_unsafe_field_is_refused_and_not_stored(string field, string value)
    {
        var dancer = await fixture.Client.RegisterAsync();
        // Index initializers run in order, so [field] comes last and overwrites the good value.
        // With "eventName" and "" the request has an empty name and keeps "NIGHT".
        var fields = new Dictionary<string, string> { ["eventName"] = "TimeLog", ["parameterValue"] = "NIGHT", [field] = value };

        var refused = await fixture.Client.CallAsync(dancer, "Analytics", "logEvent", [.. fields.Select(pair => (pair.Key, pair.Value))]);
        var next = await fixture.Client.CallAsync(dancer, "Analytics", "logEvent", ("eventName", "TimeLog"));

        Assert.False(refused.Status());
        Assert.Equal(400, refused.Int("code"));
        // A count of 1 for the next good event proves that the refused one left no row behind.
        Assert.Equal(1, next.Data().Int("eventCount"));
    }

    [Fact]
    public async Task An_event_without_the_access_token_is_refused()
    {
        // PostAsync is called without headers, so the user id in the field is the only claim to an
        // identity.
        var reply = await fixture.Client.PostAsync("Analytics", "logEvent", [("userId", "1"), ("eventName", "TimeLog")]);

        Assert.False(reply.Status());
        Assert.Equal(401, reply.Int("code"));
    }
}
