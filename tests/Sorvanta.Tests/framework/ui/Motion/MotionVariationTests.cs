/*
 * Tests components that move, rotate and aim objects, and a variation component that changes a
 * mover's speed, direction and pauses on timers. Components are set up on inactive objects,
 * activated, stepped once where a mover is used, and then started with StartFX. The tests sample
 * positions or variation state over many 0.02-second frames. Timer ranges mostly have equal ends,
 * so a random draw gives a known time and the frame counts can be worked out.
 */
using System.Numerics;
using Korvex.Core.FX;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Framework.UI.Motion;

public sealed class MotionVariationTests : IDisposable
{
    private readonly TestScene _scene = new(0.02f);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Adds the variation before the mover and applies the caller's settings while the holder is
    /// still inactive, so both components wake with their final values. The bounds of 100 are far
    /// beyond what these short runs cover, which keeps a bounce at the edge from disturbing the
    /// samples.
    /// </summary>
    private (ObjectMover Mover, Variation Variation) Mover(Action<Variation>? vary = null)
    {
        var holder = _scene.CreateObject("Cloud");
        holder.SetActive(false);
        var variation = holder.AddComponent<Variation>();
        vary?.Invoke(variation);
        var mover = holder.AddComponent<ObjectMover>();
        mover.moveAllowed = Axis.X | Axis.Y | Axis.Z;
        mover.speed = new Vector3(2, 2, 2);
        mover._horizontalBound = new Vector2(-100, 100);
        mover._verticalBound = new Vector2(-100, 100);
        mover._depthBound = new Vector2(-100, 100);
        holder.SetActive(true);
        return (mover, variation);
    }

    [Fact]
    public void A_mover_whose_far_point_stands_at_x_3_bounces_between_minus_and_plus_three_and_a_half()
    {
        var far = _scene.CreateObject("Far");
        // The far point at x 3 gives a bound of 3.5, half a unit beyond it, and the same distance
        // is mirrored to the left. The bound is worked out by the mover and never set here.
        far.Transform.Position = new Vector3(3, 0, 0);
        var holder = _scene.CreateObject("Mover");
        holder.SetActive(false);
        var mover = holder.AddComponent<ObjectMover>();
        mover._horizontalFarPoint = far.Transform;
        mover.moveAllowed = Axis.X;
        mover.speed = new Vector3(10, 0, 0);
        holder.SetActive(true);
        _scene.Step();
        mover.StartFX();
        var xs = new List<float>();
        // 300 frames of 0.02 seconds make 6 seconds, enough at speed 10 to cross the 7-unit span
        // several times.
        for (var i = 0; i < 300; i++)
        {
            _scene.Step();
            xs.Add(holder.Transform.LocalPosition.X);
        }
        Assert.Equal(new Vector2(-3.5f, 3.5f), mover._horizontalBound);
        Assert.Equal(3.5f, xs.Max(), 3);
        Assert.Equal(-3.5f, xs.Min(), 3);
        // The exact comparison is meant: the mover is placed right on the bound when it would pass
        // it, so 3.5 turns up as a sampled value and not just as a limit.
        Assert.True(xs.Count(x => x == 3.5f) >= 2);
    }

    [Fact]
    public void A_z_only_pause_stops_and_restarts_z_on_its_timer_while_x_and_y_keep_moving()
    {
        var (mover, variation) = Mover(v =>
        {
            v._movePauseAllow = Axis.Z;
            // Equal ends leave no room for chance: Z stops after 0.5 seconds and restarts after
            // 0.3. The 2 seconds sampled below therefore hold more than one full cycle.
            v._movePauseAfter = new Vector2(0.5f, 0.5f);
            v._moveResumeAfter = new Vector2(0.3f, 0.3f);
        });
        _scene.Step();
        mover.StartFX();
        var paused = new List<bool>();
        var moved = new List<(float X, float Z)>();
        for (var i = 0; i < 100; i++)
        {
            var before = mover.Transform.LocalPosition;
            _scene.Step();
            var after = mover.Transform.LocalPosition;
            // The flags are indexed by axis, with 0 for X and 2 for Z.
            paused.Add(variation.isMovePause[2]);
            moved.Add((after.X - before.X, after.Z - before.Z));
        }
        Assert.Contains(true, paused);
        // Skips the frames before the first pause, so the false value found here must be a restart
        // and not the time before any pause.
        Assert.Contains(false, paused.SkipWhile(p => !p));
        // The first frame after the start is left out. From the second on, X has to move in each
        // frame, also while Z stands still.
        Assert.All(moved.Skip(1), m => Assert.NotEqual(0f, m.X));
        Assert.Contains(moved, m => m.Z == 0f);
        Assert.Contains(moved, m => m.Z != 0f);
        Assert.False(variation.isMovePause[0]);
    }

    [Fact]
    public void Each_group_starts_only_for_an_allowed_axis_and_changes_only_that_axis()
    {
        var (mover, variation) = Mover(v =>
        {
            v._moveSpeedAllow = Axis.X;
            v._changeMovSpeedAfterSec = new Vector2(0.2f, 0.2f);
            v._xMoveSpeedVaritions = new Vector2(3f, 4f);
            // Y gets a speed range but is not in the allowed axes. Its factor staying at 1 shows
            // that the range alone changes nothing.
            v._yMoveSpeedVaritions = new Vector2(7f, 8f);
        });
        _scene.Step();
        mover.StartFX();
        // Drawn at once on the first run; Y and Z keep re-arming timers that change nothing.
        Assert.InRange(variation.moveSpeed.X, 3f, 4f);
        Assert.Equal(1f, variation.moveSpeed.Y);
        Assert.True(variation.IsInvoking("MoveSpeedY"));
        // No axis is allowed for the rotation-speed and pause groups, so those groups never set a
        // timer.
        Assert.False(variation.IsInvoking("RotSpeedX"));
        Assert.False(variation.IsInvoking("MovePauseX"));
        _scene.StepSeconds(1f);
        Assert.Equal(1f, variation.moveSpeed.Y);

        mover.StopFX();
        // Without a name, IsInvoking asks about any pending timer. Stopping clears them and
        // returns the speed factors to 1, and a new start draws X afresh at once.
        Assert.False(variation.IsInvoking());
        Assert.Equal(Vector3.One, variation.moveSpeed);
        mover.StartFX();
        Assert.InRange(variation.moveSpeed.X, 3f, 4f);
    }

    [Fact]
    public void A_direction_group_keeps_the_base_direction_for_its_first_period_then_alternates()
    {
        var (mover, variation) = Mover(v =>
        {
            v._moveDirAllow = Axis.Y;
            // At 0.02 seconds a frame, 0.4 seconds is 20 frames and 0.2 seconds is 10, so the
            // flips fall near frames 20, 40 and 50.
            v._changeMoveNormalAfterSec = new Vector2(0.4f, 0.4f);
            v._changeMoveReverseAfterSec = new Vector2(0.2f, 0.2f);
        });
        _scene.Step();
        mover.StartFX();
        var signs = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            _scene.Step();
            signs.Add(variation.curMoveDir.Y);
        }
        // Base for 0.4 s, reversed for 0.4 s, base for 0.2 s, reversed again.
        Assert.All(signs.Take(18), s => Assert.Equal(1f, s));
        // The windows stop short of each flip, by a frame or more, because a timer may fire
        // slightly to either side of its exact frame.
        Assert.All(signs.Skip(21).Take(17), s => Assert.Equal(-1f, s));
        Assert.All(signs.Skip(41).Take(8), s => Assert.Equal(1f, s));
        Assert.Equal(-1f, signs[^1]);
    }

    [Fact]
    public void Pausing_a_mover_freezes_it_where_it_stands_while_resuming_goes_on_from_there()
    {
        var (mover, _) = Mover();
        _scene.Step();
        mover.StartFX();
        _scene.StepSeconds(0.5f);
        mover.PauseFX();
        var held = mover.Transform.LocalPosition;
        _scene.StepSeconds(0.5f);
        // 25 paused frames must leave the position exactly equal, so any leftover drift fails the
        // test.
        Assert.Equal(held, mover.Transform.LocalPosition);
        mover.ResumeFX();
        _scene.Step();
        // One frame after resuming, X is already beyond the held place, so the motion goes on from
        // there and does not begin again at the start.
        Assert.True(mover.Transform.LocalPosition.X > held.X);
    }

    [Fact]
    public void A_rotator_that_starts_by_itself_spins_its_axes_and_an_aimed_particle_plays_only_within_its_table()
    {
        var spinner = _scene.CreateObject("Circle");
        spinner.SetActive(false);
        var rotater = spinner.AddComponent<ObjectRotater>();
        // No StartFX call follows: this flag alone has to set the rotator going once its object is
        // active.
        rotater._autoStart = true;
        rotater.rotateIn = Axis.Z;
        rotater.speed = new Vector3(0, 0, 90);
        spinner.SetActive(true);
        _scene.StepSeconds(1.01f);
        // 90 degrees a second is 1.8 degrees a frame, so the range allows for a frame more or less
        // around one second.
        Assert.InRange(spinner.Transform.LocalEulerAngles.Z, 88f, 93f);
        Assert.Equal(0f, spinner.Transform.LocalEulerAngles.X);

        var target = _scene.CreateObject("Star");
        target.Transform.Position = new Vector3(10, 0, 0);
        var emitter = _scene.CreateObject("Coins");
        emitter.SetActive(false);
        var particles = emitter.AddComponent<ParticleSystem>();
        // Keeps the particles silent on activation, so IsPlaying can only turn true through
        // VFXPlay.
        particles.PlayOnAwake = false;
        var align = emitter.AddComponent<AlignParticle>();
        align.particleEnd = target.Transform;
        // VFXPlay's argument is an index into this table. 3 is just past the end and returns false
        // without starting the particles; 2 picks the rate 20.
        align.emisionRate = [5, 10, 20];
        emitter.SetActive(true);
        Assert.False(align.VFXPlay(3));
        Assert.False(particles.IsPlaying);
        Assert.True(align.VFXPlay(2));
        Assert.Equal(20f, particles.EmissionRate);
        Assert.True(particles.IsPlaying);
        // The emission direction (local up) now points at the target on the right.
        var up = Vector3.Transform(Vector3.UnitY, emitter.Transform.Rotation);
        // A rotated unit vector with X at 1 has nothing left for Y and Z, so one check covers the
        // whole direction.
        Assert.Equal(1f, up.X, 3);
    }
}
