/*
 * Plays songs against a running test backend and checks which achievements come with the reply to
 * a completed song. Each test builds its own BackendFixture, registers a user, starts a song,
 * moves the fixture's clock on by the song's length and then reports the result. Earned reads the
 * awards from that reply, while Entries reads the full list with its unlocked flags from
 * getAchievementList. One test also stops the backend and starts another on the same options, to
 * see that unlocks outlive the process.
 */
using System.Text.Json;
using Sorvanta.Backend.Tests.Support;
using Xunit;

namespace Sorvanta.Backend.Tests;

/// <summary>Achievements are awarded by the server with a finished song, once each, and listed with the caller's unlocks.</summary>
public sealed class AchievementTests
{
    [Fact]
    public async Task A_finished_song_awards_what_it_reaches_once_a_repeat_lists_the_same_and_a_restart_keeps_them()
    {
        // The test stops the backend itself, so it builds its own fixture instead of sharing one
        // with other tests.
        var fixture = new BackendFixture();
        await fixture.InitializeAsync();
        try
        {
            var client = fixture.Client;
            var user = await client.RegisterAsync();
            Assert.All(Entries(await client.CallAsync(user, "User", "getAchievementList")), entry => Assert.False(entry.Achieved));

            // One play reaches three achievements at once: the first song, three stars, and a
            // score of 3100.
            var first = await PlayAsync(fixture, client, user, stars: 3, score: 3100);
            Assert.Equal(["first_dance", "three_star_dance", "big_score"], Earned(first.Reply));
            // This sends the same songStartId again without a new start, so the reply must list
            // the first three awards again and not an empty set.
            var repeat = await client.CompleteSongAsync(user, first.Start, TestPack.FreeSong, stars: 3, score: 3100);
            Assert.Equal(Earned(first.Reply), Earned(repeat));

            // Held ones are not awarded again; a new one is.
            var second = await PlayAsync(fixture, client, user, stars: 5, score: 3100);
            Assert.Equal(["five_star_dance"], Earned(second.Reply));

            // The first host stops before the second opens with the same options, so the unlocks
            // found below can't come from the first host's memory.
            await fixture.Backend.StopAsync();
            await using var restarted = await BackendHost.StartAsync(fixture.Options);
            using var again = new ApiClient(restarted.Address);
            var list = Entries(await again.CallAsync(user, "User", "getAchievementList"));
            // The list has its own order, not that of the awards: five_star_dance was earned last
            // but stands before big_score.
            Assert.Equal(["first_dance", "three_star_dance", "five_star_dance", "big_score"], list.Where(e => e.Achieved).Select(e => e.Id));
            var five = list.Single(e => e.Id == "five_star_dance");
            Assert.Equal(("gp_five_star_dance", 2, 5), (five.GamesId, five.Type, five.Value));
            Assert.Contains("five stars", five.Message, StringComparison.Ordinal);
        }
        finally
        {
            await fixture.DisposeAsync();
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public async Task A_song_left_or_lost_before_its_end_awards_nothing(int endType)
    {
        var fixture = new BackendFixture();
        await fixture.InitializeAsync();
        try
        {
            var client = fixture.Client;
            var user = await client.RegisterAsync();
            // The start id ties the completion to this play, so it has to be read before
            // songCompleted can be sent.
            var start = (await client.StartSongAsync(user, TestPack.FreeSong)).Data().Int("songStartId");
            fixture.Clock.Advance(TimeSpan.FromSeconds(TestPack.SongSeconds));
            // Stars and score are as high as those that earn awards in the test above, which
            // leaves endType as the reason that nothing is awarded.
            var reply = await client.CallAsync(user, "VideoMaster", "songCompleted", ("songId", "1"), ("songStartId", $"{start}"),
                ("score", "3500"), ("stars", "5"), ("endType", $"{endType}"), ("numOfPlayer", "1"), ("numOfUniquePlayer", "1"));

            // The server accepts the report, so the empty award list isn't just the result of a
            // refused request.
            Assert.True(reply.Status(), reply.ToString());
            Assert.Empty(Earned(reply));
            Assert.DoesNotContain(Entries(await client.CallAsync(user, "User", "getAchievementList")), e => e.Achieved);
        }
        finally
        {
            await fixture.DisposeAsync();
        }
    }

    /// <summary>
    /// Start, clock and completion must run in this order, because completion needs the id from the
    /// start. The id is returned with the reply so that a caller can report the same play twice.
    /// </summary>
    private static async Task<(int Start, JsonElement Reply)> PlayAsync(BackendFixture fixture, ApiClient client, ApiClient.User user, int stars, int score)
    {
        var start = (await client.StartSongAsync(user, TestPack.FreeSong)).Data().Int("songStartId");
        fixture.Clock.Advance(TimeSpan.FromSeconds(TestPack.SongSeconds));
        var reply = await client.CompleteSongAsync(user, start, TestPack.FreeSong, stars, score);
        Assert.True(reply.Status(), reply.ToString());
        return (start, reply);
    }

    /// <summary>
    /// Keeps the order of the reply, so the comparisons in the tests check the order of awards as
    /// well as their ids.
    /// </summary>
    private static string[] Earned(JsonElement reply) =>
        [.. reply.Data().GetProperty("achievemetnInfo").EnumerateArray().Select(a => a.GetProperty("iOSId").GetString()!)];

    /// <summary>
    /// GetProperty throws when a member is missing, so a changed member name fails the test here
    /// and not in a later comparison.
    /// </summary>
    private static List<(string Id, string GamesId, int Type, int Value, string Message, bool Achieved)> Entries(JsonElement reply) =>
        [.. reply.Data().GetProperty("achievements").EnumerateArray().Select(e => (
            e.GetProperty("keyGameCenteriOS").GetString()!, e.GetProperty("keyGooglePlayService").GetString()!, e.Int("type"), e.Int("value"),
            e.GetProperty("message").GetString()!, e.GetProperty("isAchieved").GetBoolean()))];
}
