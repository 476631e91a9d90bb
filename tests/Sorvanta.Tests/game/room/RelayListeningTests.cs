/*
 * Checks that RelayListening keeps handlers on the relay manager's event hub only between Start
 * and Stop. Start passes the hub to a callback that subscribes, and Stop passes it to one that
 * unsubscribes, unless the listening has already stopped or the hub has been destroyed.
 */
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Tests.Game.Room;

public sealed class RelayListeningTests : IAsyncLifetime
{
    private readonly RoomFixture _room = new(DeviceType.Dancer, userId: 10);

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _room.DisposeAsync();

    [Fact]
    public void Handlers_hear_the_relay_from_start_to_stop_come_off_once_and_go_on_again_at_the_next_start()
    {
        var heard = new List<float>();
        VideoTimeChangedDelegate handler = heard.Add;
        var listening = new RelayListening();
        var stops = 0;
        // Counts its calls, to show that the second Stop in a row does not reach it.
        void Stop(PhotonMPEvents events)
        {
            stops++;
            events.VideoTimeChangeEvent -= handler;
        }

        // 1 comes before the first start and 3 after the stop, so only 2 and 4 are heard.
        _room.Manager.events.OnVideoTimeChange(1f);
        listening.Start(events => events.VideoTimeChangeEvent += handler);
        _room.Manager.events.OnVideoTimeChange(2f);
        listening.Stop(Stop);
        listening.Stop(Stop);
        _room.Manager.events.OnVideoTimeChange(3f);
        listening.Start(events => events.VideoTimeChangeEvent += handler);
        _room.Manager.events.OnVideoTimeChange(4f);

        Assert.Equal([2f, 4f], heard);
        Assert.Equal(1, stops);
    }

    [Fact]
    public void A_relay_destroyed_first_is_left_alone_at_the_stop()
    {
        var listening = new RelayListening();
        var hubs = new List<PhotonMPEvents>();
        listening.Start(hubs.Add);
        Assert.Equal([_room.Manager.events], hubs);
        Assert.Same(_room.Manager.events, listening.Hub);

        // After the step Hub reads null, and Stop skips its callback rather than hand it a
        // destroyed hub.
        EngineObject.Destroy(_room.Manager.SceneObject);
        _room.Scene.Step();
        Assert.Null(listening.Hub);
        var stops = 0;
        listening.Stop(_ => stops++);

        Assert.Equal(0, stops);
    }
}
