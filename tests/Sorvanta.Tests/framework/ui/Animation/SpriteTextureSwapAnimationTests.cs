/*
 * Checks the picture animator: how each mode steps through its pictures, which state changes it
 * announces, and how play, pause, stop and switching the object off affect it. Animator builds an
 * object with one clip and sends its state changes to the shared _events list. The tests step the
 * scene by fixed steps and compare CurrentIndex, status and that list. A clip runs at 18 pictures
 * per second unless it sets its own FPS.
 */
using Korvex.Core.Animation;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Framework.UI.Animation;

public sealed class SpriteTextureSwapAnimationTests : IDisposable
{
    // One fixed step (0.02 s) per frame; at 18 pictures per second a picture holds three steps.
    private readonly TestScene _scene = new(frameDelta: 0.02f);
    /// <summary>
    /// Events of each animator built by Animator land here in the order raised, so a test with two
    /// animators sees them mixed.
    /// </summary>
    private readonly List<AnimationStateChnage> _events = [];

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The pictures are null, since most checks need only their number and read CurrentIndex
    /// instead of a renderer.
    /// </summary>
    private SpriteTextureSwapAnimation Animator(AnimationType type, int pictures, bool autoPlay = false, bool ignoreTimeScale = false)
    {
        var holder = _scene.CreateObject("Dancer");
        var animator = holder.AddComponent<SpriteTextureSwapAnimation>();
        animator.characters.Add(new MAnimation
        {
            AnimationName = "dance",
            AType = type,
            IsAutoPlay = autoPlay,
            IsIgnoreTimeScale = ignoreTimeScale,
            Sprites = [.. Enumerable.Range(0, pictures).Select(_ => (Sprite?)null)],
        });
        animator.AnimationStateChange += _events.Add;
        return animator;
    }

    // The picture after each period of three fixed steps.
    private List<int> Periods(SpriteTextureSwapAnimation animator, int periods)
    {
        var seen = new List<int>();
        for (var i = 0; i < periods; i++)
        {
            _scene.Step(3);
            seen.Add(animator.CurrentIndex);
        }
        return seen;
    }

    /// <summary>
    /// Playing is announced once per run through the pictures, not once per picture. Once holds its
    /// last picture and ends with Stop and End. Loop announces each return to 0. PingPong turns at
    /// both ends and shows the end picture for a single period: 1, 2, 3, 2, 1, 0, 1.
    /// </summary>
    public static TheoryData<AnimationType, int, int[], AnimationStateChnage[]> Modes => new()
    {
        {
            AnimationType.Once, 4, [1, 2, 3, 3, 3],
            [AnimationStateChnage.Start, AnimationStateChnage.Playing, AnimationStateChnage.Stop, AnimationStateChnage.End]
        },
        {
            AnimationType.Loop, 3, [1, 2, 0, 1, 2, 0],
            [AnimationStateChnage.Start, AnimationStateChnage.Playing, AnimationStateChnage.LoopStartAgain, AnimationStateChnage.Playing,
                AnimationStateChnage.LoopStartAgain, AnimationStateChnage.Playing]
        },
        {
            AnimationType.PingPong, 4, [1, 2, 3, 2, 1, 0, 1],
            [AnimationStateChnage.Start, AnimationStateChnage.Playing, AnimationStateChnage.PingPongChange, AnimationStateChnage.Playing,
                AnimationStateChnage.PingPongChange, AnimationStateChnage.Playing]
        },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_mode_steps_its_pictures_one_period_apart_and_announces_its_changes(
        AnimationType type, int pictures, int[] expected, AnimationStateChnage[] events)
    {
        var animator = Animator(type, pictures);
        _scene.Step();
        animator.Play(0);
        // Two steps are 0.04 s, less than the 1/18 s (about 0.056 s) a picture lasts, so the first
        // one still shows. They also move the later readings away from the step on which the
        // picture changes.
        _scene.Step(2);
        Assert.Equal(0, animator.CurrentIndex);

        Assert.Equal(expected, Periods(animator, expected.Length));
        Assert.Equal(events, _events);
        // A clip that plays once stops by itself; the other two modes are still playing.
        Assert.Equal(type == AnimationType.Once ? AnimationState.Stop : AnimationState.Play, animator.status);
    }

    [Fact]
    public void Pause_resume_and_stop_keep_the_picture_and_play_starts_again_at_the_first()
    {
        var animator = Animator(AnimationType.Loop, 5);
        _scene.Step();
        animator.Play("dance");
        _scene.Step(6);
        Assert.Equal(2, animator.CurrentIndex);

        animator.Pause();
        // Thirty steps would be ten pictures if the clip were running.
        _scene.Step(30);
        Assert.Equal((2, AnimationState.Pause), (animator.CurrentIndex, animator.status));
        animator.Resume();
        _scene.Step(3);
        Assert.Equal(3, animator.CurrentIndex);

        animator.Stop();
        _scene.Step(30);
        Assert.Equal((3, AnimationState.Stop), (animator.CurrentIndex, animator.status));
        // Play without an argument takes the clip that is already selected and starts it at
        // picture 0, not at the 3 where it stopped.
        animator.Play();
        Assert.Equal(0, animator.CurrentIndex);
        // The list ends with Start because no step follows the last Play; Playing is announced
        // only once the clip steps on. After Resume it is announced again.
        Assert.Equal(
            [AnimationStateChnage.Start, AnimationStateChnage.Playing, AnimationStateChnage.Pause, AnimationStateChnage.Resume,
                AnimationStateChnage.Playing, AnimationStateChnage.Stop, AnimationStateChnage.Start],
            _events);
    }

    /// <summary>
    /// There is one clip, so 0 is the only valid index, and these are its nearest neighbours on
    /// both sides.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void An_index_outside_the_clips_is_refused_and_changes_nothing(int index)
    {
        var animator = Animator(AnimationType.Loop, 3);
        _scene.Step();
        var error = Assert.Throws<IndexOutOfRangeException>(() => animator.Play(index));
        Assert.Equal("Provided animation index is not valid", error.Message);
        // The index is checked before anything changes: the status is still Stop and no event was
        // raised.
        Assert.Equal(AnimationState.Stop, animator.status);
        Assert.Empty(_events);
    }

    [Fact]
    public void An_unknown_clip_name_names_the_clip_and_the_object()
    {
        var animator = Animator(AnimationType.Loop, 3);
        var error = Assert.ThrowsAny<Exception>(() => animator.Play("spin"));
        // The message is compared letter by letter, so its spelling here and in the animator must
        // stay the same.
        Assert.Equal("Animation spin is not setup on obejct: Dancer", error.Message);
    }

    [Fact]
    public void Switching_the_object_off_and_on_stops_a_clip_silently_unless_it_plays_by_itself()
    {
        var manual = Animator(AnimationType.Loop, 3);
        var auto = Animator(AnimationType.Loop, 3, autoPlay: true);
        // A clip must be selected before the first step, because a clip with IsAutoPlay starts
        // from this index.
        manual.aniIndex = 0;
        auto.aniIndex = 0;
        _scene.Step();
        Assert.Equal((AnimationState.Stop, AnimationState.Play), (manual.status, auto.status));
        manual.Play();
        _scene.Step(3);
        // The events so far come from both clips starting; with them gone, an empty list at the
        // end proves that switching off and on is silent.
        _events.Clear();

        manual.SceneObject.SetActive(false);
        manual.SceneObject.SetActive(true);
        auto.SceneObject.SetActive(false);
        auto.SceneObject.SetActive(true);

        // Being switched off ends both clips. Only the one marked to play by itself starts again
        // when switched on.
        Assert.Equal((AnimationState.Stop, AnimationState.Play), (manual.status, auto.status));
        Assert.Empty(_events);
        _scene.Step(3);
        // The picture reached before the switch, after three steps, is kept and no longer moves.
        Assert.Equal(1, manual.CurrentIndex);
    }

    /// <summary>
    /// A picture lasts about 0.056 s. Counted in real time each step adds 0.04 s, so two steps
    /// (0.08 s) are enough; in game time it adds 0.02 s, so three (0.06 s) are needed. Nine or six
    /// steps therefore both end at picture 3.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 3)]
    public void A_real_time_clip_advances_by_the_real_length_of_each_fixed_step(bool ignoreTimeScale, int stepsPerPicture)
    {
        var animator = Animator(AnimationType.Loop, 10, ignoreTimeScale: ignoreTimeScale);
        _scene.Step();
        EngineTime.TimeScale = 0.5f;
        animator.Play(0);
        // 0.04 s frames at half speed: one fixed step of 0.02 game seconds (0.04 real) per frame.
        _scene.Step(stepsPerPicture * 3, 0.04f);
        Assert.Equal(3, animator.CurrentIndex);
    }

    [Fact]
    public void Selecting_a_clip_scales_the_object_and_durations_follow_the_picture_counts()
    {
        var animator = Animator(AnimationType.Once, 9);
        animator.characters[0].Scale = new System.Numerics.Vector3(2, 1, 1);
        animator.commonScaleMultiplier = new System.Numerics.Vector3(0.5f, 3, 1);
        animator.characters.Add(new MAnimation { FPS = 10, Textures = [null, null] });
        _scene.Step();
        animator.Play(0);
        // The clip's scale and the common multiplier are multiplied per axis: 2 x 0.5 = 1, 1 x 3 =
        // 3, 1 x 1 = 1.
        Assert.Equal(new System.Numerics.Vector3(1, 3, 1), animator.Transform.LocalScale);

        animator.CalculateAnimationDuration();
        // Duration is the picture count over the FPS: 9 / 18 = 0.5 s, and for the second clip 2 /
        // 10 = 0.2 s, with textures counted like sprites.
        Assert.Equal(0.5f, animator.characters[0].Duration, 4);
        Assert.Equal(0.2f, animator.characters[1].Duration, 4);
    }

    [Fact]
    public void A_sprite_renderer_on_the_object_shows_the_pictures()
    {
        var holder = _scene.CreateObject("Spinner");
        var renderer = holder.AddComponent<SpriteRenderer>();
        var animator = holder.AddComponent<SpriteTextureSwapAnimation>();
        // Separate sprites are needed so that the identity check below can tell which picture the
        // renderer shows.
        var pictures = Enumerable.Range(0, 3).Select(_ => new Sprite(new CpuTexture(new ImagePixels(4, 4)))).ToList();
        animator.characters.Add(new MAnimation { Sprites = [.. pictures] });
        _scene.Step();
        animator.Play(0);
        _scene.Step(3);
        Assert.Same(pictures[1], renderer.Sprite);
    }
}
