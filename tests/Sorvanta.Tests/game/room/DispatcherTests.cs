/*
 * Drives hand-made events through the room's relay manager and checks what comes out: the room
 * events noted by the recorder and the warnings logged. The constructor registers four members
 * besides the local one, and the tests rely on that roster for who is host and which user belongs
 * to which actor. Most tests call _room.Dispatch with a code, a sender's actor number and a
 * content table. The main theories follow an event's hurdles: are the keys there, do the values
 * read as their kind, and may this sender say this. An event that fails one of these must leave a
 * warning and raise nothing.
 */
using System.Globalization;
using Sorvanta.Relay;
using Xunit;

namespace Sorvanta.Tests.Game.Room;

/// <summary>The dispatcher on events handed to it as the relay client does: key checks, value reading and sender checks.</summary>
public sealed class DispatcherTests : IAsyncLifetime
{
    /// <summary>
    /// These are actor numbers, not user ids. The constructor gives each registered actor the user
    /// id ten times its number (actor 4 is user 40), so mixing up the two kinds of id shows in the
    /// expected texts.
    /// </summary>
    private const int HostDisplay = 2;
    private const int HostDancer = 3;
    private const int Dancer = 4;
    private const int OtherDisplay = 5;
    /// <summary>
    /// Not registered by the constructor, so this actor holds no host role and owns no user.
    /// </summary>
    private const int Stranger = 9;

    /// <summary>
    /// The local member is a display with user id 10 and is not among those registered below. xUnit
    /// creates a new instance of the class for each test case, so every case starts with its own
    /// room.
    /// </summary>
    private readonly RoomFixture _room = new(DeviceType.Display, userId: 10);

    public DispatcherTests()
    {
        // One host for each device type: actor 2 for displays, actor 3 for dancers. The sender
        // checks expected below are decided by these two flags, so changing them changes which
        // rows are refused.
        _room.Register(HostDisplay, 20, DeviceType.Display, isAdmin: true);
        _room.Register(HostDancer, 30, DeviceType.Dancer, isAdmin: true);
        _room.Register(Dancer, 40, DeviceType.Dancer);
        _room.Register(OtherDisplay, 50, DeviceType.Display);
        // Registering a dancer posts a joined toast. The list is emptied so that a test can
        // compare it with just the toasts it caused itself.
        _room.Toasts.Toasts.Clear();
    }

    public Task InitializeAsync() => Task.CompletedTask;

    /// <summary>
    /// xUnit awaits this after each case, whether it passed or failed, so the room is torn down
    /// before the next case of this class starts.
    /// </summary>
    public async Task DisposeAsync() => await _room.DisposeAsync();

    /// <summary>
    /// Each row leaves out at least one required key and gives the exact end of the warning. Three
    /// wordings are pinned: an event with one checked key quotes it, an event with several lists
    /// the absent ones after "key(s)", and member events speak of "player JSon data".
    /// DanceSelection with cateIndex, cateViewIndex and songViewIndex present must report
    /// "songIndex, songId", in that order. Spellings such as "mathcData" are matched literally.
    /// </summary>
    [Theory]
    [InlineData(GameEvents.KickUser, "", "KickUser doesn't contain key \"playerKicked\"")]
    [InlineData(GameEvents.DancerHostChange, "", "DancerHostChange doesn't contain key \"newHostPlayer\"")]
    [InlineData(GameEvents.DisplayHostChange, "", "DisplayHostChange doesn't contain key \"newHostPlayer\"")]
    [InlineData(GameEvents.DanceSearchQueryUpdate, "", "DanceSearchQueryUpdate doesn't contain key \"query\"")]
    [InlineData(GameEvents.CategoryHover, "cateIndex=1", "CategoryHover doesn't contain key \"cateViewIndex\"")]
    [InlineData(GameEvents.DanceDataDownloaded, "", "DanceDataDownloaded doesn't contain key \"userId\"")]
    [InlineData(GameEvents.MatchSent, "userId=40", "MatchSent doesn't contain key \"mathcData\"")]
    [InlineData(GameEvents.VideoTimeChanged, "", "VideoTimeChanged doesn't contain key \"time\"")]
    [InlineData(GameEvents.NonHostReadyToPlay, "userId=50", "NonHostReadyToPlay doesn't contain key \"userDbId\"")]
    [InlineData(GameEvents.LateUserToRegularUser, "", "LateUserToRegularUser doesn't contain key \"userId\"")]
    [InlineData(GameEvents.DanceHover, "cateViewIndex=1;songIndex=2", "DanceHover doesn't contain key(s) songViewIndex, songId")]
    [InlineData(GameEvents.DanceSelection, "cateIndex=1;cateViewIndex=2;songViewIndex=3", "DanceSelection doesn't contain key(s) songIndex, songId")]
    [InlineData(GameEvents.PlayerSelect, "", "PlayerSelect doesn't contain key(s) userId, playerId")]
    [InlineData(GameEvents.MoveToDancePlay, "playerId=1", "MoveToDancePlay doesn't contain key(s) userId")]
    [InlineData(GameEvents.LateUserJoinBetween, "songId=7", "LateUserJoinBetween doesn't contain key(s) userId")]
    [InlineData(GameEvents.LateUserNextScreenByDisplay, "", "LateUserNextScreenByDisplay doesn't contain key(s) screen, userId")]
    [InlineData(GameEvents.LateUserDanceTime, "userId=40", "LateUserDanceTime doesn't contain key(s) videoTime")]
    [InlineData(GameEvents.ShareFinalScore, "userId=40;score=5", "ShareFinalScore doesn't contain key(s) star")]
    [InlineData(GameEvents.MoveToDanceEndBoard, "playerId=40", "MoveToDanceEndBoard doesn't contain key(s) totalStar, rank")]
    [InlineData(GameEvents.LateUserWaitForNextSong, "", "LateUserWaitForNextSong doesn't contain key(s) userId, songId")]
    [InlineData(GameEvents.UserJoin, "", "UserJoin doesn't contain player JSon data")]
    [InlineData(GameEvents.UserLeave, "userId=40", "UserLeave doesn't contain player JSon data")]
    [InlineData(GameEvents.UpdateInfo, "", "UpdateInfo doesn't contain player JSon data")]
    [InlineData(GameEvents.LateUserMoveToDance, "", "LateUserMoveToDance doesn't contain player JSon data")]
    public void An_event_missing_a_key_is_logged_by_name_and_dropped(GameEvents code, string content, string warning)
    {
        // The host display sends every row, even DisplayHostChange, which it is not entitled to
        // send. The missing key must be reported there too, so a refusal of the sender may not
        // hide it.
        _room.Dispatch(code, HostDisplay, Table(content));
        // The warning has other text before the colon, so only its end is compared. Assert.Single
        // with a predicate wants exactly one match, which makes a warning logged twice fail as
        // well as one not logged.
        Assert.Single(_room.Warnings, w => w.EndsWith(": " + warning, StringComparison.Ordinal));
        Assert.Empty(_room.Recorder.RoomEvents);
    }

    /// <summary>
    /// A null content must end like an empty table, with a warning and no exception. The three
    /// codes stand for the three wordings of the missing-key warning.
    /// </summary>
    [Theory]
    [InlineData(GameEvents.KickUser)]
    [InlineData(GameEvents.ShareFinalScore)]
    [InlineData(GameEvents.UserJoin)]
    public void An_event_without_a_content_table_counts_as_one_without_its_keys(GameEvents code)
    {
        _room.Dispatch(code, HostDisplay, null);
        // Joining the enum value to text gives its name, so the first row looks for "KickUser
        // doesn't contain" and leaves the rest of the wording open.
        Assert.Single(_room.Warnings, w => w.Contains(code + " doesn't contain", StringComparison.Ordinal));
        Assert.Empty(_room.Recorder.RoomEvents);
    }

    /// <summary>
    /// Rows hold all the keys their event needs, so they pass the presence check and fail on one
    /// value. A fraction, a bool and a word are not whole numbers; 1.5 is refused rather than
    /// rounded. NaN and infinity are floats but do not count as numbers for a time. For the JSON
    /// values, cut-off text fails, and so does content of the wrong shape, such as the list "[1,
    /// 2]" where a member record is expected.
    /// </summary>
    public static TheoryData<GameEvents, int, Dictionary<string, object?>, string> UnreadableValues => new()
    {
        { GameEvents.KickUser, HostDisplay, new() { ["playerKicked"] = "four" }, "KickUser dropped: the value of \"playerKicked\" is not a whole number" },
        { GameEvents.CategoryHover, Dancer, new() { ["cateViewIndex"] = 1.5f }, "CategoryHover dropped: the value of \"cateViewIndex\" is not a whole number" },
        { GameEvents.DanceSelection, Dancer, new() { ["cateIndex"] = 1, ["songIndex"] = 2, ["cateViewIndex"] = 3, ["songViewIndex"] = true, ["songId"] = 5 },
            "DanceSelection dropped: the value of \"songViewIndex\" is not a whole number" },
        { GameEvents.VideoTimeChanged, HostDisplay, new() { ["time"] = "soon" }, "VideoTimeChanged dropped: the value of \"time\" is not a number" },
        { GameEvents.VideoTimeChanged, HostDisplay, new() { ["time"] = float.NaN }, "VideoTimeChanged dropped: the value of \"time\" is not a number" },
        { GameEvents.LateUserDanceTime, HostDisplay, new() { ["userId"] = 40, ["videoTime"] = float.PositiveInfinity }, "LateUserDanceTime dropped: the value of \"videoTime\" is not a number" },
        { GameEvents.MatchSent, Dancer, new() { ["mathcData"] = "{\"userId\": " }, "MatchSent dropped: \"mathcData\" does not hold a scored move" },
        { GameEvents.MatchSent, Dancer, new() { ["mathcData"] = 40 }, "MatchSent dropped: \"mathcData\" does not hold a scored move" },
        { GameEvents.UpdateInfo, Dancer, new() { ["player"] = "[1, 2]" }, "UpdateInfo dropped: \"player\" does not hold a member record" },
        { GameEvents.UserJoin, Dancer, new() { ["player"] = "{\"_id\": 4, \"userDetail\": " }, "UserJoin dropped: \"player\" does not hold a member record" },
    };

    [Theory]
    [MemberData(nameof(UnreadableValues))]
    public void A_value_that_does_not_read_as_its_kind_drops_the_event(GameEvents code, int sender, Dictionary<string, object?> content, string warning)
    {
        _room.Dispatch(code, sender, content);
        Assert.Single(_room.Warnings, w => w.EndsWith(": " + warning, StringComparison.Ordinal));
        Assert.Empty(_room.Recorder.RoomEvents);

        // The next event is handled normally.
        _room.Dispatch(GameEvents.VideoPaused, sender, RoomEventContent.Empty());
        // The list holds this one entry because the dropped event added none. VideoPaused is
        // raised for plain dancers as well as for the host display, so any sender from the rows
        // will do.
        Assert.Equal(["VideoPaused"], _room.Recorder.RoomEvents);
    }

    /// <summary>
    /// Index and id values may arrive as text. " 40 " is raised as 40, so spaces around the digits
    /// are accepted and do not reach the event. A search query made of digits comes out unchanged.
    /// </summary>
    [Theory]
    [InlineData(GameEvents.CategoryHover, "cateViewIndex", "4", "CategoryHover 4")]
    [InlineData(GameEvents.DanceSearchQueryUpdate, "query", "12", "DanceSearchQueryUpdate 12")]
    [InlineData(GameEvents.LateUserToRegularUser, "userId", " 40 ", "LateUserToRegularUser 40")]
    public void A_number_sent_as_text_is_read_through_its_text_form(GameEvents code, string key, string text, string raised)
    {
        // The host display is the sender because LateUserToRegularUser is refused from a plain
        // dancer.
        _room.Dispatch(code, HostDisplay, new() { [key] = text });
        Assert.Equal([raised], _room.Recorder.RoomEvents);
    }

    /// <summary>
    /// German uses the comma as decimal sign and the dot to group digits. Read with that culture,
    /// "13.25" would become 1325; and 12.5f written as "12,5" but read with the invariant culture
    /// would become 125. Both steps of a conversion through text therefore have to ignore the
    /// current culture.
    /// </summary>
    [Fact]
    public void Times_are_read_with_the_invariant_culture_whatever_the_current_one()
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            // The first time arrives as a float and the second as text, so both ways of reading a
            // time run under the German culture.
            _room.Dispatch(GameEvents.VideoTimeChanged, HostDisplay, new() { ["time"] = 12.5f });
            _room.Dispatch(GameEvents.VideoTimeChanged, HostDisplay, new() { ["time"] = "13.25" });
        }
        finally
        {
            // Restored in a finally block so that a failing dispatch cannot leave the German
            // culture in force for code that runs afterwards.
            CultureInfo.CurrentCulture = previous;
        }
        Assert.Equal(["VideoTimeChange 12.5", "VideoTimeChange 13.25"], _room.Recorder.RoomEvents);
    }

    /// <summary>
    /// The last value is the exact end of the expected warning, or null if the event must be
    /// accepted. Some rows test a role: host display, host dancer or either. Others test ownership:
    /// the user or member record in the content must be the sender's own. The host changes cross
    /// over, as the host display names the next host dancer and the host dancer the next host
    /// display. MoveToDancePlay has both rules: actor 3 is a host, yet is refused for user 40, who
    /// is actor 4's.
    /// </summary>
    public static TheoryData<GameEvents, int, Dictionary<string, object?>, string?> SenderChecks => new()
    {
        { GameEvents.KickUser, Dancer, RoomEventContent.KickUser(Dancer), "KickUser dropped: actor 4 is not the host display" },
        { GameEvents.KickUser, OtherDisplay, RoomEventContent.KickUser(Dancer), "KickUser dropped: actor 5 is not the host display" },
        { GameEvents.KickUser, HostDisplay, RoomEventContent.KickUser(Dancer), null },
        { GameEvents.DancerHostChange, HostDancer, RoomEventContent.HostChange(Dancer), "DancerHostChange dropped: actor 3 is not the host display" },
        { GameEvents.DancerHostChange, HostDisplay, RoomEventContent.HostChange(Dancer), null },
        { GameEvents.DisplayHostChange, HostDisplay, RoomEventContent.HostChange(OtherDisplay), "DisplayHostChange dropped: actor 2 is not the host dancer" },
        { GameEvents.DisplayHostChange, OtherDisplay, RoomEventContent.HostChange(OtherDisplay), "DisplayHostChange dropped: actor 5 is not the host dancer" },
        { GameEvents.DisplayHostChange, HostDancer, RoomEventContent.HostChange(OtherDisplay), null },
        { GameEvents.MoveToPlayerSelection, HostDancer, RoomEventContent.Empty(), "MoveToPlayerSelection dropped: actor 3 is not the host display" },
        { GameEvents.MoveToPlayerSelection, HostDisplay, RoomEventContent.Empty(), null },
        { GameEvents.MoveToDancePlay, Dancer, RoomEventContent.UserPart(40, 1), "MoveToDancePlay dropped: actor 4 is not the host dancer or the host display" },
        { GameEvents.MoveToDancePlay, HostDancer, RoomEventContent.UserPart(30, 1), null },
        { GameEvents.MoveToDancePlay, HostDisplay, RoomEventContent.UserPart(20, 1), null },
        { GameEvents.MoveToDancePlay, HostDancer, RoomEventContent.UserPart(40, 1), "MoveToDancePlay dropped: user 40 does not belong to actor 3" },
        { GameEvents.DanceStart, OtherDisplay, RoomEventContent.Empty(), "DanceStart dropped: actor 5 is not the host display" },
        { GameEvents.DanceStart, HostDisplay, RoomEventContent.Empty(), null },
        { GameEvents.MoveToDanceEndBoard, HostDancer, RoomEventContent.MoveToDanceEndBoard(3, 40, 1), "MoveToDanceEndBoard dropped: actor 3 is not the host display" },
        { GameEvents.MoveToDanceEndBoard, HostDisplay, RoomEventContent.MoveToDanceEndBoard(3, 40, 1), null },
        { GameEvents.VideoTimeChanged, OtherDisplay, RoomEventContent.VideoTimeChanged(1f), "VideoTimeChanged dropped: actor 5 is not the host display" },
        { GameEvents.VideoTimeChanged, Stranger, RoomEventContent.VideoTimeChanged(1f), "VideoTimeChanged dropped: actor 9 is not the host display" },
        { GameEvents.VideoTimeChanged, HostDisplay, RoomEventContent.VideoTimeChanged(1f), null },
        { GameEvents.DanceCompleted, OtherDisplay, RoomEventContent.Empty(), "DanceCompleted dropped: actor 5 is not the host display" },
        { GameEvents.DanceCompleted, HostDisplay, RoomEventContent.Empty(), null },
        // The host dancer tells a host display back from a drop where the phones went.
        { GameEvents.LateUserNextScreenByDisplay, Dancer, RoomEventContent.LateUserNextScreenByDisplay(7, 40), "LateUserNextScreenByDisplay dropped: actor 4 is not the host dancer or the host display" },
        { GameEvents.LateUserNextScreenByDisplay, OtherDisplay, RoomEventContent.LateUserNextScreenByDisplay(7, 40), "LateUserNextScreenByDisplay dropped: actor 5 is not the host dancer or the host display" },
        { GameEvents.LateUserNextScreenByDisplay, HostDancer, RoomEventContent.LateUserNextScreenByDisplay(7, 40), null },
        { GameEvents.LateUserNextScreenByDisplay, HostDisplay, RoomEventContent.LateUserNextScreenByDisplay(7, 40), null },
        { GameEvents.LateUserDanceTime, OtherDisplay, RoomEventContent.LateUserDanceTime(40, 12.5f), "LateUserDanceTime dropped: actor 5 is not the host display" },
        { GameEvents.LateUserDanceTime, HostDisplay, RoomEventContent.LateUserDanceTime(40, 12.5f), null },
        { GameEvents.LateUserToRegularUser, Dancer, RoomEventContent.User(40), "LateUserToRegularUser dropped: actor 4 is not the host display" },
        { GameEvents.LateUserToRegularUser, HostDisplay, RoomEventContent.User(40), null },
        { GameEvents.DanceDataDownloaded, Dancer, RoomEventContent.User(30), "DanceDataDownloaded dropped: user 30 does not belong to actor 4" },
        { GameEvents.DanceDataDownloaded, Dancer, RoomEventContent.User(40), null },
        { GameEvents.PlayerSelect, Stranger, RoomEventContent.UserPart(40, 2), "PlayerSelect dropped: user 40 does not belong to actor 9" },
        { GameEvents.PlayerSelect, Dancer, RoomEventContent.UserPart(40, 2), null },
        { GameEvents.ShareFinalScore, Dancer, RoomEventContent.ShareFinalScore(30, 900, 3), "ShareFinalScore dropped: user 30 does not belong to actor 4" },
        { GameEvents.ShareFinalScore, Dancer, RoomEventContent.ShareFinalScore(40, 900, 3), null },
        { GameEvents.NonHostReadyToPlay, OtherDisplay, RoomEventContent.NonHostReadyToPlay(20), "NonHostReadyToPlay dropped: user 20 does not belong to actor 5" },
        { GameEvents.NonHostReadyToPlay, OtherDisplay, RoomEventContent.NonHostReadyToPlay(50), null },
        { GameEvents.MatchSent, Dancer, RoomEventContent.MatchSent(new MatchData { userId = 30, matchScore = 100 }), "MatchSent dropped: user 30 does not belong to actor 4" },
        { GameEvents.MatchSent, Dancer, RoomEventContent.MatchSent(new MatchData { userId = 40, matchScore = 100 }), null },
        { GameEvents.UpdateInfo, Dancer, RoomEventContent.PlayerRecord(RoomFixture.MemberRecord(HostDancer, 30, DeviceType.Dancer, true, "X")),
            "UpdateInfo dropped: the member record of actor 3 came from actor 4" },
        { GameEvents.UserLeave, Stranger, RoomEventContent.PlayerRecord(RoomFixture.MemberRecord(Dancer, 40, DeviceType.Dancer, false, "X")),
            "UserLeave dropped: the member record of actor 4 came from actor 9" },
        { GameEvents.UpdateInfo, Dancer, RoomEventContent.PlayerRecord(RoomFixture.MemberRecord(Dancer, 40, DeviceType.Dancer, false, "X")), null },
    };

    /// <summary>
    /// The sender's number is passed beside the content, so the content can name somebody else. The
    /// rows check that the decision rests on the number, not on what the content claims.
    /// </summary>
    [Theory]
    [MemberData(nameof(SenderChecks))]
    public void Host_only_events_and_self_reports_are_checked_against_the_stamped_sender(GameEvents code, int sender, Dictionary<string, object?> content, string? dropped)
    {
        _room.Dispatch(code, sender, content);
        if (dropped is null)
        {
            // Accepted rows check that something was raised, not what. Warnings on other matters
            // are tolerated, so the search is for the word "dropped".
            Assert.NotEmpty(_room.Recorder.RoomEvents);
            Assert.DoesNotContain(_room.Warnings, w => w.Contains("dropped", StringComparison.Ordinal));
        }
        else
        {
            Assert.Empty(_room.Recorder.RoomEvents);
            Assert.Single(_room.Warnings, w => w.EndsWith(": " + dropped, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void An_accepted_host_change_moves_the_other_members_host_flags_so_the_new_host_is_obeyed()
    {
        // The local member is watched as well: a host change that names another actor must not
        // hand it the flag.
        var me = _room.Manager.info.me;
        _room.Dispatch(GameEvents.DancerHostChange, HostDisplay, RoomEventContent.HostChange(Dancer));
        Assert.Equal(["DanceHostChange user 40 actor 4 score 0"], _room.Recorder.RoomEvents);

        // The former host goes first and sends its own user 30, so ownership cannot be the reason
        // for a refusal; it is ignored only if its host flag was taken away. Actor 4 then passes
        // with user 40, which shows that the flag arrived there. The full list is compared below,
        // so an event raised for actor 3 would show.
        _room.Dispatch(GameEvents.MoveToDancePlay, HostDancer, RoomEventContent.UserPart(30, 1));
        _room.Dispatch(GameEvents.MoveToDancePlay, Dancer, RoomEventContent.UserPart(40, 2));
        Assert.Equal(["DanceHostChange user 40 actor 4 score 0", "ChangeScreenToDancePlay 40 2"], _room.Recorder.RoomEvents);
        Assert.Equal(Dancer, _room.Manager.info.dancerAdmin?._id);
        Assert.False(me.isAdmin);
    }

    /// <summary>
    /// Both events come from the host display and so pass the sender check. They come to nothing
    /// because actor 9 is not in the registry.
    /// </summary>
    [Fact]
    public void A_host_change_naming_an_unknown_member_raises_nothing_and_moves_no_flag()
    {
        _room.Dispatch(GameEvents.DancerHostChange, HostDisplay, RoomEventContent.HostChange(Stranger));
        _room.Dispatch(GameEvents.KickUser, HostDisplay, RoomEventContent.KickUser(Stranger));
        Assert.Empty(_room.Recorder.RoomEvents);
        // The old host must keep its flag. Taking it away before the new host has been found would
        // leave the room without a host dancer.
        Assert.Equal(HostDancer, _room.Manager.info.dancerAdmin?._id);
    }

    /// <summary>
    /// DisplayHostChange normally needs the host dancer. Without dancers nobody could send it, so
    /// the right passes to the oldest display in the room.
    /// </summary>
    [Fact]
    public void In_a_room_without_dancers_the_oldest_display_left_may_appoint_the_next_host_display()
    {
        // Each dancer reports its own leaving, because a member record that comes from another
        // actor is refused.
        _room.Dispatch(GameEvents.UserLeave, HostDancer, RoomEventContent.PlayerRecord(RoomFixture.MemberRecord(HostDancer, 30, DeviceType.Dancer, true, "X")));
        _room.Dispatch(GameEvents.UserLeave, Dancer, RoomEventContent.PlayerRecord(RoomFixture.MemberRecord(Dancer, 40, DeviceType.Dancer, false, "X")));
        // Drops the events raised by the two leaves, so that the next assertion sees only what the
        // host change raises.
        _room.Recorder.Events.Clear();

        // A younger display is nobody to appoint while an older one is there.
        _room.Dispatch(GameEvents.DisplayHostChange, OtherDisplay, RoomEventContent.HostChange(OtherDisplay));
        Assert.Empty(_room.Recorder.RoomEvents);
        // The wording stays "not the host dancer" even though the room has no dancer left.
        Assert.Contains("DisplayHostChange dropped: actor 5 is not the host dancer", _room.Warnings.Last(), StringComparison.Ordinal);

        // Once actor 2 is gone, actor 5 is the oldest registered display, and the very event
        // refused above is accepted, even though it appoints its own sender.
        _room.Dispatch(GameEvents.UserLeave, HostDisplay, RoomEventContent.PlayerRecord(RoomFixture.MemberRecord(HostDisplay, 20, DeviceType.Display, true, "X")));
        _room.Recorder.Events.Clear();
        _room.Dispatch(GameEvents.DisplayHostChange, OtherDisplay, RoomEventContent.HostChange(OtherDisplay));
        Assert.Equal(["DispalyHostChange user 50 actor 5 score 0"], _room.Recorder.RoomEvents);
        Assert.Equal(OtherDisplay, _room.Manager.info.displayAdmin?._id);
    }

    [Fact]
    public void The_relays_leave_of_a_dancer_starts_its_reconnect_wait_with_a_toast()
    {
        // The relay's own codes go through the same entry as the game events, hence the cast. The
        // sender is the actor that dropped, and there is no content.
        _room.Dispatch((GameEvents)RelayEventCode.Leave, Dancer, null);
        _room.Dispatch((GameEvents)RelayEventCode.Leave, OtherDisplay, null);
        _room.Dispatch((GameEvents)RelayEventCode.Leave, Stranger, null);

        // Raised for each leave, even that of an actor who was never registered.
        Assert.Equal(["SomeOneLeave", "SomeOneLeave", "SomeOneLeave"], _room.Recorder.RoomEvents);
        // The wait is keyed by user id, not by actor number, and the unregistered actor gets no
        // entry. The keys are sorted because their order is not what is being checked.
        Assert.Equal([40, 50], _room.Manager.info.waitFoReconnectPlayer.Keys.Order());
        // Only the dancer gets a toast; the display waits without one.
        Assert.Equal(["avatar 5: U40 has been disconnected\nfrom the room, we will\nwait 5 seconds to reconnect"], _room.Toasts.Toasts);
        // A waiting member stays in the registry. It is removed when the wait runs out, not when
        // the connection drops.
        Assert.NotNull(_room.Manager.info.GetConnecteUserByDbId(40));
    }

    [Fact]
    public void The_relays_join_raises_someone_joined_and_its_property_change_reaches_the_debug_output()
    {
        var debug = new List<string>();
        // The property changes are visible only through DebugMessage, so the level and the
        // listener have to be in place before they are dispatched.
        _room.Manager.lbClient.LogLevel = RelayLogLevel.Verbose;
        _room.Manager.lbClient.DebugMessage += (_, text) => debug.Add(text);

        // The actor need not be registered: the relay's join says that somebody came, before any
        // member record is known.
        _room.Dispatch((GameEvents)RelayEventCode.Join, Stranger, null);
        Dispatch253(new Dictionary<string, object?> { ["data"] = "lights" });
        Dispatch253(new Dictionary<string, object?> { ["ID"] = "1234" });
        Dispatch253(null);

        Assert.Equal(["SomeOneJoined"], _room.Recorder.RoomEvents);
        // Three property changes give two messages. A table without "data" still writes the line,
        // with nothing after the colon, while an event without properties writes none.
        Assert.Equal(["got something: lights", "got something: "], debug);
    }

    /// <summary>
    /// The codes are bytes so that numbers can be tried without naming an enum member. A code
    /// without a handler leaves no warning, unlike a handled event with bad content.
    /// </summary>
    [Theory]
    [InlineData((byte)GameEvents.UserJoinEndOfDance)]
    [InlineData((byte)33)]
    [InlineData((byte)199)]
    public void Codes_without_a_handler_are_ignored_silently(byte code)
    {
        _room.Dispatch((GameEvents)code, HostDisplay, RoomEventContent.User(20));
        Assert.Empty(_room.Recorder.RoomEvents);
        Assert.Empty(_room.Warnings);
    }

    /// <summary>
    /// Builds the event by hand, because the properties travel under a parameter key of their own.
    /// Null leaves that parameter out altogether instead of storing a null value.
    /// </summary>
    private void Dispatch253(Dictionary<string, object?>? properties)
    {
        var parameters = new Dictionary<byte, object?> { [RelayParameterCode.ActorNr] = HostDisplay };
        if (properties is not null)
        {
            parameters[RelayParameterCode.Properties] = properties;
        }
        _room.Manager.OnPhotonDataEventListner(new EventData(RelayEventCode.PropertiesChanged, parameters));
    }

    /// <summary>
    /// Turns the shorthand of the rows into a content table: "userId=40;score=5" gives two int
    /// entries. Empty pieces are removed, so "" gives an empty table rather than null.
    /// </summary>
    private static Dictionary<string, object?> Table(string content)
    {
        var table = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var entry in content.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split('=');
            // Values must be whole numbers: other text makes int.Parse throw, and a piece without
            // "=" fails on parts[1]. If a key is repeated, the last value stays.
            table[parts[0]] = int.Parse(parts[1], CultureInfo.InvariantCulture);
        }
        return table;
    }
}
