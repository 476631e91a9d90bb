/*
 * Exercises the effects manager: counters, punches, particle bursts, background systems and
 * floating score texts. Each test gets a fresh EffectsFixture, asks the manager for an effect and
 * steps the scene past the effect's duration, then reads the objects it left. Finished bursts are
 * switched off and kept for reuse, so several tests follow a copy through being made, put away and
 * used again. Callbacks are counted rather than flagged, which also catches one that runs twice.
 */
using System.Numerics;
using Korvex.Core.FX;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Framework.UI.Effects;

public sealed class MSOnPSManagerTests : IDisposable
{
    /// <summary>
    /// Uses the fixture's default frame of 0.01 seconds, so 0.5 seconds of an effect is about 50
    /// frames.
    /// </summary>
    private readonly EffectsFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private MSOnPSManager Manager => _fx.Manager;

    // Texts the label showed, frame by frame, without repeats.
    private List<string> Watch(Label label, float seconds)
    {
        // The first entry is the text before any step, which callers must skip if they want only
        // counted values.
        var seen = new List<string> { label.Text };
        for (var t = 0f; t < seconds; t += _fx.Scene.FrameDelta)
        {
            _fx.Scene.Step();
            if (seen[^1] != label.Text)
            {
                seen.Add(label.Text);
            }
        }
        return seen;
    }

    /// <summary>
    /// A counter runs only if the distance between start and end is greater than minOffset. From 0
    /// to 7 with 5 it counts, while 0 to 5 does not, as equal is not enough. The direction does not
    /// matter: 100 to -40 is a distance of 140. From 3 to 3 the distance is 0, so it takes a
    /// minOffset of -1 to run.
    /// </summary>
    public static TheoryData<int, int, int, bool> Counters => new()
    {
        // start, end, minOffset, counts (particle and callback at the end)
        { 0, 7, 5, true },
        { 0, 5, 5, false },
        { 5, 0, 5, false },
        { 3, 3, 0, false },
        { 3, 3, -1, true },
        { 100, -40, 10, true },
    };

    [Theory]
    [MemberData(nameof(Counters))]
    public void A_counter_counts_only_past_its_offset_and_then_ends_with_its_particle_and_callback(int start, int end, int minOffset, bool counts)
    {
        var label = _fx.Widget("Score").AddComponent<Label>();
        var mesh = new SceneObject("World score").AddComponent<TextMesh>();
        var parent = _fx.Widget("Medal");
        var calls = 0;
        Manager.VFXCounterStart(new MSOnPSManager.VFXCounterParameters
        {
            start = start,
            end = end,
            minOffset = minOffset,
            time = 0.5f,
            richLabel = label,
            textMesh = mesh,
            parent = parent.Transform,
            callback = () => calls++,
        });
        // Watches for 0.7 seconds, longer than the 0.5 second counter, so the end is reached
        // within the loop.
        var seen = Watch(label, 0.7f);

        // The end value is shown in both cases; when the distance is too small it is set without
        // counting, and neither particle nor callback follows.
        Assert.Equal(end.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Text);
        Assert.Equal(label.Text, mesh.Text);
        Assert.Equal(counts ? 1 : 0, calls);
        // The burst is recognised by its object's name, which is the name of its particle type,
        // among the children of the given parent.
        Assert.Equal(counts, parent.Children.Any(c => c.Name == nameof(PreCreatedParticle.BestScoreSparkels)));
        // Leaves out the 3 to 3 case, which has no values in between to check.
        if (counts && Math.Abs(end - start) > 1)
        {
            // Counted through the values in between, never past the end.
            var values = seen.Skip(1).Select(int.Parse).ToList();
            Assert.True(values.Count > 3, string.Join(",", values));
            // Sorting by v when rising, or by -v when falling, must leave the list as it was, so
            // the values never step back. As the last one is the end value, none can have gone
            // beyond it.
            Assert.Equal(values.OrderBy(v => end > start ? v : -v), values);
        }
    }

    [Fact]
    public void A_counter_without_a_parent_or_target_still_ends_with_its_callback_and_no_particle()
    {
        var calls = 0;
        // No label, mesh or parent is given: the counter still takes its time and calls back, and
        // only the burst is left out.
        Manager.VFXCounterStart(new MSOnPSManager.VFXCounterParameters { end = 10, time = 0.2f, callback = () => calls++ });
        _fx.Scene.StepSeconds(0.3f);
        Assert.Equal(1, calls);
        // Only active objects are considered, so an inactive one with this name does not fail the
        // check.
        Assert.DoesNotContain(_fx.Scene.Scene.FindObjectsOf<ParticleSystem>(), p => p.SceneObject.Name == nameof(PreCreatedParticle.BestScoreSparkels) && p.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_punch_shows_its_object_keeps_z_at_one_and_ends_on_its_end_size()
    {
        var star = _fx.Widget("Star");
        // Starts switched off, so the later check proves that the punch itself turns the object
        // on.
        star.SetActive(false);
        var zs = new List<float>();
        var calls = 0;
        Manager.VFXPunch(new MSOnPSManager.VFXPunchParameters { objectToPop = star, fromSize = 5, toSize = 1, time = 1f, callback = () => calls++ });
        var largest = 0f;
        // 110 frames make 1.1 seconds, a little longer than the punch of one second.
        for (var i = 0; i < 110; i++)
        {
            _fx.Scene.Step();
            zs.Add(star.Transform.LocalScale.Z);
            largest = MathF.Max(largest, star.Transform.LocalScale.X);
        }
        Assert.True(star.ActiveSelf);
        // The z scale must stay at 1 while x grows well past it; the last 15 samples, around the
        // end of the punch, are left out, and the final scale is checked separately.
        Assert.All(zs.SkipLast(15), z => Assert.Equal(1f, z));
        Assert.True(largest > 3f);
        Assert.Equal(Vector3.One, star.Transform.LocalScale);
        Assert.Equal(1, calls);

        var none = 0;
        // Without an object there is no punch, and the callback is not run either, so callers
        // cannot rely on it in that case.
        Manager.VFXPunch(new MSOnPSManager.VFXPunchParameters { objectToPop = null, callback = () => none++ });
        _fx.Scene.StepSeconds(1.2f);
        Assert.Equal(0, none);
    }

    [Fact]
    public void A_particle_is_placed_one_nearer_at_its_target_and_keeps_its_template_colour_unless_given_one()
    {
        var loose = Manager.CreateParticleAsChild(PreCreatedParticle.Spark)!;
        Assert.Null(loose.Parent);
        // With no target the burst stands at the origin, moved by -1 in z.
        Assert.Equal(new Vector3(0, 0, -1), loose.Transform.Position);
        var template = Manager.GetTypedParticle(PreCreatedParticle.Spark)!.particleSystem!.StartColor;
        Assert.Equal(template, loose.GetComponent<ParticleSystem>()!.StartColor);

        var badge = _fx.Widget("Badge", new Vector2(300, -120));
        var pink = new Color(1, 0, 0.5f, 1);
        var attached = Manager.CreateParticleAsChild(PreCreatedParticle.Spark, badge.Transform, pink)!;
        Assert.Same(badge, attached.Parent);
        // The offset applies to the target's world position, so only z differs from the badge's.
        Assert.Equal(badge.Transform.Position with { Z = badge.Transform.Position.Z - 1 }, attached.Transform.Position);
        Assert.Equal(pink, attached.GetComponent<ParticleSystem>()!.StartColor);
        Assert.True(attached.GetComponent<ParticleSystem>()!.IsPlaying);

        var placed = Manager.CreateParticle(PreCreatedParticle.Spark, new Vector3(5, 6, 7))!;
        // A position given directly gets the same offset: z 7 becomes 6.
        Assert.Equal(new Vector3(5, 6, 6), placed.Transform.Position);
    }

    [Fact]
    public void Every_named_effect_bursts_and_puts_itself_away_once_its_particles_have_died_to_burst_again_as_the_next()
    {
        // ToList makes the copies now and only once; a lazy query would create new bursts each
        // time it was read below.
        var made = Enum.GetValues<PreCreatedParticle>().Select(type => (type, copy: Manager.CreateParticle(type)!)).ToList();
        _fx.Scene.Step(2);
        // Sums over the children as well, since an effect can be made of several particle systems.
        Assert.All(made, m => Assert.True(m.copy.GetComponentsInChildren<ParticleSystem>().Sum(p => p.ParticleCount) > 0, m.type + " emitted nothing"));
        // A second of a type while the first still bursts is a copy of its own.
        var second = Manager.CreateParticle(PreCreatedParticle.Spark)!;
        Assert.DoesNotContain(made, m => ReferenceEquals(m.copy, second));
        // Three seconds is longer than any of these bursts lasts, so each copy has had time to put
        // itself away.
        _fx.Scene.StepSeconds(3f);
        Assert.All(made, m => Assert.False(m.copy.ActiveSelf, m.type + " stayed on"));
        // The copies are inactive by now, so without includeInactive their systems would be
        // skipped and the sum would be zero whatever they held.
        Assert.All(made, m => Assert.Equal(0, m.copy.GetComponentsInChildren<ParticleSystem>(includeInactive: true).Sum(p => p.ParticleCount)));
        // The templates themselves are untouched.
        Assert.All(Manager.items, i => Assert.False(i.particleSystem!.IsDestroyed));

        // The next effects of each type burst from the copies put away, at their new place, in the template's colour.
        var badge = _fx.Widget("Badge", new Vector2(300, -120));
        var again = Enum.GetValues<PreCreatedParticle>().Select(type => (type, copy: Manager.CreateParticleAsChild(type, badge.Transform)!)).ToList();
        // Two Spark copies were put away and either may be the one used next, so the second
        // belongs in the list too.
        var putAway = made.Select(m => m.copy).Append(second).ToList();
        Assert.All(again, m => Assert.Contains(putAway, copy => ReferenceEquals(copy, m.copy)));
        Assert.All(again, m => Assert.Same(badge, m.copy.Parent));
        _fx.Scene.Step(2);
        // Being handed out again is not enough: a reused copy must also emit particles anew.
        Assert.All(again, m => Assert.True(m.copy.GetComponentsInChildren<ParticleSystem>().Sum(p => p.ParticleCount) > 0, m.type + " emitted nothing again"));
    }

    [Fact]
    public void A_copy_put_away_that_was_tinted_bursts_again_in_the_template_colour_and_one_destroyed_with_its_target_is_copied_anew()
    {
        var badge = _fx.Widget("Badge", new Vector2(300, -120));
        var pink = new Color(1, 0, 0.5f, 1);
        var tinted = Manager.CreateParticleAsChild(PreCreatedParticle.Spark, badge.Transform, pink)!;
        // Lets the tinted burst finish, so that its copy is put away and free for the next Spark.
        _fx.Scene.StepSeconds(3f);

        var loose = Manager.CreateParticle(PreCreatedParticle.Spark, new Vector3(5, 6, 7))!;
        Assert.Same(tinted, loose);
        // The reused copy must lose what its last use gave it: the badge as parent, the old
        // position and the pink tint.
        Assert.Null(loose.Parent);
        Assert.Equal(new Vector3(5, 6, 6), loose.Transform.Position);
        Assert.Equal(Manager.GetTypedParticle(PreCreatedParticle.Spark)!.particleSystem!.StartColor, loose.GetComponent<ParticleSystem>()!.StartColor);

        var followed = Manager.CreateParticleAsChild(PreCreatedParticle.GlowCool, badge.Transform)!;
        // The running burst is a child of the badge and is destroyed with it, so the manager must
        // not hand that copy out again.
        EngineObject.Destroy(badge);
        _fx.Scene.Step();
        Assert.True(followed.IsDestroyed);
        var fresh = Manager.CreateParticle(PreCreatedParticle.GlowCool)!;
        Assert.False(fresh.IsDestroyed);
        Assert.True(fresh.GetComponent<ParticleSystem>()!.IsPlaying);
    }

    [Fact]
    public void An_unknown_type_is_logged_and_the_first_item_of_a_type_wins()
    {
        var spark = Manager.GetTypedParticle(PreCreatedParticle.Spark)!;
        // With its item gone the type is unknown: the call logs the type's name and returns null
        // instead of throwing.
        Manager.items.RemoveAll(i => i.type == PreCreatedParticle.GlowCool);
        Assert.Null(Manager.CreateParticle(PreCreatedParticle.GlowCool));
        Assert.Contains(_fx.Scene.Log.Entries, e => e.Text.EndsWith("Particle System not defined for the type GlowCool", StringComparison.Ordinal));

        var second = new MSOnPSManager.PreCreatedParticleItem { type = PreCreatedParticle.Spark, particleSystem = Manager.items[0].particleSystem };
        // Appended after the existing Spark item, so a lookup that took the last match would
        // return this one.
        Manager.items.Add(second);
        Assert.Same(spark, Manager.GetTypedParticle(PreCreatedParticle.Spark));

        Manager.bgParticleItem.Clear();
        // Background systems have a list of their own, and a missing one is likewise only logged.
        Manager.StartBGParticle(BGParticleSystems.SnowflaksFall);
        Assert.Contains(_fx.Scene.Log.Entries, e => e.Text.EndsWith("Particle System not defined for the type SnowflaksFall", StringComparison.Ordinal));
    }

    [Fact]
    public void A_background_system_runs_between_start_and_stop()
    {
        // This is the system held in the manager's item, not a copy, so the same object can be
        // watched from start to stop.
        var sparkles = Manager.GetBGParticle(BGParticleSystems.LightSparkles)!.particleSystem!;
        Assert.False(sparkles.SceneObject.ActiveInHierarchy);
        Manager.StartBGParticle(BGParticleSystems.LightSparkles);
        _fx.Scene.StepSeconds(0.5f);
        Assert.True(sparkles.IsPlaying);
        Assert.True(sparkles.ParticleCount > 0);
        Manager.StopBGParticle(BGParticleSystems.LightSparkles);
        Assert.False(sparkles.IsPlaying);
        // Stopping also switches the object off, without waiting for particles still in the air.
        Assert.False(sparkles.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_popped_score_reads_plus_the_score_drifts_fades_and_is_gone_after_its_time()
    {
        var gold = new Color(1, 0.8f, 0.2f, 1);
        Manager.PopTheScore(250, new Vector3(10, 20, 0), new Vector3(0, 100, 0), gold, 0.5f);
        // PopTheScore's text is found by its leading plus sign.
        var text = _fx.Scene.Scene.FindObjectsOf<TextMesh>().Single(t => t.Text.StartsWith('+'));
        Assert.Equal("+250", text.Text);
        Assert.Equal(gold, text.Color);
        _fx.Scene.StepSeconds(0.49f);
        // The second vector is a distance and not a destination: from y 20 the text heads for 120,
        // so just before the end it is past 110 and nearly transparent.
        Assert.True(text.Transform.Position.Y > 110f);
        Assert.True(text.Color.A < 0.1f);
        Assert.False(text.IsDestroyed);
        // Brings the total to 0.57 seconds, just beyond the 0.5 given, by which time the text has
        // been destroyed.
        _fx.Scene.StepSeconds(0.08f);
        Assert.True(text.IsDestroyed);
    }

    [Fact]
    public void A_move_text_object_stands_a_quarter_nearer_and_belongs_to_the_caller()
    {
        var text = Manager.GetMoveTextObject(new Vector3(1, 2, 3))!;
        // The offset here is a quarter and not a whole unit: z 3 becomes 2.75.
        Assert.Equal(new Vector3(1, 2, 2.75f), text.Transform.Position);
        // Unlike a popped score, this text is not removed after a time, so whoever asked for it
        // has to destroy it.
        _fx.Scene.StepSeconds(2f);
        Assert.False(text.IsDestroyed);
        // Without the template object there is nothing to make the text from, and the method
        // returns null.
        Manager.TextObj4Move = null;
        Assert.Null(Manager.GetMoveTextObject(Vector3.Zero));
    }
}
