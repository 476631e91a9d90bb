/*
 * Covers sound effects at two levels: the numbered list that SFX plays through its source, and the
 * separate short-lived objects that OneShotSFXManager creates for single clips. Tests change
 * settings and pause flags and then step the scene, because the sources pick these up once a
 * frame. The base class supplies a started hub and a device for each test.
 */
using Korvex.Core;
using Korvex.Core.Sound;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Sound;

public sealed class EffectTests : StartedHubTest
{
    /// <summary>
    /// The sound source is added before the SFX component on the same object, and a null argument
    /// is kept as an entry, so positions in the list match the order of the arguments.
    /// </summary>
    private SFX Effects(params IAudioClip?[] clips)
    {
        var holder = Device.Scene.CreateObject("Effects");
        holder.AddComponent<SoundSource>();
        var sfx = holder.AddComponent<SFX>();
        sfx.sfxClips = [.. clips];
        return sfx;
    }

    [Fact]
    public void An_effect_number_outside_the_list_or_without_a_clip_plays_nothing()
    {
        var tap = new SilentAudioClip("tap", 0.2);
        var sfx = Effects(tap, null);

        // The list holds tap at 0 and null at 1, so 2 and -1 lie outside it and 1 is an entry
        // without a clip. These calls must be ignored without an exception.
        sfx.AudioPlaySFX(2);
        sfx.AudioPlaySFX(-1);
        sfx.AudioPlaySFX(1);
        sfx.PlayOneShot(2);
        Assert.False(sfx.isPlaying);
        Assert.Equal(0, sfx.Source!.Source.ActiveOneShots);

        sfx.AudioPlaySFX(0);
        Assert.True(sfx.isPlaying);
        Assert.Same(tap, sfx.CurrentClip);
    }

    [Fact]
    public void A_one_shot_effect_overlaps_without_touching_the_sources_clip()
    {
        IAudioClip tap = new SilentAudioClip("tap", 2), coin = new SilentAudioClip("coin", 2);
        var sfx = Effects(tap, coin);
        sfx.AudioPlaySFX(0);

        sfx.PlayOneShot(1);

        // The one-shot is counted apart from the main clip, so the source still reports tap while
        // coin plays over it.
        Assert.Same(tap, sfx.Source!.clip);
        Assert.Equal(1, sfx.Source.Source.ActiveOneShots);
        sfx.StopSFX();
        Assert.False(sfx.isPlaying);
    }

    [Fact]
    public void The_effects_follow_the_settings_and_the_effects_pause_every_frame()
    {
        var sfx = Effects(new SilentAudioClip("tap", 5));
        var settings = CoreUtility.Me.settings;
        settings.sfxVolume = 0.3f;
        settings.isSFX = false;
        sfx.AudioPlaySFX(0);

        // The settings were changed before the effect was played, yet volume and mute are read
        // after a step, since the frame update copies them to the source.
        Device.Scene.Step();
        Assert.Equal((0.3f, true), (sfx.Source!.Volume, sfx.Source.Mute));

        CoreMethods.isSFXPaused = true;
        Device.Scene.Step();
        Assert.True(sfx.Source.isPaused);
    }

    [Fact]
    public void A_one_shot_plays_at_its_pitch_and_blend_on_its_own_object_and_is_gone_after_the_clips_length()
    {
        var manager = OneShotSFXManager.Me;
        var clip = new SilentAudioClip("whoosh", 0.5);

        // The second argument turns the spatial blend from 0 to 1, and the third sets the pitch.
        manager.Play(clip, true, 1.5f);

        var shot = manager.oneShotGo!;
        var source = manager.oneShotSFX!.audioSource!;
        Assert.Same(manager.SceneObject.Parent, shot.Parent);
        Assert.Equal((1.5f, 1f, true), (source.pitch, source.SpatialBlend, source.isPlaying));
        Assert.Same(clip, source.clip);

        // The object lives for the clip's plain length of 0.5 seconds: still there at 0.4, gone at
        // 0.6. Pitch does not shorten this, since 0.5 / 1.5 would already have ended it at about
        // 0.33.
        Device.Scene.StepSeconds(0.4f);
        Assert.False(shot.IsDestroyed);
        Device.Scene.StepSeconds(0.2f);
        Assert.True(shot.IsDestroyed);
    }

    [Fact]
    public void A_one_shot_is_flat_by_default_and_nothing_plays_without_a_clip_or_an_effect_on_the_template()
    {
        var manager = OneShotSFXManager.Me;
        manager.Play(new SilentAudioClip("tap", 0.1));
        Assert.Equal((1f, 0f), (manager.oneShotSFX!.audioSource!.pitch, manager.oneShotSFX.audioSource.SpatialBlend));

        var made = manager.oneShotGo;
        // An unchanged oneShotGo is the sign that the call created nothing.
        manager.Play(null);
        Assert.Same(made, manager.oneShotGo);

        // This template carries a source but no effect component, so its copy cannot be used. The
        // manager has to keep the previous object as its latest and leave no copy in the scene
        // after the next step.
        manager.OneShotSFXGo = new ObjectTemplate("Bare", root => root.AddComponent<SoundSource>());
        manager.Play(new SilentAudioClip("tap", 0.1));
        Assert.Same(made, manager.oneShotGo);
        Device.Scene.Step();
        Assert.DoesNotContain(Device.Scene.Scene.FindObjectsOf<SoundSource>(), s => s.SceneObject.Name == "Bare");
    }

    [Fact]
    public void A_paused_one_shot_is_still_removed_after_the_clips_length()
    {
        var manager = OneShotSFXManager.Me;
        manager.Play(new SilentAudioClip("tap", 0.3));
        var shot = manager.oneShotGo!;

        CoreMethods.isSFXPaused = true;
        Device.Scene.Step();
        Assert.True(manager.oneShotSFX!.audioSource!.isPaused);
        // Together with the step above, more than 0.3 seconds have passed. The removal runs on
        // elapsed time and not on playback, which stands still here.
        Device.Scene.StepSeconds(0.3f);

        Assert.True(shot.IsDestroyed);
    }

    [Fact]
    public void The_built_in_effects_and_music_load_from_the_resources()
    {
        var clips = GameSounds.LoadAll(GameSounds.Effects.Concat(GameSounds.Music));
        Assert.All(clips, Assert.NotNull);
        // The effects player of the hub is expected to hold one clip for each built-in effect;
        // adding an effect to the list must reach both.
        Assert.Equal(GameSounds.Effects.Length, SFX.Me.sfxClips.Count);
    }
}
