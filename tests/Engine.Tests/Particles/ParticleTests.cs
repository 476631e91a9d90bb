/*
 * Steps particle systems through a TestScene and checks their emission, motion, stop actions and
 * duplication, and that running them allocates nothing. Each test configures its system through
 * the System helper, then compares particle counts after a number of steps. Those counts follow
 * from the step length given to the scene, so changing one means working out the other again. The
 * allocation tests first let the system warm up, then read the thread's allocated bytes before and
 * after the measured steps.
 */
using System.Numerics;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Engine.Tests.Particles;

public class ParticleTests
{
    private static ParticleSystem System(TestScene scene, Action<ParticleSystem> setup)
    {
        var holder = scene.CreateObject("Particles");
        // Kept inactive during setup, so a system that plays on awake starts with the values set
        // here and not with its defaults.
        holder.SetActive(false);
        var system = holder.AddComponent<ParticleSystem>();
        // A fixed seed makes random lifetimes and positions repeat from run to run.
        system.RandomSeed = 1;
        setup(system);
        holder.SetActive(true);
        return system;
    }

    [Fact]
    public void Emission_rate_and_bursts_make_particles_that_die_after_their_lifetime()
    {
        using var scene = new TestScene(0.1f);
        var system = System(scene, s =>
        {
            s.EmissionRate = 20;
            s.Bursts.Add(new ParticleBurst(0, 5));
            s.StartLifetime = 0.5f;
            s.Duration = 10;
        });

        scene.Step(3);
        // Three steps are 0.3 s: 5 from the burst at time 0 and 20 * 0.3 = 6 from the steady rate.
        Assert.Equal(5 + 6, system.ParticleCount);
        scene.Step(10);
        // Only the last half second of steady emission is alive.
        Assert.Equal(10, system.ParticleCount);
        // Stop ends the emission but leaves living particles to run out; the 0.6 s that follow
        // outlast their 0.5 s lifetime.
        system.Stop();
        scene.Step(6);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void Bursts_changed_while_the_system_loops_go_off_at_their_new_times()
    {
        using var scene = new TestScene(0.1f);
        var system = System(scene, s =>
        {
            s.Looping = true;
            s.Duration = 1;
            s.EmissionRate = 0;
            s.StartLifetime = 0.25f;
            s.Bursts.Add(new ParticleBurst(0.55f, 4));
        });

        scene.Step(6);
        Assert.Equal(4, system.ParticleCount);
        // From the next loop on: a burst earlier than the one there, and the old one made larger.
        system.Bursts.Clear();
        system.Bursts.Add(new ParticleBurst(0.55f, 7));
        system.Bursts.Add(new ParticleBurst(0.25f, 2));
        // Seven steps lead to 1.3 s, which is 0.3 s into the second loop. The 4 old particles have
        // died and only the burst at 0.25 s has gone off.
        scene.Step(7);
        Assert.Equal(2, system.ParticleCount);
        // At 1.6 s the burst at 0.55 s has given its 7, while the 2 particles born around 1.25 s
        // are past their 0.25 s lifetime.
        scene.Step(3);
        Assert.Equal(7, system.ParticleCount);
    }

    [Fact]
    public void Particles_fly_from_the_system_at_their_speed_and_fall_with_gravity()
    {
        using var scene = new TestScene();
        var system = System(scene, s =>
        {
            s.PlayOnAwake = false;
            s.Shape = ParticleShape.Cone;
            // A zero angle narrows the cone to a single direction, here up along Y: 100 * 0.5 s =
            // 50. X stays at the 50 the system was moved to.
            s.ConeAngle = 0;
            s.StartSpeed = 100;
            s.StartLifetime = 10;
            s.Gravity = 0;
        });
        system.Transform.Position = new Vector3(50, 0, 0);

        system.Emit(1);
        system.Simulate(0.5f);

        var particle = Assert.Single(system.Particles);
        Assert.Equal(50f, particle.Position.X, 3);
        Assert.Equal(50f, particle.Position.Y, 3);
    }

    [Fact]
    public void A_real_time_burst_plays_through_a_pause_and_its_object_destroys_itself_when_done()
    {
        using var scene = new TestScene(0.1f);
        var system = System(scene, s =>
        {
            s.Looping = false;
            s.EmissionRate = 0;
            s.Bursts.Add(new ParticleBurst(0, 30));
            s.StartLifetime = 0.5f;
            s.UseRealTime = true;
            s.StopAction = ParticleStopAction.Destroy;
        });
        // Scaled time stands still from here, so the burst can only age and end through
        // UseRealTime.
        EngineTime.TimeScale = 0;

        scene.Step();
        Assert.Equal(30, system.ParticleCount);
        scene.Step(12);

        Assert.True(system.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_box_shape_spreads_births_over_its_scaled_width()
    {
        using var scene = new TestScene();
        var system = System(scene, s =>
        {
            s.PlayOnAwake = false;
            s.Shape = ParticleShape.Box;
            // The scale is the full width centred on the system, so 400 puts births between -200
            // and 200, and the zero height keeps Y at 0.
            s.ShapeScale = new Vector3(400, 0, 0);
            s.StartSpeed = 0;
        });

        system.Emit(200);

        Assert.All(system.Particles, p => Assert.InRange(p.Position.X, -200, 200));
        // The births must cover over three quarters of the width, which a cluster around the
        // centre would fail.
        Assert.True(system.Particles.Max(p => p.Position.X) - system.Particles.Min(p => p.Position.X) > 300);
        Assert.All(system.Particles, p => Assert.Equal(0f, p.Position.Y));
    }
    [Fact]
    public void A_duplicate_copies_the_tree_switched_off_and_removes_itself_after_its_longest_lived_child()
    {
        using var scene = new TestScene(0.1f);
        var template = System(scene, s =>
        {
            s.Looping = false;
            s.Duration = 0.1f;
            s.EmissionRate = 0;
            s.Bursts.Add(new ParticleBurst(0, 3));
            s.StartLifetime = 0.3f;
            s.StopAction = ParticleStopAction.Destroy;
        });
        var trail = new SceneObject("Trail", template.SceneObject);
        trail.Transform.LocalPosition = new Vector3(0, 2, 0);
        var child = trail.AddComponent<ParticleSystem>();
        child.Looping = false;
        child.Duration = 0.1f;
        child.EmissionRate = 0;
        child.Bursts.Add(new ParticleBurst(0, 2));
        child.StartLifetime = 1.2f;
        template.SceneObject.SetActive(false);

        // The copy comes back inactive and without a parent, so it plays nothing until it is
        // switched on below.
        var copy = ParticleSystem.Duplicate(template);
        Assert.False(copy.SceneObject.ActiveSelf);
        Assert.Null(copy.SceneObject.Parent);
        var copiedTrail = copy.SceneObject.FindChild("Trail")!;
        Assert.Equal(new Vector3(0, 2, 0), copiedTrail.Transform.LocalPosition);
        Assert.Equal(1.2f, copiedTrail.GetComponent<ParticleSystem>()!.StartLifetime.Max);

        copy.SceneObject.SetActive(true);
        // 0.6 s outlast the root's 0.3 s particles but not the trail's, which live 1.2 s. Ten more
        // steps make 1.6 s, past both.
        scene.Step(6);
        // The root's own particles are gone, but the trail's still live: the effect stays whole.
        Assert.Equal(0, copy.ParticleCount);
        Assert.False(copy.IsDestroyed);
        scene.Step(10);
        Assert.True(copy.IsDestroyed);
        Assert.False(template.IsDestroyed);
    }

    [Fact]
    public void An_effect_waiting_for_its_childs_particles_and_one_switched_on_again_make_no_garbage()
    {
        using var scene = new TestScene(0.1f);
        var root = System(scene, s =>
        {
            s.Looping = false;
            s.Duration = 0.1f;
            s.EmissionRate = 0;
            // The later burst is listed first, so the measured run also covers a list that is not
            // in time order.
            s.Bursts.Add(new ParticleBurst(0.05f, 6));
            s.Bursts.Add(new ParticleBurst(0, 6));
            s.StartLifetime = 0.25f;
            s.StopAction = ParticleStopAction.Disable;
        });
        var child = new SceneObject("Trail", root.SceneObject).AddComponent<ParticleSystem>();
        child.Looping = false;
        child.Duration = 0.1f;
        child.EmissionRate = 0;
        child.Bursts.Add(new ParticleBurst(0, 4));
        child.StartLifetime = 1.2f;
        child.Play();
        // The first effect sizes the particle lists.
        scene.Step(14);
        // After 1.4 s the child's 1.2 s particles are gone too, so the stop action has switched
        // the object off and it can be run again.
        Assert.False(root.SceneObject.ActiveSelf);

        root.SceneObject.SetActive(true);
        // 0.4 s into the second run the root's last particles, born near 0.05 s and living 0.25 s,
        // are gone while the child's still live.
        scene.Step(4);
        Assert.Equal(0, root.ParticleCount);
        Assert.True(child.ParticleCount > 0);
        // The counter belongs to this thread, so work on other threads does not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Its own particles gone, the effect waits for the child's every frame.
        scene.Step(6);
        // Read before the next assert, whose own allocations would otherwise be counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(root.SceneObject.ActiveSelf);
        // These steps bring the second run to 1.4 s, past the end of the child's particles.
        scene.Step(4);

        Assert.Equal(0, allocated);
        // Then it switches itself off once the child's last particle died.
        Assert.False(root.SceneObject.ActiveSelf);
    }
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_system_at_its_busiest_makes_nothing_once_it_is_going(bool looping)
    {
        using var scene = new TestScene(1f / 60f);
        var system = System(scene, s =>
        {
            s.Looping = looping;
            s.Duration = 0.6f;
            s.EmissionRate = 90;
            s.StartLifetime = new ParticleRange(0.4f, 1.5f);
            s.Bursts.Add(new ParticleBurst(0, 25));
            s.Bursts.Add(new ParticleBurst(0.3f, 12));
        });
        // Its first frames set it going (bursts in order, its random numbers).
        scene.Step(2);
        var most = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Several cycles: bursts land on the particles of the cycle before.
        for (var i = 0; i < 180; i++)
        {
            scene.Step();
            most = Math.Max(most, system.ParticleCount);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Even without looping, one cycle makes 90 * 0.6 = 54 steady particles plus 25 and 12 from
        // bursts, 91 in all, so more than 60 alive at once is within reach. It shows that the zero
        // below was measured on a crowded system.
        Assert.True(most > 60, $"at most {most} particles alive");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_system_prepared_ahead_plays_its_first_cycle_without_making_anything()
    {
        using var scene = new TestScene(1f / 60f);
        var system = System(scene, s =>
        {
            s.PlayOnAwake = false;
            s.Looping = false;
            s.Duration = 0.5f;
            s.EmissionRate = 40;
            s.StartLifetime = new ParticleRange(0.3f, 0.9f);
            s.Bursts.Add(new ParticleBurst(0.2f, 10));
            s.Bursts.Add(new ParticleBurst(0, 18));
        });
        // Prepare runs before the measured span, so what it allocates is not counted. PlayOnAwake
        // is off, so the first cycle begins only with Play.
        system.Prepare();
        scene.Step(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        system.Play();
        var most = 0;
        // 90 frames are 1.5 s, longer than the 0.5 s cycle plus the longest life of 0.9 s, so the
        // count must be back at zero.
        for (var i = 0; i < 90; i++)
        {
            scene.Step();
            most = Math.Max(most, system.ParticleCount);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // No particle dies before 0.3 s, so once the burst at 0.2 s goes off, both bursts are
        // alive together: 18 + 10 = 28, besides the steady ones.
        Assert.True(most >= 28, $"at most {most} particles alive");
        Assert.Equal(0, system.ParticleCount);
        Assert.Equal(0, allocated);
    }
}
