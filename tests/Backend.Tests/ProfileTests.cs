/*
 * Sends the client's user and catalogue calls and compares the answers with the test pack and the
 * fixture's options. Choices are mostly read back through getUserData, so the asserts cover what
 * was stored as well as what was replied. The backend and its clock are shared by the class, so
 * each test registers its own user and no balance or record carries over from another test.
 */
using Sorvanta.Backend.Tests.Support;
using Xunit;

namespace Sorvanta.Backend.Tests;

/// <summary>The user record the client replaces its own with holds every choice and figure the service keeps.</summary>
public sealed class ProfileTests(BackendFixture fixture) : IClassFixture<BackendFixture>
{
    private ApiClient Client => fixture.Client;

    [Theory]
    [InlineData("1", 1, true)]
    [InlineData("0", 0, false)]
    public async Task Policy_acknowledgement_echoes_the_value_sent_and_is_kept(string sent, int echoed, bool stored)
    {
        var user = await Client.RegisterAsync();
        // For the "0" case the policy is accepted first, so the false read at the end comes from
        // withdrawing it and not from a new user's default.
        if (!stored)
        {
            await Client.CallAsync(user, "User", "policyAccepted", ("isAccepted", "1"));
        }

        var reply = await Client.CallAsync(user, "User", "policyAccepted", ("isAccepted", sent));

        Assert.True(reply.Status());
        // The value is sent as text and echoed as a number, while the user record holds it as a
        // boolean.
        Assert.Equal(echoed, reply.Data().Int("isAccepted"));
        var detail = (await Client.CallAsync(user, "User", "getUserData")).Data().GetProperty("userDetail");
        Assert.Equal(stored, detail.GetProperty("isPolicyAccepted").GetBoolean());
    }

    /// <summary>
    /// Makes each choice once and plays three songs, then checks the record against totals worked
    /// out by hand. The plays are song 1 with 320 points and 3 stars, song 2 with 150 and 1, and
    /// song 1 again with 90 and 0. That gives 3 dances, 2 different songs, 4 stars and a biggest
    /// group of 4.
    /// </summary>
    [Fact]
    public async Task The_user_record_reflects_every_choice_and_play()
    {
        var user = await Client.RegisterAsync();
        await Client.CallAsync(user, "User", "changeInitial", ("newName", "NEO"));
        await Client.CallAsync(user, "User", "flagSelected", ("flagId", "2"));
        await Client.CallAsync(user, "User", "avatarPurchase", ("avatarId", "2"), ("coinToDeduct", "30"));
        await Client.CallAsync(user, "User", "avatarSelected", ("avatarId", "2"));
        await Client.CallAsync(user, "User", "changeDeviceType", ("deviceType", "1"));
        await Client.CallAsync(user, "User", "controlHelpShown", ("isShown", "0"));
        await Client.CallAsync(user, "User", "signin", ("firebaseUserId", "f1"), ("email", "n@e.o"), ("displayName", "Neo One"), ("photoUrl", ""), ("registrationType", "fb"));
        var songStartIds = new List<int>();
        var xp = 0;
        foreach (var (song, score, stars, players) in new[] { (1, 320, 3, 2), (2, 150, 1, 4), (1, 90, 0, 1) })
        {
            // The user is its party's host: it pays for the paid song.
            var price = song == TestPack.PaidSong ? TestPack.PaidSongCost : 0;
            var id = (await Client.StartSongAsync(user, song, price, players: players)).Data().Int("songStartId");
            songStartIds.Add(id);
            // The clock is moved by a full song length before the result is reported, so each play
            // has had its time to run.
            fixture.Clock.Advance(TimeSpan.FromSeconds(TestPack.SongSeconds));
            xp += stars;
            // The phone sends running figures rather than gains: xp goes 3, 4, 4 and the fan level
            // 1, 2, 2, since the id was added to the list before this call. The record must end
            // with the last of each.
            await Client.CompleteSongAsync(user, id, song, stars, score, players: players, fanLevel: Math.Min(2, songStartIds.Count), xp: xp);
        }

        var data = (await Client.CallAsync(user, "User", "getUserData")).Data();

        var detail = data.GetProperty("userDetail");
        Assert.Equal("NEO", detail.GetProperty("userInitial").GetString());
        Assert.Equal("Neo One", detail.GetProperty("userName").GetString());
        Assert.Equal(2, detail.Int("selectedFlag"));
        Assert.Equal(2, detail.Int("selectedAvatar"));
        Assert.Equal(1, detail.Int("deviceType"));
        Assert.False(detail.GetProperty("isControlHelp").GetBoolean());
        // The balance gathers every movement: one avatar and one paid song go out, and 3 + 1 + 0 =
        // 4 stars are paid at CoinsPerStar each.
        Assert.Equal(fixture.Options.StartingCoins - TestPack.CheapAvatarCost - TestPack.PaidSongCost + 4 * fixture.Options.CoinsPerStar, detail.Int("coinBalance"));
        Assert.Equal([2], data.GetProperty("storeDetail").GetProperty("purchasedAvatar").EnumerateArray().Select(v => v.GetInt32()));
        var statistics = data.GetProperty("statistics");
        Assert.Equal(2, statistics.Int("fanLevel"));
        Assert.Equal(4, statistics.Int("xp"));
        Assert.Equal(3, statistics.Int("totalDancePlayed"));
        Assert.Equal(2, statistics.Int("totalUniqueSongPlayed"));
        Assert.Equal(4, statistics.Int("totalStarsAcquired"));
        Assert.Equal(4, statistics.Int("biggestGroup"));
        // Integer division drops the fraction: 560 / 3 gives 186, where rounding to the nearest
        // would give 187.
        Assert.Equal((320 + 150 + 90) / 3, statistics.Int("averageScore"));
        Assert.Equal(320, statistics.GetProperty("highscore").Int("score"));
        Assert.Equal(1, statistics.GetProperty("highscore").Int("songId"));
        var latest = statistics.GetProperty("latestDances").EnumerateArray().ToList();
        // The newest dance comes first. AsEnumerable selects the LINQ Reverse, which returns a
        // sequence; the list's own Reverse works in place and returns nothing.
        Assert.Equal(songStartIds.AsEnumerable().Reverse(), latest.Select(dance => dance.Int("songStartId")));
        // The expected date comes from the fixture's clock, not the machine's, and the invariant
        // culture keeps the test machine's calendar out of it.
        Assert.Equal(fixture.Clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture),
            latest[0].GetProperty("playedOn").GetString());
        // The members are sorted before comparing, so their order is free, but an added or missing
        // one fails.
        Assert.Equal(["completedReason", "playedOn", "score", "songId", "songStartId", "stars"], latest[0].Members().Order());

        var songs = (await Client.CallAsync(user, "VideoMaster", "downloadSongList", ("gameMode", "0"))).Data().GetProperty("categories")[0].GetProperty("songs");
        // Song 1 was played for 3 stars and then for 0; the weaker replay does not lower its
        // figure.
        Assert.Equal(3, songs.EnumerateArray().Single(s => s.Int("songId") == 1).Int("totalStarsAwarded"));
    }

    /// <summary>
    /// The refused names hold zero-width or direction marks, blank-looking letters, a control
    /// character, a line separator, piled-up accents or an accent with no letter before it. The
    /// accepted ones show the limit of the rule: accented letters, an emoji and an apostrophe must
    /// pass, even a letter with two accents when it is one composed character.
    /// </summary>
    [Theory]
    [InlineData("ZO\u200BE", false)]
    [InlineData("\u202EEVE", false)]
    [InlineData("A\u200EB", false)]
    [InlineData("A\u2066B\u2069", false)]
    [InlineData("B\uFEFFOB", false)]
    [InlineData("A\u200DB", false)]
    [InlineData("\u3164", false)]
    [InlineData("A\u0007B", false)]
    [InlineData("A\u2800B", false)]
    [InlineData("A\u2028B", false)]
    [InlineData("A\u2067B", false)]
    [InlineData("A\u0301\u0301\u0301\u0301B", false)]
    [InlineData("Z\u0300\u0301\u0302\u0303\u0304\u0305\u0306\u0307\u0308\u0309\u030A\u030B\u030C\u030D\u030E\u030F\u0310\u0311\u0312", false)]
    [InlineData("\u0301A", false)]
    [InlineData("Zoë 🎉", true)]
    [InlineData("O'Neil", true)]
    [InlineData("Nguy\u1EC5n", true)]
    public async Task A_nickname_with_invisible_direction_changing_line_breaking_or_stacked_characters_is_refused(string name, bool accepted)
    {
        var user = await Client.RegisterAsync(initial: "OLD");

        var reply = await Client.CallAsync(user, "User", "changeInitial", ("newName", name));

        Assert.Equal(accepted, reply.Status());
        var stored = (await Client.CallAsync(user, "User", "getUserData")).Data().GetProperty("userDetail").GetProperty("userInitial").GetString();
        // A refusal must leave the earlier name untouched, which is why the user is registered
        // with a known one.
        Assert.Equal(accepted ? name : "OLD", stored);
    }

    // One name, one form: a name sent decomposed is kept composed, as the relay passes it on.
    [Fact]
    public async Task A_nickname_is_kept_in_its_composed_form()
    {
        var user = await Client.RegisterAsync(initial: "Zoe\u0308");
        await Client.CallAsync(user, "User", "changeInitial", ("newName", "Re\u0301my"));

        var stored = (await Client.CallAsync(user, "User", "getUserData")).Data().GetProperty("userDetail").GetProperty("userInitial").GetString();
        // The letter e followed by U+0301 is stored as the single character U+00E9, so
        // equal-looking names also compare equal.
        Assert.Equal("R\u00E9my", stored);
        // The first user's initial was overwritten by the rename, so a second user is needed to
        // see that registration composes names too.
        var registered = await Client.RegisterAsync(initial: "Zoe\u0308");
        Assert.Equal("Zo\u00EB", (await Client.CallAsync(registered, "User", "getUserData")).Data().GetProperty("userDetail").GetProperty("userInitial").GetString());
    }

    [Fact]
    public async Task Repeated_reports_of_an_achievement_and_a_push_token_are_accepted_once_each()
    {
        var user = await Client.RegisterAsync();

        var first = await Client.CallAsync(user, "User", "userHasCompleteAchievement", ("iOSAchievementId", "first_dance"));
        var again = await Client.CallAsync(user, "User", "userHasCompleteAchievement", ("iOSAchievementId", "first_dance"));
        var token = await Client.CallAsync(user, "User", "syncFirebaseToken", ("token", "t1"));
        var tokenAgain = await Client.CallAsync(user, "User", "syncFirebaseToken", ("token", "t1"));

        // A repeat must be answered with success just like the first report, so a phone that sends
        // twice sees no error.
        Assert.All(new[] { first, again, token, tokenAgain }, reply => Assert.True(reply.Status(), reply.ToString()));
    }

    [Fact]
    public async Task Update_checks_report_a_change_for_any_stamp_but_the_current_one()
    {
        var user = await Client.RegisterAsync();
        // A stamp of 0 differs from the pack's, so the reply reports an update and carries the
        // current stamp, which the next check sends back to get "no change".
        var current = (await Client.CallAsync(user, "VideoMaster", "checkForSongListUpdate", ("gameMode", "0"), ("lastSyncDate", "0"))).Data();
        Assert.True(current.GetProperty("isUpdated").GetBoolean());
        Assert.Equal(TestPack.Stamp, current.Int("updateDate"));

        var same = (await Client.CallAsync(user, "VideoMaster", "checkForSongListUpdate", ("gameMode", "0"), ("lastSyncDate", $"{TestPack.Stamp}"))).Data();
        Assert.False(same.GetProperty("isUpdated").GetBoolean());

        var chart = (await Client.CallAsync(user, "VideoMaster", "checkGestureInfoUpdateSong", ("songId", "2"), ("lastDownloadDate", $"{TestPack.Stamp}"))).Data();
        Assert.False(chart.GetProperty("isUpdated").GetBoolean());
        // The song id comes back as a JSON string in this reply; GetString would throw on a
        // number.
        Assert.Equal("2", chart.GetProperty("songId").GetString());
    }

    [Fact]
    public async Task A_chart_comes_sorted_by_move_time()
    {
        var user = await Client.RegisterAsync();

        var chart = (await Client.CallAsync(user, "VideoMaster", "gestureInfo", ("songId", "1"))).Data();

        // The sequence is compared in order, so the moves must arrive by rising time, whatever
        // else each one holds.
        Assert.Equal([1000f, 2000f, 3500f], chart.GetProperty("gestureData").EnumerateArray().Select(move => move.GetProperty("time").GetSingle()));
        Assert.Equal(1, chart.Int("songId"));
        Assert.Equal(TestPack.Stamp, chart.Int("updateDate"));
    }

    [Fact]
    public async Task Catalogue_addresses_point_at_this_service_storage()
    {
        var user = await Client.RegisterAsync();
        var song = (await Client.CallAsync(user, "VideoMaster", "downloadSongList", ("gameMode", "0"))).Data().GetProperty("categories")[0].GetProperty("songs")[0];
        var avatar = (await Client.CallAsync(user, "User", "getAvatarListInfo")).Data().GetProperty("avatars")[0];
        var gestures = (await Client.CallAsync(user, "Gesture", "getGestureList")).Data();

        // The root is built from the running backend's address and ends in a slash, so file names
        // are appended directly. Fixed addresses in the catalogue would not match it.
        var root = new Uri(fixture.Backend.Address, "/Storage/").ToString();
        Assert.Equal(root + TestPack.VideoFile, song.GetProperty("streamingPath").GetString());
        Assert.Equal(root + "Avtar/a1.png", avatar.GetProperty("imageUrl").GetString());
        Assert.Equal(root, gestures.GetProperty("storagePath").GetString());
        Assert.Equal([root + "Gesture/m11.png"], gestures.GetProperty("gestureImages").EnumerateArray().Select(e => e.GetProperty("name").GetString()));
        // The ids are text and sit under "name", the same member that holds the full address in
        // gestureImages.
        Assert.Equal(["11"], gestures.GetProperty("gestureIds").EnumerateArray().Select(e => e.GetProperty("name").GetString()));
        Assert.Equal(["lastUpdateOn", "name"], gestures.GetProperty("arrows")[0].Members().Order());
    }
}
