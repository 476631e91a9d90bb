/*
 * Checks the room's member registry: its order and lookups, its hosts, the toasts for joins and
 * leaves, and the wait of a dropped member. Tests change the registry through Register, AddPlayer
 * and RemovePlayer, or send events through Dispatch, and move time on with Scene.StepSeconds. The
 * local member is a dancer with user id 10 and is not in the registry until a test adds it.
 * Several tests give one user id to two devices, to check when they share a slot and that the
 * local record is never overwritten.
 */
using Sorvanta.Relay;
using Xunit;

namespace Sorvanta.Tests.Game.Room;

public sealed class MemberRegistryTests : IAsyncLifetime
{
    private readonly RoomFixture _room = new(DeviceType.Dancer, userId: 10, initial: "ME");

    private PhotonMPPlayerManagement Registry => _room.Manager.info;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _room.DisposeAsync();

    [Fact]
    public void The_views_give_the_local_member_dancers_in_registry_order_displays_by_actor_and_the_hosts()
    {
        _room.Register(8, 80, DeviceType.Display);
        _room.Register(3, 30, DeviceType.Dancer).selectedDancerId = 1;
        _room.Register(2, 20, DeviceType.Display, isAdmin: true);
        _room.Register(6, 60, DeviceType.Dancer, isAdmin: true).selectedDancerId = 1;
        _room.Register(5, 50, DeviceType.Dancer).selectedDancerId = 2;

        Assert.Same(_room.Manager.lbClient.LocalPlayer, Registry.me);
        // Dancers keep the order of registration (actors 3, 6, 5), while displays are sorted by
        // actor number, so actor 2 comes before 8 although it was registered later.
        Assert.Equal([30, 60, 50], Registry.dancers.Select(p => p.userDetail.userId));
        Assert.Equal([2, 8], Registry.displays.Select(p => p._id));
        Assert.Equal((3, 2), (Registry.dancerCount, Registry.displayCount));
        Assert.Equal(60, Registry.dancerAdmin?.userDetail.userId);
        Assert.Equal(20, Registry.displayAdmin?.userDetail.userId);
        // Counts different selectedDancerId values, not dancers: 1, 1 and 2 give two for three
        // dancers.
        Assert.Equal(2, Registry.uniqueDancers);
        Assert.Equal(50, Registry.GetPlayerByPhotonId(5)?.userDetail.userId);
        Assert.Null(Registry.GetPlayerByPhotonId(4));
    }

    [Fact]
    public void An_empty_room_has_no_hosts_and_no_dancer_parts_and_a_negative_user_id_finds_nobody()
    {
        Assert.Equal(0, Registry.uniqueDancers);
        Assert.Null(Registry.dancerAdmin);
        Assert.Null(Registry.displayAdmin);

        // The record is stored, as the single player shows, but a lookup with a negative id
        // answers null even though a member carries that id.
        _room.Register(4, -1, DeviceType.Dancer);
        Assert.Null(Registry.GetConnecteUserByDbId(-1));
        Assert.Single(Registry.players);
    }

    [Fact]
    public void Dancers_joining_and_leaving_get_toasts_displays_and_the_local_member_do_not()
    {
        var dancer = _room.Register(4, 40, DeviceType.Dancer, initial: "LD");
        var display = _room.Register(5, 50, DeviceType.Display, initial: "TV");
        // The local member is a dancer too, so being local is the only reason it gets no toast.
        Registry.AddPlayer(Registry.me);
        Assert.True(Registry.RemovePlayer(dancer));
        Assert.True(Registry.RemovePlayer(display));
        Assert.True(Registry.RemovePlayer(Registry.me));
        // Removing a member who is already gone, or adding null, returns false without throwing,
        // and neither posts a toast.
        Assert.False(Registry.RemovePlayer(dancer));
        Assert.False(Registry.AddPlayer(null));

        Assert.Equal(["avatar 5: LD has been joined the room", "avatar 5: LD has left the room"], _room.Toasts.Toasts);
        Assert.Empty(Registry.players);
    }

    [Fact]
    public void One_account_on_two_devices_takes_one_slot_refreshed_by_the_later_announcement()
    {
        var first = _room.Register(4, 40, DeviceType.Dancer);
        var second = RoomFixture.MemberRecord(7, 40, DeviceType.Dancer, false, "B");
        second.score = 300;

        // User 40 already has a slot, held by actor 4. The record from actor 7 is copied into that
        // existing object, which takes over actor number 7 and score 300. References to the object
        // stay valid, and the room hears of an update, not of a new member.
        _room.Dispatch(GameEvents.UserJoin, 7, RoomEventContent.PlayerRecord(second));

        Assert.Single(Registry.players);
        Assert.Same(first, Registry.GetConnecteUserByDbId(40));
        Assert.Equal((7, 300), (first._id, first.score));
        Assert.Equal(["PlayerInfoUpdate user 40 actor 7 score 300"], _room.Recorder.RoomEvents);
    }

    [Fact]
    public void A_dropped_dancer_is_removed_when_its_wait_runs_out_with_the_leave_toast_then_the_disconnected_toast()
    {
        _room.Register(4, 40, DeviceType.Dancer, initial: "LD");
        _room.Toasts.Toasts.Clear();
        _room.Dispatch((GameEvents)RelayEventCode.Leave, 4, null);
        // Removes the toast about the reconnect wait, leaving only those posted when the wait
        // ends.
        _room.Toasts.Toasts.Clear();

        // The wait lasts five seconds: after four the member is still there, after six it is gone.
        _room.Scene.StepSeconds(4f);
        Assert.NotNull(Registry.GetConnecteUserByDbId(40));

        _room.Scene.StepSeconds(2f);
        Assert.Null(Registry.GetConnecteUserByDbId(40));
        Assert.Empty(Registry.waitFoReconnectPlayer);
        Assert.Equal(["avatar 5: LD has left the room", "avatar 5: LD has been disconnected\nfrom the room"], _room.Toasts.Toasts);
        Assert.Equal(["SomeOneLeave", "PlayerLeave user 40 actor 4 score 0"], _room.Recorder.RoomEvents);
    }

    [Fact]
    public void A_member_coming_back_in_time_leaves_the_wait_and_is_refreshed_without_a_toast()
    {
        _room.Register(4, 40, DeviceType.Dancer);
        _room.Toasts.Toasts.Clear();
        _room.Dispatch((GameEvents)RelayEventCode.Leave, 4, null);
        _room.Toasts.Toasts.Clear();
        // Three seconds use up part of the wait. The five that follow the update pass its original
        // end, so a wait that was not cancelled would remove the member.
        _room.Scene.StepSeconds(3f);

        var back = RoomFixture.MemberRecord(4, 40, DeviceType.Dancer, false, "LD");
        back.score = 70;
        _room.Dispatch(GameEvents.UpdateInfo, 4, RoomEventContent.PlayerRecord(back));
        _room.Scene.StepSeconds(5f);

        Assert.Equal(70, Registry.GetConnecteUserByDbId(40)?.score);
        Assert.Empty(Registry.waitFoReconnectPlayer);
        Assert.Empty(_room.Toasts.Toasts);
        // PlayerInfoUpdate is the one event starting with "Player" that is allowed; PlayerLeave,
        // for one, would mean that the wait ran out after all.
        Assert.DoesNotContain(_room.Recorder.RoomEvents, e => e.StartsWith("Player", StringComparison.Ordinal) && !e.StartsWith("PlayerInfoUpdate", StringComparison.Ordinal));
    }

    [Fact]
    public void A_drop_reported_twice_keeps_the_time_of_the_first_report()
    {
        _room.Register(5, 50, DeviceType.Display);
        _room.Dispatch((GameEvents)RelayEventCode.Leave, 5, null);
        var first = Registry.waitFoReconnectPlayer[50];
        _room.Scene.StepSeconds(3f);
        _room.Dispatch((GameEvents)RelayEventCode.Leave, 5, null);
        Assert.Equal(first, Registry.waitFoReconnectPlayer[50]);

        // Now 5.5 seconds have passed since the first report but only 2.5 since the second. The
        // member would still be here if the second report had restarted the wait.
        _room.Scene.StepSeconds(2.5f);
        Assert.Null(Registry.GetConnecteUserByDbId(50));
        Assert.Empty(_room.Toasts.Toasts);
    }
    /// <summary>
    /// Freed places are reused in reverse order of removal. Actors 3 and 4 free the first and
    /// second place; user 60 takes the second, freed last, and user 70 the first, which gives 70,
    /// 60, 50.
    /// </summary>
    [Fact]
    public void A_member_added_after_removals_takes_the_place_of_the_member_removed_last()
    {
        var first = _room.Register(3, 30, DeviceType.Dancer);
        var second = _room.Register(4, 40, DeviceType.Dancer);
        _room.Register(5, 50, DeviceType.Dancer);
        Registry.RemovePlayer(first);
        Registry.RemovePlayer(second);
        _room.Register(6, 60, DeviceType.Dancer);
        _room.Register(7, 70, DeviceType.Dancer);

        Assert.Equal([70, 60, 50], Registry.dancers.Select(p => p.userDetail.userId));
        Assert.Equal(70, Registry.GetPlayerByPhotonId(7)?.userDetail.userId);
    }

    // The same account on another device (or a forged record) shares this device's user id.
    [Fact]
    public void Another_devices_record_with_this_devices_user_never_overwrites_or_removes_the_local_record()
    {
        var me = Registry.me;
        me._id = 2;
        me.userDetail = _room.Hub.userData.userDetail;
        Registry.AddPlayer(me);
        // The twin differs from the local record in actor number, device type, host flag and
        // score, so a field copied across by mistake shows in the comparison below.
        var twin = RoomFixture.MemberRecord(7, 10, DeviceType.Display, true, "TW");
        twin.score = 400;

        _room.Dispatch(GameEvents.UserJoin, 7, RoomEventContent.PlayerRecord(twin));
        _room.Dispatch(GameEvents.UserLeave, 7, RoomEventContent.PlayerRecord(twin));

        Assert.Same(me, Registry.GetConnecteUserByDbId(10));
        Assert.Equal((2, 2, 0, DeviceType.Dancer), (me._id, me.ActorNumber, me.score, me.userDetail.deviceType));
        Assert.Null(Registry.GetPlayerByPhotonId(7));
        Assert.Empty(_room.Toasts.Toasts);
    }

    [Fact]
    public void The_local_announcement_takes_the_slot_another_device_of_the_same_user_holds()
    {
        var twin = _room.Register(7, 10, DeviceType.Dancer, initial: "TW");
        var me = Registry.me;
        me._id = 2;
        me.userDetail = _room.Hub.userData.userDetail;

        // User 10's slot is already held by a device of the same type. Unlike a remote
        // announcement, the local one puts its own object in the slot instead of being copied into
        // the old one, so the twin keeps actor 7 and its name.
        Registry.AddPlayer(me);

        Assert.Same(me, Registry.GetConnecteUserByDbId(10));
        Assert.Equal((7, "TW"), (twin._id, twin._nickName));
        Assert.Equal(2, me._id);
    }

    [Fact]
    public void One_account_on_a_phone_and_on_a_display_stays_two_members_and_the_display_never_touches_the_local_phone()
    {
        var me = Registry.me;
        me._id = 2;
        me.userDetail = _room.Hub.userData.userDetail;
        Registry.AddPlayer(me);
        var display = RoomFixture.MemberRecord(7, 10, DeviceType.Display, true, "TV");
        display.score = 400;

        _room.Dispatch(GameEvents.UserJoin, 7, RoomEventContent.PlayerRecord(display));
        // The update carries user id 10 as well, and has to reach the display's record without
        // changing the score of the local phone.
        _room.Dispatch(GameEvents.UpdateInfo, 7, RoomEventContent.PlayerRecord(display));

        // User id alone does not identify a member: with different device types, one account takes
        // two slots. The lookup by user id answers with the local phone.
        Assert.Equal((1, 1), (Registry.dancerCount, Registry.displayCount));
        Assert.Same(me, Registry.GetConnecteUserByDbId(10));
        Assert.Equal((2, 0, DeviceType.Dancer), (me._id, me.score, me.userDetail.deviceType));
        Assert.Equal((7, 400), (Registry.displays.Single()._id, Registry.displays.Single().score));

        // The leave must match the device type too, or it would remove the phone that shares the
        // user id.
        _room.Dispatch(GameEvents.UserLeave, 7, RoomEventContent.PlayerRecord(display));

        Assert.Empty(Registry.displays);
        Assert.Same(me, Registry.GetConnecteUserByDbId(10));
    }
}
