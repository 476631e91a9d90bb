/*
 * Checks the shape of the backend's replies: which members each action returns, which of them are
 * text or numbers, and that bad input gets a refusal with a message. Two tables drive most of it.
 * Actions pairs each action with its expected data members, and ValidFields supplies a request
 * that should succeed; Refusals pairs actions with fields that should fail. All tests share one
 * backend through the class fixture, so nearly every test registers a fresh user to keep its state
 * apart from the others.
 */
using System.Text.Json;
using Sorvanta.Backend.Tests.Support;
using Xunit;

namespace Sorvanta.Backend.Tests;

/// <summary>Every action answers with the member names and value kinds the game's client reads.</summary>
public sealed class ActionContractTests(BackendFixture fixture) : IClassFixture<BackendFixture>
{
    /// <summary>
    /// The members common to the replies checked here; tests add "data" and sometimes "isAccepted"
    /// to this set.
    /// </summary>
    private static readonly string[] Base = ["code", "status", "message", "source"];

    /// <summary>
    /// Each row holds controller, action and the exact member names inside "data". An empty array,
    /// as for releaseRoom, still requires a "data" member, but one with nothing in it. A new row
    /// whose action needs fields also needs a case in ValidFields.
    /// </summary>
    public static TheoryData<string, string, string[]> Actions => new()
    {
        { "User", "verifyDateWithServer", ["dateMatchedWithServer"] },
        { "User", "getUserData", ["userDetail", "storeDetail", "statistics"] },
        { "User", "checkLastDevice", ["deviceType"] },
        { "User", "changeDeviceType", ["deviceType"] },
        { "VideoMaster", "checkForSongListUpdate", ["isUpdated", "updateDate"] },
        { "VideoMaster", "downloadSongList", ["lastUpdateDateTime", "totalUniqueSongCount", "categories"] },
        { "User", "getAvatarListInfo", ["totalAvatar", "avatars"] },
        { "CountryFlag", "getFlagList", ["totlaFlags", "flags"] },
        { "Gesture", "getGestureList", ["storagePath", "isAnyUpdate", "gestureImages", "gestureIds", "arrows"] },
        { "VideoMaster", "checkGestureInfoUpdateSong", ["isUpdated", "updateDate", "songId"] },
        { "VideoMaster", "gestureInfo", ["canvasWidth", "canvasHeight", "songId", "updateDate", "gestureData"] },
        { "VideoMaster", "songPlay", ["coinBalance", "totalDancePlayed", "totalUniqueSongPlayed", "biggestGroup", "songStartId"] },
        { "VideoMaster", "songCompleted", ["songStartId", "coinBalance", "totalStarsAcquired", "biggestGroup", "totalDancePlayed", "totalUniqueSongPlayed", "averageScore", "achievemetnInfo"] },
        { "User", "askRoomId", ["roomId"] },
        { "User", "releaseRoom", [] },
        { "User", "flagSelected", ["isAccepted"] },
        { "User", "avatarSelected", ["isAccepted"] },
        { "User", "avatarPurchase", ["coinBalance", "purchaseAvatarIds"] },
        { "User", "changeInitial", ["isAccepted"] },
        { "User", "policyAccepted", ["isAccepted"] },
        { "User", "controlHelpShown", ["isAccepted"] },
        { "User", "userHasCompleteAchievement", ["isAccepted"] },
        { "User", "signin", ["isAccepted"] },
    };

    /// <summary>
    /// Compares complete sets of names, so an extra member fails the test just as a missing one
    /// does.
    /// </summary>
    [Theory]
    [MemberData(nameof(Actions))]
    public async Task Success_carries_the_client_member_names(string controller, string action, string[] dataMembers)
    {
        var user = await fixture.Client.RegisterAsync();
        // ValidFields may call the server first for this same user, for example to start a song,
        // so it gets the user and not just the action name.
        var reply = await fixture.Client.CallAsync(user, controller, action, await ValidFields(user, action));

        Assert.True(reply.Status(), reply.ToString());
        // These seven actions carry isAccepted twice, at the top level and inside "data". For
        // flagSelected the top level must therefore be code, status, message, source, data and
        // isAccepted.
        var expectedTop = action is "flagSelected" or "avatarSelected" or "changeInitial" or "policyAccepted" or "controlHelpShown"
            or "userHasCompleteAchievement" or "signin"
            ? [.. Base, "data", "isAccepted"]
            : Base.Append("data").ToArray();
        // Both sides are sorted, so the order in which the server writes its members doesn't
        // matter.
        Assert.Equal(expectedTop.Order(), reply.Members().Order());
        Assert.Equal(dataMembers.Order(), reply.Data().Members().Order());
    }

    /// <summary>
    /// Unlike the rows of Actions, this reply must have no "data" member at all, so it can't go
    /// through the shared test, which adds "data" to each expected set.
    /// </summary>
    [Fact]
    public async Task Push_token_sync_answers_with_the_base_record_only()
    {
        var user = await fixture.Client.RegisterAsync();
        var reply = await fixture.Client.CallAsync(user, "User", "syncFirebaseToken", ("token", "push-token-1"));

        Assert.True(reply.Status());
        Assert.Equal(Base.Order(), reply.Members().Order());
    }

    [Fact]
    public async Task Registration_gives_a_user_id_a_long_random_token_and_a_relay_proof()
    {
        // Registration goes through PostAsync without headers, since there is no user or token to
        // send yet.
        var reply = await fixture.Client.PostAsync("User", "sendDeviceDetail", [("mac", "aa:bb"), ("userInitial", "ABC")]);

        Assert.True(reply.Status());
        Assert.Equal(["accessToken", "relayProof", "userId"], reply.Data().Members().Order());
        Assert.True(reply.Data().Int("userId") > 0);
        var token = reply.Data().GetProperty("accessToken").GetString()!;
        // With 6 bits a character, as in base64, 21 characters hold 126 bits and 22 hold 132, so
        // 22 is the shortest length that reaches 128.
        Assert.True(token.Length >= 22, "a token of at least 128 bits");
        Assert.DoesNotContain("error", reply.Members());
    }

    [Fact]
    public async Task Text_members_travel_as_text_and_enums_as_numbers()
    {
        var user = await fixture.Client.RegisterAsync();
        var songs = (await fixture.Client.CallAsync(user, "VideoMaster", "downloadSongList", ("gameMode", "0"))).Data();
        var song = songs.GetProperty("categories")[0].GetProperty("songs")[0];
        // The kinds are checked apart from the names because a number sent as text would still
        // pass the name checks above.
        Assert.Equal(JsonValueKind.String, song.GetProperty("isSongFree").ValueKind);
        Assert.Equal(JsonValueKind.Number, song.GetProperty("songDifficulty").ValueKind);
        Assert.Equal(JsonValueKind.Number, song.GetProperty("duration").ValueKind);
        Assert.Equal(JsonValueKind.Number, songs.GetProperty("lastUpdateDateTime").ValueKind);

        var check = (await fixture.Client.CallAsync(user, "VideoMaster", "checkGestureInfoUpdateSong", ("songId", "1"), ("lastDownloadDate", "0"))).Data();
        // The song id comes back as the text "1", although songStartId and userId are read as
        // numbers elsewhere.
        Assert.Equal("1", check.GetProperty("songId").GetString());

        var detail = (await fixture.Client.CallAsync(user, "User", "getUserData")).Data().GetProperty("userDetail");
        // The user is new and has not called changeDeviceType, so 2 is the value an account has
        // after registration.
        Assert.Equal(2, detail.Int("deviceType"));
        Assert.Equal(["coinBalance", "deviceType", "isControlHelp", "isPolicyAccepted", "selectedAvatar", "selectedFlag", "userId", "userInitial", "userMac", "userName"],
            detail.Members().Order());

        var room = (await fixture.Client.CallAsync(user, "User", "askRoomId", ("gameMode", "0"))).Data();
        // The room id is text too, which lets ValidFields pass it straight back to releaseRoom.
        Assert.Equal(JsonValueKind.String, room.GetProperty("roomId").ValueKind);

        var move = (await fixture.Client.CallAsync(user, "VideoMaster", "gestureInfo", ("songId", "1"))).Data().GetProperty("gestureData")[0];
        // Names are listed in sorted order here because only the server's side is passed through
        // Order; a new name must go in its sorted place.
        Assert.Equal(["arrowPositions", "imagePositions", "isGoldenMove", "time"], move.Members().Order());
        Assert.Equal(["depth", "difficulty", "gestureFile", "height", "imageFile", "isShowOnScreen", "playerId", "rotation", "width", "x", "y"],
            move.GetProperty("imagePositions")[0].Members().Order());
        Assert.Equal(JsonValueKind.String, move.GetProperty("imagePositions")[0].GetProperty("gestureFile").ValueKind);
    }

    /// <summary>
    /// Each row is one request that must be refused. The rows cover values that can't be read
    /// ("yesterday", "maybe"), ids that aren't known (999), numbers out of range (numOfPlayer 9),
    /// and empty or missing fields. A row should hold a single fault where possible, or the test
    /// can't tell which one caused the refusal.
    /// </summary>
    public static TheoryData<string, string, (string, string)[]> Refusals => new()
    {
        { "User", "verifyDateWithServer", [("sentDate", "01-01-2001 00:00")] },
        { "User", "verifyDateWithServer", [("sentDate", "yesterday")] },
        { "User", "changeDeviceType", [("deviceType", "7")] },
        { "VideoMaster", "checkGestureInfoUpdateSong", [("songId", "999"), ("lastDownloadDate", "0")] },
        { "VideoMaster", "gestureInfo", [("songId", "999")] },
        { "VideoMaster", "songPlay", [("songId", "999"), ("coinToDeduct", "0"), ("numOfPlayer", "1"), ("numOfUniquePlayer", "1")] },
        { "VideoMaster", "songPlay", [("songId", "1"), ("coinToDeduct", "0"), ("numOfPlayer", "9"), ("numOfUniquePlayer", "1")] },
        { "VideoMaster", "songCompleted", [("songId", "1"), ("songStartId", "987654"), ("score", "10"), ("stars", "1"), ("coinToAdd", "10"), ("endType", "1"), ("numOfPlayer", "1"), ("numOfUniquePlayer", "1"), ("fanLevel", "0"), ("xpEarnedForNext", "0")] },
        { "User", "askRoomId", [("gameMode", "5")] },
        { "User", "releaseRoom", [("roomId", "12345")] },
        { "User", "flagSelected", [("flagId", "999")] },
        { "User", "avatarSelected", [("avatarId", "999")] },
        { "User", "avatarSelected", [("avatarId", "3")] },
        { "User", "avatarPurchase", [("avatarId", "999"), ("coinToDeduct", "0")] },
        { "User", "changeInitial", [("newName", "")] },
        { "User", "changeInitial", [("newName", "A NAME FAR TOO LONG TO SHOW")] },
        { "User", "policyAccepted", [("isAccepted", "maybe")] },
        { "User", "controlHelpShown", [] },
        { "User", "userHasCompleteAchievement", [("iOSAchievementId", "")] },
        { "User", "syncFirebaseToken", [("token", "")] },
        { "User", "signin", [("firebaseUserId", "u1"), ("email", "a@b"), ("displayName", "A"), ("photoUrl", ""), ("registrationType", "other")] },
    };

    /// <summary>
    /// The user is registered and sends a valid token, so the refusal comes from the fields and not
    /// from authentication.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task Bad_input_is_refused_with_a_message(string controller, string action, (string, string)[] fields)
    {
        var user = await fixture.Client.RegisterAsync();
        var reply = await fixture.Client.CallAsync(user, controller, action, fields);

        Assert.False(reply.Status(), reply.ToString());
        // The message must hold visible text; an empty or blank one fails even if the status is
        // right.
        Assert.False(string.IsNullOrWhiteSpace(reply.GetProperty("message").GetString()));
        Assert.DoesNotContain("error", reply.Members());
    }

    [Fact]
    public async Task Registration_without_a_device_id_is_refused()
    {
        // The device id is a single space, not an empty string, so a check for length alone would
        // let it through.
        var reply = await fixture.Client.PostAsync("User", "sendDeviceDetail", [("mac", " "), ("userInitial", "ABC")]);

        Assert.False(reply.Status());
    }

    [Fact]
    public async Task An_unknown_action_is_refused()
    {
        var user = await fixture.Client.RegisterAsync();
        // The request carries a user id but no token, and the expected answer is still 404, not
        // the 401 that known actions give without a token.
        using var form = new MultipartFormDataContent { { new StringContent(ApiClient.Id(user)), "userId" } };
        using var http = new HttpClient { BaseAddress = fixture.Client.Address };
        // A plain HttpClient is used because the test needs the HTTP status code as well as the
        // body.
        var response = await http.PostAsync("api/User/noSuchAction", form);

        Assert.Equal(System.Net.HttpStatusCode.NotFound, response.StatusCode);
        // Even for an unknown route the body must be JSON with a false status, so that a client
        // can read it like other replies.
        Assert.False(JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Status());
    }

    /// <summary>
    /// Returns fields with which the action succeeds for a newly registered user. Most cases are
    /// constants, but songCompleted and releaseRoom first call the server, because they need an id
    /// that it has handed out.
    /// </summary>
    private async Task<(string, string)[]> ValidFields(ApiClient.User user, string action)
    {
        var client = fixture.Client;
        switch (action)
        {
            case "verifyDateWithServer":
                // The date comes from the fixture's clock, not the machine's, so it agrees with
                // the server's idea of today. Taking Date sets the time to midnight: 5 March 2024
                // at 14:30 becomes "05-03-2024 00:00".
                return [("sentDate", fixture.Clock.GetUtcNow().UtcDateTime.Date.ToString("dd-MM-yyyy HH:mm", System.Globalization.CultureInfo.InvariantCulture))];
            case "changeDeviceType":
                return [("deviceType", "1")];
            case "checkForSongListUpdate":
                return [("gameMode", "0"), ("lastSyncDate", "0")];
            case "downloadSongList":
                return [("gameMode", "0")];
            case "checkGestureInfoUpdateSong":
                return [("songId", "1"), ("lastDownloadDate", "0")];
            case "gestureInfo":
                return [("songId", "1")];
            case "songPlay":
                return [("songId", "1"), ("coinToDeduct", "0"), ("numOfPlayer", "2"), ("numOfUniquePlayer", "2")];
            case "songCompleted":
                // The completion must name a play that was really started; Refusals shows that an
                // unknown songStartId, 987654, is turned down.
                var started = await client.StartSongAsync(user, TestPack.FreeSong);
                // The end type is 1, the value for a song played to its end; AchievementTests
                // sends 0, 2 and 3 for the songs that stop early.
                return [("songId", "1"), ("songStartId", started.Data().Int("songStartId").ToString(System.Globalization.CultureInfo.InvariantCulture)),
                        ("score", "250"), ("stars", "2"), ("coinToAdd", "20"), ("endType", "1"), ("numOfPlayer", "1"), ("numOfUniquePlayer", "1"),
                        ("fanLevel", "1"), ("xpEarnedForNext", "3")];
            case "askRoomId":
                return [("gameMode", "0")];
            case "releaseRoom":
                // Only a room that was given out can be released, so one is asked for first. Its
                // id is already text and needs no conversion.
                var room = await client.CallAsync(user, "User", "askRoomId", ("gameMode", "1"));
                return [("roomId", room.Data().GetProperty("roomId").GetString()!)];
            case "flagSelected":
                return [("flagId", "2")];
            case "avatarSelected":
                // A new user may select avatar 1 without buying it, while Refusals has avatar 3
                // turned down for such a user.
                return [("avatarId", "1")];
            case "avatarPurchase":
                // The purchase is paid from the coins a new account starts with, so the fixture's
                // starting balance must cover it.
                return [("avatarId", "2"), ("coinToDeduct", "30")];
            case "changeInitial":
                return [("newName", "ZED")];
            case "policyAccepted":
                return [("isAccepted", "1")];
            case "controlHelpShown":
                // Zero is a valid value here; it is leaving the field out that gets refused, as
                // the empty row in Refusals shows.
                return [("isShown", "0")];
            case "userHasCompleteAchievement":
                return [("iOSAchievementId", "first_dance")];
            case "signin":
                return [("firebaseUserId", "u1"), ("email", "a@b.c"), ("displayName", "Ann"), ("photoUrl", "http://x/p.png"), ("registrationType", "gmail")];
            // Reached by getUserData, checkLastDevice, getAvatarListInfo, getFlagList and
            // getGestureList, which need nothing beyond what CallAsync sends for the user. A new
            // action that does need fields would land here too and be refused.
            default:
                return [];
        }
    }
}
