/*
 * Checks the static EngineTime values against a TestScene whose clock moves by a set amount per
 * frame. Tests step the scene, then compare scaled, unscaled and real time, each with its own rule
 * for the time scale and the maximum step. Because EngineTime is static, its values have to be
 * reset by each new host, which one test checks.
 */
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Engine.Tests.Timing;

public class EngineTimeTests : IDisposable
{
    private readonly TestScene _scene = new(frameDelta: 0.1f);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Deltas_follow_the_time_scale_and_the_maximum_step()
    {
        EngineTime.TimeScale = 0.5f;
        _scene.Step();
        Assert.Equal(0.1f, EngineTime.UnscaledDeltaTime, 5);
        Assert.Equal(0.05f, EngineTime.DeltaTime, 5);

        _scene.Step(1, 2f); // a 2 s stall is cut to the maximum step
        // The 2 s frame counts as 1/3 s, and the scale of 0.5 then makes it 1/6 s of game time.
        // Only real time keeps the full length: 0.1 + 2 = 2.1 s.
        Assert.Equal(1f / 3f, EngineTime.UnscaledDeltaTime, 5);
        Assert.Equal(1f / 6f, EngineTime.DeltaTime, 5);
        Assert.Equal(2.1f, EngineTime.RealTimeSinceStartup, 4);
        Assert.Equal(0.1f + 1f / 3f, EngineTime.UnscaledTime, 4);
        Assert.Equal(0.05f + 1f / 6f, EngineTime.Time, 4);
        Assert.Equal(2, EngineTime.FrameCount);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_but_not_real_time()
    {
        EngineTime.TimeScale = 0;
        _scene.Step(5);
        Assert.Equal(0f, EngineTime.Time);
        Assert.Equal(0.5f, EngineTime.RealTimeSinceStartup, 4);
        // Frames are counted even while game time stands still.
        Assert.Equal(5, EngineTime.FrameCount);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_bad_time_scale_is_refused(float value)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => EngineTime.TimeScale = value);
    }

    [Fact]
    public void Time_is_main_thread_only()
    {
        Exception? error = null;
        // Reading is refused off the main thread too, not just writing.
        var worker = new Thread(() => error = Record.Exception(() => EngineTime.DeltaTime));
        worker.Start();
        worker.Join();
        Assert.IsType<InvalidOperationException>(error);
        Assert.Contains("main thread", error.Message);
    }

    [Fact]
    public void A_new_host_starts_from_zero()
    {
        _scene.Step(3);
        EngineTime.TimeScale = 0.25f;
        // The old scene is closed before the new one opens. xUnit disposes it once more after the
        // test, so Dispose has to bear a second call.
        _scene.Dispose();
        using var fresh = new TestScene();
        Assert.Equal(0, EngineTime.FrameCount);
        Assert.Equal(1f, EngineTime.TimeScale);
    }

    [Fact]
    public void The_run_loop_on_a_stepped_clock_paces_frames_at_the_target_rate()
    {
        EngineTime.TargetFrameRate = 30;
        var frames = _scene.Host.Run(maxFrames: 30);
        Assert.Equal(30, frames);
        // 30 frames at 1/30 s make 1 s, so the target rate sets the pace here and not the 0.1 s
        // given to the scene.
        Assert.Equal(1f, EngineTime.RealTimeSinceStartup, 3);
        Assert.Equal(1f / 30f, EngineTime.UnscaledDeltaTime, 4);
    }
}
