/*
 * Checks the animation that pops a grade word on a badge, the glow that comes with the better
 * grades, and the object that shows the words. The constructor builds a badge with a grade object
 * as its child, gives that object a distinctive resting pose and hands it to the effect component.
 * Tests then play a grade, step the scene and compare scale, position and children with that pose.
 * Others check the word labels by themselves, and that glow copies made ahead are the ones that
 * end up playing.
 */
using System.Numerics;
using Korvex.Core.FX;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Framework.UI.Effects;

public sealed class StateTextVFXTests : IDisposable
{
    private readonly EffectsFixture _fx = new();
    private readonly SceneObject _badge;
    private readonly SceneObject _grade;
    private readonly StateTextVFX _vfx;

    public StateTextVFXTests()
    {
        _badge = _fx.Widget("Badge", new Vector2(-400, 200));
        _grade = GradeTexts.Create(_badge, MatchGroup.Ok);
        // Position and scale differ from the defaults, so a pop that returned to zero or to scale
        // one would be caught. X and Y rest at 1.5 but Z at 1, which the bounds in the pop check
        // rely on.
        _grade.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 60);
        _grade.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        _vfx = _badge.AddComponent<StateTextVFX>();
        _vfx.textToAnimate = _grade;
        _vfx.textToAnimateRT = _grade.GetComponent<RectTransform>();
        _fx.Scene.Step();
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Gives the name of the first child whose name starts with Glow, or null when the badge has
    /// none. The grade object is a child as well, so the prefix is what tells them apart.
    /// </summary>
    private string? Glow() => _badge.Children.Select(c => c.Name).FirstOrDefault(n => n.StartsWith("Glow", StringComparison.Ordinal));

    /// <summary>
    /// A null means that the grade pops without a glow; only the three highest rows expect one.
    /// </summary>
    public static TheoryData<MatchGroup, string?> Grades => new()
    {
        { MatchGroup.Red, null },
        { MatchGroup.Ok, null },
        { MatchGroup.Average, null },
        { MatchGroup.Good, nameof(PreCreatedParticle.GlowGood) },
        { MatchGroup.Cool, nameof(PreCreatedParticle.GlowCool) },
        { MatchGroup.Perfect, nameof(PreCreatedParticle.GlowPerfect) },
    };

    [Theory]
    [MemberData(nameof(Grades))]
    public void Each_grade_pops_its_object_with_the_glow_of_its_grade_as_a_child_of_the_badge(MatchGroup grade, string? glow)
    {
        _vfx.PlayVFX(grade);
        Assert.Equal(glow, Glow());
        AssertPopsFromSmallBackToRest();
    }

    [Fact]
    public void A_grade_arriving_mid_pop_restarts_from_the_resting_pose()
    {
        _vfx.PlayVFX(MatchGroup.Good);
        // Stops inside the pop; the range check on the scale below proves it, since it excludes
        // both the 0.4 start and the 1.5 rest.
        _fx.Scene.StepSeconds(0.1f);
        // Something else moved the object meanwhile; the next pop puts it back first.
        _grade.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(40, 0);
        var midway = _grade.Transform.LocalScale.X;
        Assert.InRange(midway, 0.41f, 1.49f);
        _vfx.PlayVFX(MatchGroup.Perfect);
        // No frame has run since the call, so the pose is put back within PlayVFX itself. The drop
        // to 0.4 shows only in the frames that follow.
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), _grade.Transform.LocalScale);
        Assert.Equal(new Vector2(0, 60), _grade.GetComponent<RectTransform>()!.AnchoredPosition);
        AssertPopsFromSmallBackToRest();
    }

    // The scale jumps to 0.4 on all axes and grows back to the resting scale, overshooting a little on the way.
    private void AssertPopsFromSmallBackToRest()
    {
        var scales = new List<Vector3>();
        // Samples every frame, since the smallest and largest scales occur between start and end.
        // The loop must outlast the whole pop, because the last sample has to equal the resting
        // scale exactly.
        for (var i = 0; i < 55; i++)
        {
            _fx.Scene.Step();
            scales.Add(_grade.Transform.LocalScale);
        }
        // The first sample may already be a little way into the growth, and X has further to go
        // than Z. A tenth of the way, Z is 0.4 + 0.06 = 0.46 and X is 0.4 + 0.11 = 0.51, hence the
        // wider bound for X.
        Assert.InRange(scales.Min(s => s.Z), 0.4f, 0.46f);
        Assert.InRange(scales.Min(s => s.X), 0.4f, 0.52f);
        Assert.True(scales.Max(s => s.X) > 1.5f);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), scales[^1]);
    }

    [Fact]
    public void A_value_that_is_no_grade_does_nothing()
    {
        // C# lets any number be cast to an enum, so a value without a name can reach PlayVFX and
        // must leave the pose, tweens and children untouched.
        _vfx.PlayVFX((MatchGroup)9);
        _fx.Scene.StepSeconds(0.1f);
        Assert.Null(Glow());
        Assert.False(Tweens.IsTweening(_grade));
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), _grade.Transform.LocalScale);
    }

    [Fact]
    public void The_grade_object_shows_each_grade_word_in_its_own_colour()
    {
        var faces = Enum.GetValues<MatchGroup>().Select(g =>
        {
            GradeTexts.Show(_grade, g);
            var labels = _grade.GetComponentsInChildren<Label>();
            // The word is spread over several stacked labels, which must change together; only the
            // one named Face carries the colour compared below.
            Assert.All(labels, l => Assert.Equal(GradeTexts.Word(g), l.Text));
            return labels.Single(l => l.SceneObject.Name == "Face").Color;
        }).ToList();
        Assert.Equal(faces.Count, faces.Distinct().Count());
    }

    [Fact]
    public void Every_grade_word_is_laid_out_with_the_grade_object_so_showing_one_the_first_time_lays_nothing_out()
    {
        var fresh = GradeTexts.Create(_badge, MatchGroup.Red);
        var labels = fresh.GetComponentsInChildren<Label>();
        var grades = Enum.GetValues<MatchGroup>();

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var grade in grades)
        {
            GradeTexts.Show(fresh, grade);
            foreach (var label in labels)
            {
                // Reading the layout after each switch puts any layout work inside the measured
                // span, where it would show up as allocated bytes.
                _ = label.CurrentLayout;
            }
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(10, labels.Count);
        // GetValues returns the grades in numeric order, so this also relies on Perfect being the
        // highest and therefore the last one shown.
        Assert.All(labels, l => Assert.Equal(GradeTexts.Word(MatchGroup.Perfect), l.Text));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_glows_are_copied_with_their_badges_and_a_badges_first_glow_of_each_kind_plays_one_of_those_copies()
    {
        // A second holder: one copy of each glow for each of them, made ahead and put away switched off.
        var other = _fx.Widget("Other", new Vector2(400, 200)).AddComponent<StateTextVFX>();
        _fx.Scene.Step();
        var kinds = new[] { nameof(PreCreatedParticle.GlowGood), nameof(PreCreatedParticle.GlowCool), nameof(PreCreatedParticle.GlowPerfect) };
        // Copies waiting for use stand at the root of the scene: two holders times three kinds
        // makes six.
        var madeAhead = Scene.Current.Roots.Where(r => kinds.Contains(r.Name)).ToList();
        Assert.Equal(6, madeAhead.Count);
        Assert.All(madeAhead, c => Assert.False(c.ActiveSelf));

        foreach (var grade in new[] { MatchGroup.Good, MatchGroup.Cool, MatchGroup.Perfect })
        {
            _vfx.PlayVFX(grade);
            other.PlayVFX(grade);
            _fx.Scene.Step();
        }

        var playing = _badge.Children.Concat(other.SceneObject.Children).Where(c => kinds.Contains(c.Name)).ToList();
        Assert.Equal(6, playing.Count);
        // Compares the objects themselves, not their names, so a glow created at play time would
        // fail here. With none left at the root, all six have moved under the badges.
        Assert.All(playing, glow => Assert.Contains(glow, madeAhead));
        Assert.DoesNotContain(Scene.Current.Roots, r => kinds.Contains(r.Name));
    }
}
