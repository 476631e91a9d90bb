/*
 * Checks that RoutineInvoker runs a routine up to its first yield inside Invoke and then once per
 * scene step until its handle is stopped, and that an action runs within the call.
 */
using System.Collections;
using Korvex.Core.Threader;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Threader;

public class RoutineInvokerTests : IDisposable
{
    private readonly TestScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_routine_runs_on_the_invoker_until_stopped_by_its_handle()
    {
        var ticks = 0;
        var handle = RoutineInvoker.Me.Invoke(Ticking());
        Assert.Equal(1, ticks);
        _scene.Step(2);
        RoutineInvoker.Me.StopCustomRoutine(handle);
        _scene.Step(2);
        // One tick inside Invoke and two from the first two steps make 3; the steps after the stop
        // add none.
        Assert.Equal(3, ticks);
        Assert.True(handle.IsFinished);

        IEnumerator Ticking()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void An_action_runs_at_once_and_nothing_is_no_error()
    {
        var ran = false;
        RoutineInvoker.Me.Invoke(() => ran = true);
        Assert.True(ran);
        // The cast picks the Action overload, as a bare null would fit the routine one too.
        RoutineInvoker.Me.Invoke((Action?)null);
    }
}
