using Sorvanta.Relay;
using Xunit;

namespace Sorvanta.Tests.Game.Session;

/// <summary>A stranger who found the room's number joins and poses as its display: no device takes orders from it.</summary>
public sealed class StrangerInRoomTests : IAsyncLifetime
{
    private const string RoomName = "1234";
    private SessionFixture _session = null!;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (_session is not null)
        {
            await _session.DisposeAsync();
        }
    }

    // The device under test, the role the stranger authenticated with, and whether its record names the host display's
    // user (the stranger holds its own account at the relay).
    [Theory]
    [InlineData(DeviceType.Dancer, "Display", true)]
    [InlineData(DeviceType.Dancer, "Display", false)]
    [InlineData(DeviceType.Dancer, "", true)]
    [InlineData(DeviceType.Dancer, "Dancer", false)]
    [InlineData(DeviceType.Display, "Display", true)]
    [InlineData(DeviceType.Display, "Display", false)]
    [InlineData(DeviceType.Display, "", false)]
    public async Task A_stranger_claiming_to_be_the_host_display_is_ignored(DeviceType device, string strangerRole, bool takesHostsUser)
    {
        _session = new SessionFixture(device, userId: 10);
        int hostDisplay;
        int hostDisplayUser;
        if (device == DeviceType.Dancer)
        {
            await _session.Room.StartServerAsync();
            var tv = await _session.DeviceAsync(RoomName, 20, DeviceType.Display, isAdmin: true, "TV", announce: false, relayRole: "Display");
            tv.Announce(true);
            await _session.InRoomAsync(RoomName, MenuScreens.SongSelection, joinOrCreate: false);
            (hostDisplay, hostDisplayUser) = (tv.Actor, 20);
        }
        else
        {
            await _session.InRoomAsync(RoomName, MenuScreens.SongSelectionOnDisplay, joinOrCreate: true);
            await _session.DeviceAsync(RoomName, 30, DeviceType.Dancer, isAdmin: true, "P1", relayRole: "Dancer");
            (hostDisplay, hostDisplayUser) = (_session.Me._id, 10);
        }
        var me = _session.Me._id;

        var stranger = await _session.DeviceAsync(RoomName, takesHostsUser ? hostDisplayUser : 99, DeviceType.Display, isAdmin: true, "XX",
            announce: false, relayRole: strangerRole, account: "99");
        stranger.Announce(true);
        stranger.Send(GameEvents.UpdateInfo, RoomEventContent.PlayerRecord(stranger.Record(true)));
        stranger.Send(GameEvents.KickUser, RoomEventContent.KickUser(me));
        stranger.Send(GameEvents.DanceStart, RoomEventContent.Empty());
        stranger.Send(GameEvents.VideoTimeChanged, RoomEventContent.VideoTimeChanged(42f));
        stranger.Send(GameEvents.DancerHostChange, RoomEventContent.HostChange(stranger.Actor));
        stranger.Send(GameEvents.DisplayHostChange, RoomEventContent.HostChange(stranger.Actor));
        // Anybody may send this one: once it is heard, everything the stranger sent before it was handled.
        stranger.Send(GameEvents.CategoryHover, RoomEventContent.CategoryHover(0, 7));
        await _session.UntilAsync(() => _session.Room.Recorder.Events.Any(e => e.StartsWith("CategoryHover", StringComparison.Ordinal)), "the stranger's last event");

        Assert.DoesNotContain(_session.Room.Recorder.Events, e => e.StartsWith("UserKick", StringComparison.Ordinal)
            || e.StartsWith("DanceStart", StringComparison.Ordinal) || e.StartsWith("VideoTimeChange", StringComparison.Ordinal)
            || e.StartsWith("DanceHostChange", StringComparison.Ordinal) || e.StartsWith("DispalyHostChange", StringComparison.Ordinal));
        Assert.Equal(hostDisplay, _session.Relay.info.displayAdmin?._id);
        Assert.Equal(hostDisplay, _session.Relay.info.players[~hostDisplayUser]._id);
        // The phone is the room's first dancer, the display its creator: both stay hosts.
        Assert.True(_session.Me.isAdmin);
        Assert.Equal(ClientState.Joined, _session.Relay.state);
    }
}
