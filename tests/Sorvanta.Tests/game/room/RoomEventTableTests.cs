/*
 * Feeds events straight into the room manager's dispatch without starting a server, and reads the
 * result from the recorder's list of hub events and from the fixture's warnings. One table gives
 * for each code a sender, a content builder, the expected hub event and the rule on who may send
 * it. Three theories run over the same codes: with the content whole, with one key taken out, and
 * with another member as sender. The constructor registers the five members whose actor numbers,
 * device types and host flags the table relies on.
 */
using Sorvanta.Relay;
using Xunit;

namespace Sorvanta.Tests.Game.Room;

/// <summary>
/// Every room event code through the dispatcher's table, each sent as its sender writes it: it raises its hub event,
/// a missing key drops it, and one the room's hosts or its subject alone may send is dropped from anyone else.
/// </summary>
public sealed class RoomEventTableTests : IAsyncLifetime
{
    /// <summary>
    /// These are actor numbers. The matching user ids are ten times as large, so in "user 40 actor
    /// 4" a mix-up of the two would show.
    /// </summary>
    private const int HostDisplay = 2;
    private const int HostDancer = 3;
    private const int Dancer = 4;
    private const int OtherDisplay = 5;
    private const int OtherDancer = 6;

    /// <summary>
    /// The local user is a display with id 10 and sends none of the cases.
    /// </summary>
    private readonly RoomFixture _room = new(DeviceType.Display, userId: 10);

    public RoomEventTableTests()
    {
        // Members have to be registered before any dispatch, because some events name them by
        // actor number alone: KickUser(4) is expected to come out as "user 40 actor 4". Both a
        // display and a dancer are hosts, since the host-only cases use senders of either kind.
        _room.Register(HostDisplay, 20, DeviceType.Display, isAdmin: true);
        _room.Register(HostDancer, 30, DeviceType.Dancer, isAdmin: true);
        _room.Register(Dancer, 40, DeviceType.Dancer);
        _room.Register(OtherDisplay, 50, DeviceType.Display);
        // No case is about this member and it is no host, which makes it the wrong sender for
        // every restricted event in the last theory.
        _room.Register(OtherDancer, 60, DeviceType.Dancer);
    }

    // Who may send an event besides its rightful sender: anyone, or nobody else (a host-only event, a self report).
    private enum Sent
    {
        ByAnyone,
        ByHostOnly,
        /// <summary>
        /// The subject is the member the content speaks of, by record or by user id, so the sender
        /// must be that same member.
        /// </summary>
        BySubjectOnly,
    }

    /// <summary>
    /// Content is a function so that each dispatch gets a fresh dictionary, as one theory removes
    /// keys from it. UnreadKeys lists keys the sender writes but the event can do without.
    /// </summary>
    private sealed record Case(int Sender, Func<Dictionary<string, object?>> Content, string Raised, Sent Rule, params string[] UnreadKeys);

    /// <summary>
    /// The record names actor 4, the same actor that sends it in the table, as the subject rule
    /// demands.
    /// </summary>
    private static Dictionary<string, object?> Dancer40() =>
        RoomEventContent.PlayerRecord(RoomFixture.MemberRecord(Dancer, 40, DeviceType.Dancer, false, "U40"));

    /// <summary>
    /// The expected text follows the hub event's argument order, not the sender's: Song(1, 2, 3, 4,
    /// 5) arrives as "DanceSelected 3 1 4 2 5". A hover passes on only "4 2 5", so its other two
    /// keys are listed as unread. Distinct numbers make a swapped argument visible.
    /// </summary>
    private static readonly Dictionary<GameEvents, Case> Cases = new()
    {
        [GameEvents.UserJoin] = new(Dancer, Dancer40, "PlayerInfoUpdate user 40 actor 4 score 0", Sent.BySubjectOnly),
        [GameEvents.UserLeave] = new(Dancer, Dancer40, "PlayerLeave user 40 actor 4 score 0", Sent.BySubjectOnly),
        [GameEvents.UpdateInfo] = new(Dancer, Dancer40, "PlayerInfoUpdate user 40 actor 4 score 0", Sent.BySubjectOnly),
        [GameEvents.KickUser] = new(HostDisplay, () => RoomEventContent.KickUser(Dancer), "UserKick user 40 actor 4 score 0", Sent.ByHostOnly),
        [GameEvents.DancerHostChange] = new(HostDisplay, () => RoomEventContent.HostChange(Dancer), "DanceHostChange user 40 actor 4 score 0", Sent.ByHostOnly),
        [GameEvents.DisplayHostChange] = new(HostDancer, () => RoomEventContent.HostChange(OtherDisplay), "DispalyHostChange user 50 actor 5 score 0", Sent.ByHostOnly),
        [GameEvents.DanceSearchQueryUpdate] = new(Dancer, () => RoomEventContent.DanceSearchQueryUpdate("disco"), "DanceSearchQueryUpdate disco", Sent.ByAnyone),
        [GameEvents.CategoryHover] = new(Dancer, () => RoomEventContent.CategoryHover(1, 2), "CategoryHover 2", Sent.ByAnyone, "cateIndex"),
        [GameEvents.DanceHover] = new(Dancer, () => RoomEventContent.Song(1, 2, 3, 4, 5), "DanceHover 4 2 5", Sent.ByAnyone, "songIndex", "cateIndex"),
        [GameEvents.DanceSelection] = new(HostDancer, () => RoomEventContent.Song(1, 2, 3, 4, 5), "DanceSelected 3 1 4 2 5", Sent.ByAnyone),
        [GameEvents.DanceDataDownloaded] = new(Dancer, () => RoomEventContent.User(40), "OneUserDanceDataDownload 40", Sent.BySubjectOnly),
        [GameEvents.PlayerSelect] = new(Dancer, () => RoomEventContent.UserPart(40, 2), "PlayerSelect 40 2", Sent.BySubjectOnly),
        [GameEvents.MoveToPlayerSelection] = new(HostDisplay, RoomEventContent.Empty, "ReadyToMovePlayerSelection", Sent.ByHostOnly),
        [GameEvents.MoveToDancePlay] = new(HostDancer, () => RoomEventContent.UserPart(30, 1), "ChangeScreenToDancePlay 30 1", Sent.ByHostOnly),
        [GameEvents.DanceStart] = new(HostDisplay, RoomEventContent.Empty, "DanceStart", Sent.ByHostOnly),
        [GameEvents.BackToDanceSelection] = new(Dancer, RoomEventContent.Empty, "BackToDanceSelection", Sent.ByAnyone),
        [GameEvents.MatchSent] = new(Dancer, () => RoomEventContent.MatchSent(new MatchData { userId = 40, matchScore = 100, timeMatchStart = "1.5" }),
            "UserGestureMatchData 1.5 40 0 100 0 0 False", Sent.BySubjectOnly),
        [GameEvents.LateUserJoinBetween] = new(OtherDisplay, () => RoomEventContent.LateUser(7, 40), "LateUserJoinBetween 7 40", Sent.ByAnyone),
        [GameEvents.LateUserNextScreenByDisplay] = new(HostDisplay, () => RoomEventContent.LateUserNextScreenByDisplay(6, 40), "LateUserScreenChange 6 40", Sent.ByHostOnly),
        [GameEvents.LateUserMoveToDance] = new(Dancer, Dancer40, "LateUserMoveToDance user 40 actor 4 score 0", Sent.BySubjectOnly),
        [GameEvents.LateUserDanceTime] = new(HostDisplay, () => RoomEventContent.LateUserDanceTime(40, 12.5f), "LateUserVideoTime 40 12.5", Sent.ByHostOnly),
        [GameEvents.DanceCompleted] = new(HostDisplay, RoomEventContent.Empty, "DanceCompleted", Sent.ByHostOnly),
        [GameEvents.ShareFinalScore] = new(Dancer, () => RoomEventContent.ShareFinalScore(40, 900, 3), "UserFinalScore 40 900 3", Sent.BySubjectOnly),
        [GameEvents.MoveToDanceEndBoard] = new(HostDisplay, () => RoomEventContent.MoveToDanceEndBoard(9, 40, 1), "MoveToDanceEnd 9 40 1", Sent.ByHostOnly),
        [GameEvents.PlayEndContinue] = new(Dancer, RoomEventContent.Empty, "PlayEndContinue", Sent.ByAnyone),
        [GameEvents.PlayEndReplay] = new(Dancer, RoomEventContent.Empty, "PlayEndReplay", Sent.ByAnyone),
        [GameEvents.VideoPaused] = new(OtherDisplay, RoomEventContent.Empty, "VideoPaused", Sent.ByAnyone),
        [GameEvents.VideoResumed] = new(OtherDisplay, RoomEventContent.Empty, "VideoResumed", Sent.ByAnyone),
        [GameEvents.VideoTimeChanged] = new(HostDisplay, () => RoomEventContent.VideoTimeChanged(3.5f), "VideoTimeChange 3.5", Sent.ByHostOnly),
        [GameEvents.NonHostReadyToPlay] = new(OtherDisplay, () => RoomEventContent.NonHostReadyToPlay(50), "NonHostReadyToPlayVideo 50", Sent.BySubjectOnly),
        [GameEvents.LateUserToRegularUser] = new(HostDisplay, () => RoomEventContent.User(40), "LateUserToRegularUser 40", Sent.ByHostOnly),
        [GameEvents.LateUserWaitForNextSong] = new(OtherDisplay, () => RoomEventContent.LateUser(8, 40), "LateUserWaitForNextSong 8 40", Sent.ByAnyone),
    };

    // Every code but the one nobody sends, so a code added without a case here fails rather than goes untested.
    public static TheoryData<GameEvents> Codes => new(Enum.GetValues<GameEvents>().Where(c => c != GameEvents.UserJoinEndOfDance));

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _room.DisposeAsync();

    [Theory]
    [MemberData(nameof(Codes))]
    public void An_event_as_its_sender_writes_it_raises_its_hub_event(GameEvents code)
    {
        var sent = Cases[code];
        _room.Dispatch(code, sent.Sender, sent.Content());
        // One hub event per code is expected, even for UserJoin: member 4 is already registered,
        // so only PlayerInfoUpdate is raised and no PlayerJoin.
        Assert.Equal([sent.Raised], _room.Recorder.RoomEvents);
        Assert.Empty(_room.Warnings);
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void Without_any_key_it_reads_an_event_is_logged_under_its_name_and_dropped(GameEvents code)
    {
        var sent = Cases[code];
        // One key is left out per pass. Events with empty content have no key to lose, so the loop
        // does not run for them.
        foreach (var key in sent.Content().Keys)
        {
            var content = sent.Content();
            content.Remove(key);
            // Warnings pile up over the passes, so this count marks where the current key's
            // warnings begin. The recorder's list is simply cleared.
            var earlier = _room.Warnings.Count();
            _room.Recorder.Events.Clear();

            _room.Dispatch(code, sent.Sender, content);
            var warnings = _room.Warnings.Skip(earlier).ToList();

            // CategoryHover(1, 2) without cateIndex, for example, still raises "CategoryHover 2"
            // and logs nothing.
            if (sent.UnreadKeys.Contains(key))
            {
                Assert.Equal([sent.Raised], _room.Recorder.RoomEvents);
                Assert.Empty(warnings);
            }
            else
            {
                Assert.Empty(_room.Recorder.RoomEvents);
                var warning = Assert.Single(warnings);
                Assert.Contains(": " + code + " doesn't contain ", warning, StringComparison.Ordinal);
                Assert.Contains(key, warning, StringComparison.Ordinal);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void An_event_only_hosts_or_its_subject_may_send_is_dropped_from_another_member(GameEvents code)
    {
        var sent = Cases[code];
        // Only the sender changes, to actor 6; the content still speaks of the same member as
        // before.
        _room.Dispatch(code, OtherDancer, sent.Content());
        if (sent.Rule == Sent.ByAnyone)
        {
            Assert.Equal([sent.Raised], _room.Recorder.RoomEvents);
            Assert.Empty(_room.Warnings);
        }
        else
        {
            Assert.Empty(_room.Recorder.RoomEvents);
            var warning = Assert.Single(_room.Warnings);
            Assert.Contains(": " + code + " dropped: ", warning, StringComparison.Ordinal);
            // The warning gives the reason: a host-only event says the sender is not the host,
            // while a self report names the sending actor, here "actor 6".
            Assert.Contains(sent.Rule == Sent.ByHostOnly ? "is not the host" : "actor " + OtherDancer, warning, StringComparison.Ordinal);
        }
    }
}
