using Xunit;

namespace Sorvanta.Tests.Game.Session;

/// <summary>The session's way back into its room after the relay dropped the device.</summary>
public sealed class ReconnectionTests : IAsyncLifetime
{
    private SessionFixture _session = null!;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (_session is not null)
        {
            await _session.DisposeAsync();
        }
    }

    [Theory]
    [InlineData(DeviceType.Dancer)]
    [InlineData(DeviceType.Display)]
    public void A_room_left_while_waiting_to_reenter_it_ends_the_reconnection_without_a_join(DeviceType role)
    {
        _session = new SessionFixture(role, userId: 10);
        _session.Logic.roomId = "1234";
        _session.Logic.isTryingToReconnect = true;
        var rejoin = _session.Logic.JoinRoomFromYouLeft();
        Assert.True(rejoin.MoveNext());

        // A leave during the wait empties the room name; joining a room with no name would throw.
        _session.Logic.roomId = string.Empty;

        Assert.False(rejoin.MoveNext());
        Assert.False(_session.Logic.isTryingToReconnect);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reconnection_ended_by_a_leave_or_by_a_join_of_its_own_takes_its_wait_popup_away(bool leftRoom)
    {
        _session = new SessionFixture(DeviceType.Dancer, userId: 10);
        _session.Logic.roomId = "1234";
        _session.Logic.isTryingToReconnect = true;
        PopupMessages.Me.TryingToReconnect();
        _session.Room.Scene.Step();
        var rejoin = _session.Logic.JoinRoomFromYouLeft();
        Assert.True(rejoin.MoveNext());

        // During the wait the room was left, or its code scanned and entered as a newcomer.
        if (leftRoom)
        {
            _session.Logic.roomId = string.Empty;
        }
        else
        {
            _session.Logic.isTryingToReconnect = false;
        }
        Assert.False(rejoin.MoveNext());
        _session.Room.Scene.StepSeconds(1f);

        Assert.DoesNotContain(_session.Room.Popups.Texts, p => p.Title == "Wait...");
    }
}
