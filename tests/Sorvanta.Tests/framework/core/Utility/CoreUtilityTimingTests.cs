/*
 * Checks the hub's timed work: a tint object that is hidden after a delay, and a speed probe that
 * samples on another thread. Scene time moves only when a test steps it, while the probe's worker
 * runs in real time. A probe first waits a second, then runs CoreUtility.SpeedProbe on the worker,
 * and a later frame takes the result. The tests therefore have to wait for RunningSpeedProbe
 * before the step that finishes the routine, and set SpeedProbe before they start it.
 */
using Korvex.Core.Net;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Utility;

public sealed class CoreUtilityTimingTests : StartedHubTest
{
    private SceneObject Tint()
    {
        var tint = Device.Scene.CreateObject("Tint");
        // Starts hidden, so a visible tint can only come from a call on the hub.
        tint.SetActive(false);
        Hub.fakeFadeInOut = tint;
        return tint;
    }

    [Fact]
    public void A_fade_out_hides_the_tint_just_after_its_time()
    {
        var tint = Tint();
        Hub.FadeInTint(0.3f);
        Assert.True(tint.ActiveSelf);

        Hub.FadeOutTint(0.5f);
        Device.Scene.StepSeconds(0.5f);
        // At exactly 0.5 s the tint is still showing; it goes in a frame after that, which the
        // extra 0.1 s covers.
        Assert.True(tint.ActiveSelf);
        Device.Scene.StepSeconds(0.1f);

        Assert.False(tint.ActiveSelf);
    }

    [Fact]
    public void A_fade_in_during_a_fade_out_cancels_the_pending_hide()
    {
        var tint = Tint();
        Hub.FadeOutTint(0.5f);
        Device.Scene.StepSeconds(0.2f);

        Hub.FadeInTint(0.3f);
        // The hide was due 0.3 s after the fade in. A whole second goes well past that, so a hide
        // that was still pending would have shown.
        Device.Scene.StepSeconds(1f);

        Assert.True(tint.ActiveSelf);
    }

    [Fact]
    public void Without_a_tint_object_the_tint_operations_do_nothing()
    {
        Hub.fakeFadeInOut = null;
        Hub.FadeInTint(0.2f);
        Hub.FadeOutTint(0.2f);
        Hub.DeactiveTint();
        // Gives any delayed work time to run, as a failure in it would reach Errors only during a
        // step.
        Device.Scene.StepSeconds(0.5f);
        Assert.Empty(Device.Scene.Errors);
    }

    // Starts the probe, lets its real-time second pass, waits for the worker and runs the frame that takes its result.
    private void RunProbe()
    {
        var routine = Hub.StartRoutine(Hub.CheckInternetSpeed());
        Device.Scene.StepSeconds(1.05f);
        // Scene steps cannot hurry a real thread, so this blocks until the worker is done. Without
        // it the next step could come before the result and leave the routine unfinished.
        Assert.True(((IAsyncResult)Hub.RunningSpeedProbe!).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(10)));
        Device.Scene.Step();
        Assert.True(routine.IsFinished);
    }

    [Fact]
    public void The_speed_probe_runs_off_the_main_thread_and_keeps_its_figures()
    {
        using var release = new ManualResetEventSlim();
        var probeThread = -1;
        CoreUtility.SpeedProbe = tries =>
        {
            probeThread = Environment.CurrentManagedThreadId;
            // Holds the worker until the test lets go, so the unfinished state can be looked at.
            // The limit keeps the thread from waiting forever if the test fails before the
            // release.
            release.Wait(TimeSpan.FromSeconds(10));
            return new SpeedCheckResult(tries * 1024 * 1024, SpeedClass.LTE_4G);
        };

        var routine = Hub.StartRoutine(Hub.CheckInternetSpeed());
        // Past the one-second wait the probe is being held, yet the scene goes on stepping: the
        // main thread does not wait for the worker.
        Device.Scene.StepSeconds(1.5f);
        Assert.False(routine.IsFinished);
        Assert.Equal(0, Hub.netSpeedKBps);

        release.Set();
        Assert.True(((IAsyncResult)Hub.RunningSpeedProbe!).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(10)));
        Device.Scene.Step();
        Assert.True(routine.IsFinished);

        Assert.NotEqual(Environment.CurrentManagedThreadId, probeThread);
        // The probe returns tries * 1024 * 1024 bytes per second, so 3072 KB/s shows that it was
        // given 3 tries.
        Assert.Equal(3 * 1024, Hub.netSpeedKBps);
        Assert.Equal((3.0 * 1024 * 1024, 3.0 * 1024, 3.0), Hub.LastSpeed);
        Assert.Contains(Device.Scene.Log.Entries, e => e.Text.Contains("Speed in B/s: 3145728, KB/s: 3072, MB/s: 3, Class: LTE_4G", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_speed_sample_is_logged_and_leaves_the_last_figures()
    {
        // A good sample of 2048 B/s comes first, so there is a figure of 2 KB/s for the failing
        // one to leave in place.
        CoreUtility.SpeedProbe = _ => new SpeedCheckResult(2048, SpeedClass.EDGE_2G);
        RunProbe();
        Assert.Equal(2, Hub.netSpeedKBps);

        CoreUtility.SpeedProbe = _ => throw new HttpRequestException("probe page unreachable");
        // RunProbe also asserts that the routine finishes, so the exception must be caught on the
        // way and end up as a log entry, not among the errors.
        RunProbe();

        Assert.Equal(2, Hub.netSpeedKBps);
        Assert.Contains(Device.Scene.Log.Entries, e => e.Text.Contains("probe page unreachable", StringComparison.Ordinal));
        Assert.Empty(Device.Scene.Errors);
    }

    [Fact]
    public void Without_a_connection_the_probe_logs_no_speed()
    {
        CoreUtility.SpeedProbe = _ => new SpeedCheckResult(-1, SpeedClass.NoInternet);
        RunProbe();

        // The -1 goes through the same division by 1024 as a real speed; only the log line is left
        // out.
        Assert.Equal(-1 / 1024.0, Hub.netSpeedKBps);
        Assert.DoesNotContain(Device.Scene.Log.Entries, e => e.Text.Contains("Speed in B/s", StringComparison.Ordinal));
    }
}
