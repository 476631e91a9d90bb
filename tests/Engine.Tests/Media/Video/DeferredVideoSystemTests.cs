/*
 * Checks that DeferredVideoSystem calls its factory only when the first player is asked for, then
 * passes updates and disposal on to the system it made. CountedSystem wraps a ClockVideoSystem to
 * count the updates and note the disposal that reach it, while a list records each factory call.
 */
using Xunit;

namespace Sorvanta.Engine.Tests.Media.Video;

public class DeferredVideoSystemTests
{
    private sealed class CountedSystem(Func<double> clock) : IVideoSystem, IDisposable
    {
        private readonly ClockVideoSystem _inner = new(clock, _ => 1000);

        public int Updates { get; private set; }

        public bool Disposed { get; private set; }

        public IVideoPlayer CreatePlayer() => _inner.CreatePlayer();

        public void Update()
        {
            Updates++;
            _inner.Update();
        }

        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void The_system_is_made_once_on_the_first_player_and_disposed_with_the_wrapper()
    {
        var clock = new SteppedClock();
        var made = new List<CountedSystem>();
        var video = new DeferredVideoSystem(() =>
        {
            var system = new CountedSystem(() => clock.Elapsed);
            made.Add(system);
            return system;
        });

        video.Update();
        Assert.Empty(made);
        Assert.Null(video.Made);

        var first = video.CreatePlayer();
        var ready = 0;
        first.Event += (_, type, _) => ready += type == VideoPlayerEventType.ReadyToPlay ? 1 : 0;
        first.Open("a.mp4");
        // A second player must reuse the system: the list would otherwise hold two.
        video.CreatePlayer();
        video.Update();

        var system = Assert.Single(made);
        Assert.Same(system, video.Made);
        Assert.Equal(1, system.Updates);
        Assert.Equal(1, ready);

        video.Dispose();
        Assert.True(system.Disposed);
        Assert.Throws<ObjectDisposedException>(() => video.CreatePlayer());
        // After disposal Update does nothing, whereas CreatePlayer throws, so the count stays at
        // 1.
        video.Update();
        Assert.Equal(1, system.Updates);
    }
}
