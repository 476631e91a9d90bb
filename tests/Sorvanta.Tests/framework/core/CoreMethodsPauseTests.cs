/*
 * Checks the pause helpers, a wait that goes on while the game is paused, and the removal of child
 * objects. Pausing works on static flags and the engine's time scale, so each test ends by
 * unpausing, and time advances only when the test steps its scene.
 */
using Korvex.Core;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Framework.Core;

public sealed class CoreMethodsPauseTests : IDisposable
{
    private readonly TestScene _scene = new();

    /// <summary>
    /// StartRoutine needs a component to run on; this one does nothing else.
    /// </summary>
    public sealed class RoutineHost : Component
    {
    }

    public void Dispose()
    {
        // The pause state outlives the scene, so without this the next test would start with time
        // frozen.
        CoreMethods.UnPauseGame();
        _scene.Dispose();
    }

    [Fact]
    public void Pausing_freezes_game_time_and_sets_the_flags_that_unpausing_clears()
    {
        CoreMethods.PauseGame(bgPause: true, sfxPaused: false);
        Assert.Equal(0f, EngineTime.TimeScale);
        Assert.True(CoreMethods.isPaused && CoreMethods.isBGPaused && !CoreMethods.isSFXPaused);

        // The toggle ends any pause, even a partial one. The next toggle sets both sound flags:
        // the earlier choice for effects is not remembered.
        CoreMethods.PauseGameToggle();
        Assert.Equal(1f, EngineTime.TimeScale);
        Assert.False(CoreMethods.isPaused || CoreMethods.isBGPaused || CoreMethods.isSFXPaused);

        CoreMethods.PauseGameToggle();
        Assert.True(CoreMethods.isPaused && CoreMethods.isBGPaused && CoreMethods.isSFXPaused);

        CoreMethods.SlowMotion();
        Assert.Equal(0.3f, EngineTime.TimeScale);
        CoreMethods.NormalMotion();
        Assert.Equal(1f, EngineTime.TimeScale);
    }

    /// <summary>
    /// 0.5 s in frames of 0.125 s is four frames, and the routine ends on the fifth; a wait of 0
    /// still takes one. 0.125 is exact in binary, so the sum does not drift.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f, 1)]
    [InlineData(0.5f, 0.125f, 5)]
    public void Wait_runs_on_real_time_even_when_the_game_is_paused(float seconds, float frame, int frames)
    {
        var routine = _scene.Add<RoutineHost>().StartRoutine(CoreMethods.Wait(seconds));
        CoreMethods.PauseGame();

        _scene.Step(frames - 1, frame);
        Assert.False(routine.IsFinished);
        _scene.Step(1, frame);
        Assert.True(routine.IsFinished);
    }

    [Fact]
    public void DeleteAllChild_destroys_every_child_and_keeps_the_parent()
    {
        var parent = _scene.CreateObject("parent");
        var children = Enumerable.Range(0, 3).Select(i => _scene.CreateObject("child" + i, parent)).ToList();

        CoreMethods.DeleteAllChild(parent);
        // The step lets a removal that is put off to the end of the frame take effect before the
        // asserts.
        _scene.Step();

        Assert.All(children, child => Assert.True(child.IsDestroyed));
        Assert.False(parent.IsDestroyed);
        Assert.Equal(0, parent.ChildCount);
    }
}
