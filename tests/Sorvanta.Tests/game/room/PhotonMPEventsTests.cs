/*
 * Raises events on the room hub by hand and checks what the subscribers, the member registry and
 * the recorder see of them. xUnit builds a new instance of the class for each test case, so each
 * case has its own fixture, a display of user 10 with an empty hub history. Members get into the
 * registry through Register or through the hub's own raises. The results are mostly compared as
 * ordered lists of strings, so a change in the order of registering, removing and notifying fails
 * a test just as a lost event does.
 */
using System.Globalization;
using Sorvanta.Relay;
using Xunit;

namespace Sorvanta.Tests.Game.Room;

/// <summary>The events hub raised directly, as the dispatcher and the sending devices do.</summary>
public sealed class PhotonMPEventsTests : IAsyncLifetime
{
    private readonly RoomFixture _room = new(DeviceType.Display, userId: 10);

    private PhotonMPEvents Hub => _room.Manager.events;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _room.DisposeAsync();

    [Fact]
    public void Every_raise_without_subscribers_does_nothing()
    {
        // A second hub over the same manager: the fixture's recorder listens to the manager's own
        // hub, so this one has no subscriber at all.
        var bare = new PhotonMPEvents(_room.Manager);
        var member = _room.Register(4, 40, DeviceType.Dancer);
        var raises = new Action[]
        {
            () => bare.OnStateChanged(4, ClientState.Joined), bare.OnSomeOneJoined, bare.OnSomeOneLeave,
            () => bare.OnDanceHostChange(4), () => bare.OnDispalyHostChange(4), () => bare.OnUserKicked(4),
            () => bare.OnDanceSearchQueryUpdate("q"), () => bare.OnCategoryHover(1), () => bare.OnDanceHover(1, 2, 3),
            () => bare.OnDanceSelected(1, 2, 3, 4, 5), bare.OnBackToDanceSelection, () => bare.OnOneUserDanceDataDownload(40),
            bare.OnReadyToMovePlayerSelection, () => bare.OnPlayerSelected(40, 1), () => bare.OnChangeScreenToDancePlay(40, 1),
            () => bare.OnNonHostReadyToPlayVideo(40), bare.OnDanceStart, bare.OnDanceComplete, () => bare.OnUserFinalScoreEvent(40, 1, 2),
            () => bare.OnMoveToDanceEnd(3, 40, 1), bare.OnPlayEndContinue, bare.OnPlayEndReplay, () => bare.OnLateUserJoinBetween(1, 40),
            () => bare.OnLateUserScreenChange(1, 40), () => bare.OnLateUserMoveToDance(member), () => bare.OnLateUserVideoTime(40, 1f),
            () => bare.OnLateUserToRegularUser(40), () => bare.OnLateUserWaitForNextSong(1, 40), () => bare.OnVideoTimeChange(1f),
            bare.OnVideoPaused, bare.OnVideoResumed, () => bare.OnUserGestureMatchData(new MatchData()),
        };
        foreach (var raise in raises)
        {
            // A raise that called an empty event without a null check would throw here and fail
            // the test.
            raise();
        }
        // The recorder stays empty too, so a raise on one hub does not reach the subscribers of
        // another.
        Assert.Empty(_room.Recorder.Events);
    }

    [Fact]
    public void Handlers_run_in_subscription_order_once_per_subscription_and_one_removal_takes_one_away()
    {
        var calls = new List<string>();
        SingleIndexDelegate first = i => calls.Add("first " + i);
        SingleIndexDelegate second = i => calls.Add("second " + i);
        Hub.CategoryHoverEvent += first;
        Hub.CategoryHoverEvent += second;
        Hub.CategoryHoverEvent += first;
        Hub.OnCategoryHover(1);
        // Removing a delegate takes its last matching entry: first, second, first becomes first,
        // second. Were the earliest entry taken instead, the raise with 2 would give "second 2"
        // before "first 2".
        Hub.CategoryHoverEvent -= first;
        Hub.OnCategoryHover(2);
        Hub.CategoryHoverEvent -= first;
        Hub.CategoryHoverEvent -= second;
        // With both handlers gone the raise with 3 must add nothing to the list.
        Hub.OnCategoryHover(3);

        Assert.Equal(["first 1", "second 1", "first 1", "first 2", "second 2"], calls);
    }

    [Fact]
    public void A_handler_may_leave_and_change_the_registry_while_the_event_is_raised()
    {
        var seen = new List<string>();
        // Declared before the lambda is assigned, because the lambda has to name itself in order
        // to unsubscribe.
        PlayerDataDelegate? leaving = null;
        leaving = p =>
        {
            // A raise walks the handler list it started with, so the removal counts from the next
            // raise on: "after 40" still follows "left 40", while user 50 is heard by the second
            // handler alone.
            Hub.PlayerJoinEvent -= leaving;
            _room.Manager.info.RemovePlayer(p);
            seen.Add("left " + p.userDetail.userId);
        };
        Hub.PlayerJoinEvent += leaving;
        Hub.PlayerJoinEvent += p => seen.Add("after " + p.userDetail.userId);

        Hub.OnPlayerJoin(RoomFixture.MemberRecord(4, 40, DeviceType.Dancer, false, "LD"));
        Hub.OnPlayerJoin(RoomFixture.MemberRecord(5, 50, DeviceType.Dancer, false, "KM"));

        Assert.Equal(["left 40", "after 40", "after 50"], seen);
        // User 40 was taken out by its handler in mid-raise; 50 came after that handler had left
        // and stays registered.
        Assert.Equal([50], _room.Manager.info.players.Keys);
    }

    [Fact]
    public void A_newly_announced_member_is_registered_and_joins_before_its_info_update()
    {
        var record = RoomFixture.MemberRecord(4, 40, DeviceType.Dancer, false, "LD");
        // Runs inside the raise, so the registry must already hold this very object when the join
        // is heard.
        Hub.PlayerJoinEvent += p => Assert.Same(p, _room.Manager.info.GetConnecteUserByDbId(40));

        Hub.OnPlayerInfoUpdate(record);
        var again = RoomFixture.MemberRecord(4, 40, DeviceType.Dancer, false, "LD");
        again.score = 90;
        Hub.OnPlayerInfoUpdate(again);

        Assert.Equal(["PlayerJoin user 40 actor 4 score 0", "PlayerInfoUpdate user 40 actor 4 score 0", "PlayerInfoUpdate user 40 actor 4 score 90"],
            _room.Recorder.RoomEvents);
        // The second record is copied into the registered object, not put in its place: references
        // taken at the join stay valid and see the score go from 0 to 90.
        Assert.Same(record, _room.Manager.info.GetConnecteUserByDbId(40));
        Assert.Equal(90, record.score);
    }

    [Fact]
    public void Leaving_removes_the_member_before_the_subscribers_hear_of_it()
    {
        var member = _room.Register(4, 40, DeviceType.Dancer);
        // Starts as true so that a handler that is never called also fails the test.
        var registeredWhenHeard = true;
        Hub.PlayerLeaveEvent += p => registeredWhenHeard = _room.Manager.info.GetConnecteUserByDbId(40) is not null;

        Hub.OnPlayerLeave(member);

        Assert.False(registeredWhenHeard);
        Assert.Equal(["PlayerLeave user 40 actor 4 score 0"], _room.Recorder.RoomEvents);
    }

    public static TheoryData<string, Action<PhotonMPEvents, int>> MemberEvents => new()
    {
        { "DanceHostChange", (hub, actor) => hub.OnDanceHostChange(actor) },
        { "DispalyHostChange", (hub, actor) => hub.OnDispalyHostChange(actor) },
        { "UserKick", (hub, actor) => hub.OnUserKicked(actor) },
    };

    [Theory]
    [MemberData(nameof(MemberEvents))]
    public void Host_changes_and_kicks_name_the_registered_member_by_actor_and_nobody_else(string name, Action<PhotonMPEvents, int> raise)
    {
        var member = _room.Register(4, 40, DeviceType.Dancer);
        // One handler on all three events checks the identity of the member, while the recorder's
        // line checks which event was raised.
        PlayerDataDelegate same = p => Assert.Same(member, p);
        Hub.DanceHostChangeEvent += same;
        Hub.DispalyHostChangeEvent += same;
        Hub.UserKickEvent += same;

        // No member has actor number 9, so this raise must stay silent; the one expected line
        // comes from actor 4.
        raise(Hub, 9);
        raise(Hub, 4);

        Assert.Equal([name + " user 40 actor 4 score 0"], _room.Recorder.RoomEvents);
    }

    [Fact]
    public void A_scored_move_is_decoded_from_its_json_text()
    {
        var previous = CultureInfo.CurrentCulture;
        // German writes 0.75 as "0,75". The numbers must survive the trip through JSON text
        // whatever the culture of the device is.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var sent = new MatchData { timeMatchStart = "GR @ 3.5 second", userId = 40, matchPer = 0.75f, matchScore = 60, totalScore = 160, matchDiffculty = 1 };
            Hub.OnUserGestureMatchData(sent.ToJSonString());
        }
        finally
        {
            // Put back even when the raise throws, so the culture does not leak into code that
            // runs later in this context.
            CultureInfo.CurrentCulture = previous;
        }
        Assert.Equal(["UserGestureMatchData GR @ 3.5 second 40 0.75 60 160 1 False"], _room.Recorder.RoomEvents);
    }
}
