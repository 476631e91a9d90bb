/*
 * Connects three relay clients and the local room manager to one server, sends events from the
 * clients and waits for the manager to raise its hub events. Cases lists sender, content and
 * expected events as functions of Peers, because actor numbers exist only once the clients have
 * joined. The first test walks that list in order within one room, so the members announced at the
 * start and the late dancer's join carry over to later cases. The second has an ordinary member
 * send events in the name of others and checks that they are dropped.
 */
using Sorvanta.Relay;
using Xunit;

namespace Sorvanta.Tests.Game.Room;

/// <summary>Every room event sent with its content table over a real relay and decoded by the receiving relay manager.</summary>
public class RoomEventWireTests
{
    /// <summary>
    /// User ids, which the test chooses, unlike actor numbers, which come from the relay. The local
    /// manager is user 10.
    /// </summary>
    private const int HostDisplayUser = 20;
    private const int HostDancerUser = 30;
    private const int LateDancerUser = 40;

    /// <summary>
    /// The two hosts are announced before the cases run. Late is in the room from the start, but
    /// the manager first hears of it through its UserJoin.
    /// </summary>
    private sealed record Peers(RelayClient HostDisplay, RelayClient HostDancer, RelayClient Late)
    {
        public int DisplayActor => HostDisplay.LocalPlayer.ActorNumber;
        public int DancerActor => HostDancer.LocalPlayer.ActorNumber;
    }

    // Sender, code, content, the hub events it must raise (in order). Scored moves and records are built per run
    // because they carry actor numbers.
    private static IEnumerable<(Func<Peers, RelayClient> From, GameEvents Code, Func<Peers, Dictionary<string, object?>> Content, Func<Peers, string[]> Expected)> Cases()
    {
        // The start time is free text with spaces and a symbol and has to arrive unchanged, at the
        // head of the expected line.
        var match = new MatchData
        {
            timeMatchStart = "GR @ 12.5 second",
            userId = HostDancerUser,
            timePer = 1,
            matchPer = 0.85f,
            acMatchPer = 0.85f,
            matchScore = 80,
            totalScore = 250,
            matchDiffculty = 2,
            isGoldenMove = true,
        };
        // This case comes first because it introduces Late: a join from a member not yet known
        // raises PlayerJoin and then PlayerInfoUpdate. The later records carry scores of 75 and
        // 80, which shows that each event delivers its own record.
        yield return (p => p.Late, GameEvents.UserJoin, p => LateRecord(p, 0), p => [$"PlayerJoin user 40 actor {p.Late.LocalPlayer.ActorNumber} score 0", $"PlayerInfoUpdate user 40 actor {p.Late.LocalPlayer.ActorNumber} score 0"]);
        yield return (p => p.Late, GameEvents.UpdateInfo, p => LateRecord(p, 75), p => [$"PlayerInfoUpdate user 40 actor {p.Late.LocalPlayer.ActorNumber} score 75"]);
        yield return (p => p.Late, GameEvents.LateUserMoveToDance, p => LateRecord(p, 80), p => [$"LateUserMoveToDance user 40 actor {p.Late.LocalPlayer.ActorNumber} score 80"]);
        // This only announces the leaving; the client stays connected. Later events about user 40
        // come from the host display and carry just the id.
        yield return (p => p.Late, GameEvents.UserLeave, p => LateRecord(p, 80), p => [$"PlayerLeave user 40 actor {p.Late.LocalPlayer.ActorNumber} score 80"]);
        // The content holds only an actor number, and the manager must find user 30 for it.
        // HostDancer goes on sending host-only events further down, so it has to keep its host
        // role after this case and the next.
        yield return (p => p.HostDisplay, GameEvents.KickUser, p => RoomEventContent.KickUser(p.DancerActor), p => [$"UserKick user 30 actor {p.DancerActor} score 0"]);
        yield return (p => p.HostDisplay, GameEvents.DancerHostChange, p => RoomEventContent.HostChange(p.DancerActor), p => [$"DanceHostChange user 30 actor {p.DancerActor} score 0"]);
        yield return (p => p.HostDancer, GameEvents.DisplayHostChange, p => RoomEventContent.HostChange(p.DisplayActor), p => [$"DispalyHostChange user 20 actor {p.DisplayActor} score 0"]);
        yield return (p => p.HostDancer, GameEvents.DanceSearchQueryUpdate, _ => RoomEventContent.DanceSearchQueryUpdate("salsa night"), _ => ["DanceSearchQueryUpdate salsa night"]);
        yield return (p => p.HostDancer, GameEvents.CategoryHover, _ => RoomEventContent.CategoryHover(7, 3), _ => ["CategoryHover 3"]);
        // The last digits show where each argument ends up: the hover passes on the fourth, second
        // and fifth, and the selection below the third, first, fourth, second and fifth.
        yield return (p => p.HostDancer, GameEvents.DanceHover, _ => RoomEventContent.Song(11, 12, 13, 14, 1015), _ => ["DanceHover 14 12 1015"]);
        yield return (p => p.HostDancer, GameEvents.DanceSelection, _ => RoomEventContent.Song(21, 22, 23, 24, 1025), _ => ["DanceSelected 23 21 24 22 1025"]);
        yield return (p => p.HostDancer, GameEvents.DanceDataDownloaded, _ => RoomEventContent.User(HostDancerUser), _ => ["OneUserDanceDataDownload 30"]);
        yield return (p => p.HostDancer, GameEvents.PlayerSelect, _ => RoomEventContent.UserPart(HostDancerUser, 2), _ => ["PlayerSelect 30 2"]);
        yield return (p => p.HostDisplay, GameEvents.MoveToPlayerSelection, _ => RoomEventContent.Empty(), _ => ["ReadyToMovePlayerSelection"]);
        yield return (p => p.HostDancer, GameEvents.MoveToDancePlay, _ => RoomEventContent.UserPart(HostDancerUser, 3), _ => ["ChangeScreenToDancePlay 30 3"]);
        yield return (p => p.HostDisplay, GameEvents.DanceStart, _ => RoomEventContent.Empty(), _ => ["DanceStart"]);
        yield return (p => p.HostDancer, GameEvents.BackToDanceSelection, _ => RoomEventContent.Empty(), _ => ["BackToDanceSelection"]);
        yield return (p => p.HostDancer, GameEvents.MatchSent, _ => RoomEventContent.MatchSent(match), _ => ["UserGestureMatchData GR @ 12.5 second 30 0.85 80 250 2 True"]);
        yield return (p => p.HostDisplay, GameEvents.LateUserJoinBetween, _ => RoomEventContent.LateUser(1031, LateDancerUser), _ => ["LateUserJoinBetween 1031 40"]);
        // The screen travels as an int, so the expected text uses the same cast and holds if the
        // enum is renumbered.
        yield return (p => p.HostDisplay, GameEvents.LateUserNextScreenByDisplay, _ => RoomEventContent.LateUserNextScreenByDisplay((int)MenuScreens.SongLoadingOnDisplay, LateDancerUser), _ => [$"LateUserScreenChange {(int)MenuScreens.SongLoadingOnDisplay} 40"]);
        yield return (p => p.HostDisplay, GameEvents.LateUserDanceTime, _ => RoomEventContent.LateUserDanceTime(LateDancerUser, 42.25f), _ => ["LateUserVideoTime 40 42.25"]);
        // This code raises no hub event, so only the marker sent after it should be recorded.
        yield return (p => p.HostDisplay, GameEvents.UserJoinEndOfDance, _ => RoomEventContent.Empty(), _ => []);
        yield return (p => p.HostDisplay, GameEvents.DanceCompleted, _ => RoomEventContent.Empty(), _ => ["DanceCompleted"]);
        yield return (p => p.HostDancer, GameEvents.ShareFinalScore, _ => RoomEventContent.ShareFinalScore(HostDancerUser, 1480, 4), _ => ["UserFinalScore 30 1480 4"]);
        yield return (p => p.HostDisplay, GameEvents.MoveToDanceEndBoard, _ => RoomEventContent.MoveToDanceEndBoard(9, HostDancerUser, 1), _ => ["MoveToDanceEnd 9 30 1"]);
        yield return (p => p.HostDancer, GameEvents.PlayEndContinue, _ => RoomEventContent.Empty(), _ => ["PlayEndContinue"]);
        yield return (p => p.HostDancer, GameEvents.PlayEndReplay, _ => RoomEventContent.Empty(), _ => ["PlayEndReplay"]);
        yield return (p => p.HostDisplay, GameEvents.VideoPaused, _ => RoomEventContent.Empty(), _ => ["VideoPaused"]);
        // The marker uses this same code, so the event is recorded twice in this case.
        yield return (p => p.HostDisplay, GameEvents.VideoResumed, _ => RoomEventContent.Empty(), _ => ["VideoResumed"]);
        yield return (p => p.HostDisplay, GameEvents.VideoTimeChanged, _ => RoomEventContent.VideoTimeChanged(61.7f), _ => ["VideoTimeChange 61.7"]);
        yield return (p => p.HostDisplay, GameEvents.NonHostReadyToPlay, _ => RoomEventContent.NonHostReadyToPlay(HostDisplayUser), _ => ["NonHostReadyToPlayVideo 20"]);
        yield return (p => p.HostDisplay, GameEvents.LateUserToRegularUser, _ => RoomEventContent.User(LateDancerUser), _ => ["LateUserToRegularUser 40"]);
        yield return (p => p.HostDisplay, GameEvents.LateUserWaitForNextSong, _ => RoomEventContent.LateUser(1032, LateDancerUser), _ => ["LateUserWaitForNextSong 1032 40"]);
    }

    [Fact]
    public async Task Every_game_event_reaches_its_hub_event_with_its_values()
    {
        await using var room = new RoomFixture(DeviceType.Display, userId: 10);
        await room.StartServerAsync();
        // All three clients enter the manager's room, in the order HostDisplay, HostDancer, Late.
        // Only the first two are announced below; Late has to stay unknown for the first case.
        var peers = new Peers(await room.PeerInRoomAsync("1234"), await room.PeerInRoomAsync("1234"), await room.PeerInRoomAsync("1234"));
        await room.ManagerJoinedAsync("1234");
        await room.AnnounceAsync(peers.HostDisplay, HostDisplayUser, DeviceType.Display, isAdmin: true, "HD");
        await room.AnnounceAsync(peers.HostDancer, HostDancerUser, DeviceType.Dancer, isAdmin: true, "HP");
        // Waiting here keeps the manager's own announcement from falling in the middle of the
        // first case.
        await room.UntilAsync(() => room.Manager.IsBroadcastYouJoin, "the manager's announcement");

        // Collects the codes that were sent, so that the comparison with the whole enum at the end
        // fails when a new code has no case.
        var codes = new HashSet<GameEvents>();
        foreach (var (from, code, content, expected) in Cases())
        {
            codes.Add(code);
            // Nothing from the previous case can still arrive after this, because its marker has
            // already been waited for.
            room.Recorder.Events.Clear();
            Assert.True(from(peers).RaiseEvent((byte)code, content(peers)), $"{code} not sent");
            // A marker behind each event: the relay keeps one sender's order, so once it arrives the event was handled.
            Assert.True(from(peers).RaiseEvent((byte)GameEvents.VideoResumed, RoomEventContent.Empty()));
            // One VideoResumed is enough to end the wait for other codes. For VideoResumed itself
            // the first could be the event under test, so two are needed.
            await room.UntilAsync(() => room.Recorder.RoomEvents.Contains("VideoResumed") && (code != GameEvents.VideoResumed || room.Recorder.RoomEvents.Count(e => e == "VideoResumed") == 2), code.ToString());
            // The whole list is compared in order, so an extra or misplaced hub event fails as
            // well as a missing one.
            Assert.Equal([.. expected(peers), "VideoResumed"], room.Recorder.RoomEvents.ToArray());
        }
        Assert.Equal(Enum.GetValues<GameEvents>().ToHashSet(), codes);
        // Each sender here is entitled to its event, so no warning may speak of a drop.
        Assert.DoesNotContain(room.Warnings, w => w.Contains("dropped", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_member_cannot_pass_for_the_host_the_relay_stamps_who_sent_it()
    {
        await using var room = new RoomFixture(DeviceType.Dancer, userId: 10);
        await room.StartServerAsync();
        var host = await room.PeerInRoomAsync("1234");
        var other = await room.PeerInRoomAsync("1234");
        // The clients are already in room 1234, so the manager only has to join it.
        await room.ManagerJoinedAsync("1234", joinOrCreate: false);
        await room.AnnounceAsync(host, HostDisplayUser, DeviceType.Display, isAdmin: true, "HD");
        await room.AnnounceAsync(other, LateDancerUser, DeviceType.Dancer, isAdmin: false, "LD");
        await room.UntilAsync(() => room.Manager.IsBroadcastYouJoin, "the manager's announcement");
        // The relay assigns this number on joining, so it is read only after the manager is in and
        // has announced itself.
        var me = room.Manager.info.me._id;
        room.Recorder.Events.Clear();

        // The other member kicks the local one, claims the host display's record and reports the host's readiness.
        var forgedHost = RoomFixture.MemberRecord(host.LocalPlayer.ActorNumber, HostDisplayUser, DeviceType.Display, true, "HD");
        // A score of 999 would show in the member list if the forged record were taken over; the
        // check below expects it to stay 0.
        forgedHost.score = 999;
        Assert.True(other.RaiseEvent((byte)GameEvents.KickUser, RoomEventContent.KickUser(me)));
        Assert.True(other.RaiseEvent((byte)GameEvents.UpdateInfo, RoomEventContent.PlayerRecord(forgedHost)));
        Assert.True(other.RaiseEvent((byte)GameEvents.NonHostReadyToPlay, RoomEventContent.NonHostReadyToPlay(HostDisplayUser)));
        // Anyone may pause, so this one gets through. It is also the last from this sender, and
        // since the relay keeps a sender's order, its arrival means the three before it have been
        // handled.
        Assert.True(other.RaiseEvent((byte)GameEvents.VideoPaused, RoomEventContent.Empty()));
        // The same content from the real host is accepted, which shows that the sender decides and
        // not the content.
        Assert.True(host.RaiseEvent((byte)GameEvents.KickUser, RoomEventContent.KickUser(me)));
        await room.UntilAsync(() => room.Recorder.RoomEvents.Count() == 2, "the host's kick");

        // Two senders: the relay keeps each one's order, not their order against each other.
        Assert.Equal(["UserKick user 10 actor " + me + " score 0", "VideoPaused"], room.Recorder.RoomEvents.Order(StringComparer.Ordinal));
        Assert.Equal(0, room.Manager.info.GetConnecteUserByDbId(HostDisplayUser)!.score);
        var drops = room.Warnings.Where(w => w.Contains("dropped", StringComparison.Ordinal)).ToArray();
        Assert.Equal(3, drops.Length);
        // The drops follow the sending order, so the first is the kick. The actor it names is the
        // real sender's, not the host's.
        Assert.EndsWith($"KickUser dropped: actor {other.LocalPlayer.ActorNumber} is not the host display", drops[0]);
    }

    /// <summary>
    /// Builds the content for Late's own events. The actor number is taken from the live client so
    /// that record and sender agree; otherwise the manager would drop the event.
    /// </summary>
    private static Dictionary<string, object?> LateRecord(Peers p, int score)
    {
        var record = RoomFixture.MemberRecord(p.Late.LocalPlayer.ActorNumber, LateDancerUser, DeviceType.Dancer, false, "LD");
        record.score = score;
        return RoomEventContent.PlayerRecord(record);
    }
}
