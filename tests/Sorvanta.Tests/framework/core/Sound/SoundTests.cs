/*
 * Covers the music player and the channels it plays through. A channel owns two sources, first and
 * second, and a cross-fade moves the sound from one to the other, so tests look up which source is
 * playing instead of assuming one. SClip names the clip the channel is on, including one that is
 * still fading in. Settings, pause flags and the current area are applied when the scene steps, so
 * a change shows one frame later.
 */
using Korvex.Core;
using Korvex.Core.Sound;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Sound;

public sealed class SoundTests : StartedHubTest
{
    // The settings the hub loaded at its first frame, which the channels follow.
    private Settings Settings => Hub.settings;

    private static SilentAudioClip Clip(string name, double seconds = 10) => new(name, seconds);

    /// <summary>
    /// The step gives the channel its first frame before a test uses it, so the tests start from a
    /// running channel.
    /// </summary>
    private AudioManager Channel(AudioType kind = AudioType.MUSIC, PlayArea area = PlayArea.Both)
    {
        var channel = AudioManager.AddChannel(Device.Scene.CreateObject("Channel"), kind, area);
        Device.Scene.Step();
        return channel;
    }

    private BGSound Music(IAudioClip? defaultClip, params IAudioClip?[] numbered)
    {
        // The hub's own music player goes, so that this configured one is the single instance.
        BGSound.Me = null!;
        // The channel goes onto the holder before the music player, which is expected to adopt
        // that channel; the assertion below guards this. The clips are set before the step, so
        // they are in place at the player's first frame.
        var holder = Device.Scene.CreateObject("Music");
        var channel = AudioManager.AddChannel(holder, AudioType.MUSIC, PlayArea.Both);
        var music = holder.AddComponent<BGSound>();
        music.defaultBG = defaultClip;
        music.randomBG = [.. numbered];
        Device.Scene.Step();
        Assert.Same(channel, music.Channel);
        return music;
    }

    [Fact]
    public void Clip_zero_at_start_up_fades_in_the_default_music_over_two_seconds_looping_and_asking_again_changes_nothing()
    {
        var defaultClip = Clip("default");
        var music = Music(defaultClip);
        var channel = music.Channel!;

        // The fade lasts two seconds: at 1.0 it is still swapping, at 2.05 it is over.
        music.Play(0);
        Device.Scene.StepSeconds(1f);
        Assert.True(channel.IsSwapping);
        Device.Scene.StepSeconds(1.05f);

        Assert.False(channel.IsSwapping);
        Assert.Same(defaultClip, channel.SClip);
        var playing = channel.first!.isPlaying ? channel.first : channel.second!;
        Assert.True(playing.Loop);
        Assert.Equal(1f, playing.Volume);

        // Asking for the clip that is already on must neither start a fade nor move the sound to
        // the other source.
        music.Play(0);
        Assert.False(channel.IsSwapping);
        Assert.Same(playing, channel.first!.isPlaying ? channel.first : channel.second);
    }

    [Fact]
    public void The_music_choice_follows_the_clip_number()
    {
        IAudioClip a = Clip("A"), b = Clip("B"), c = Clip("C"), d = Clip("D");
        var music = Music(d, a, b, c);
        var channel = music.Channel!;

        // The list is a, b, c with d as default. -2 starts nothing, 1 counts from zero and gives
        // b, 5 lies past the end and leaves b playing, and -1 selects the default d.
        music.Play(-2);
        Assert.Null(channel.SClip);
        music.Play(1);
        Assert.Same(b, channel.SClip);
        music.Play(5);
        Assert.Same(b, channel.SClip);
        Assert.True(channel.IsPlaying());
        music.Play(-1);
        Assert.Same(d, channel.SClip);
    }

    [Fact]
    public void A_numbered_entry_without_a_clip_plays_the_default_and_without_a_default_keeps_the_music()
    {
        IAudioClip a = Clip("A"), d = Clip("D");
        var withDefault = Music(d, a, null);
        withDefault.Play(1);
        Assert.Same(d, withDefault.Channel!.SClip);

        // Music removes the current single instance first, so the player configured above is
        // finished with from here on.
        var withoutDefault = Music(null, a, null);
        withoutDefault.Play(0);
        // Entry 1 has no clip and there is no default to fall back on, and -1 asks for that same
        // absent default. Both calls must leave a playing.
        withoutDefault.Play(1);
        withoutDefault.Play(-1);
        Assert.Same(a, withoutDefault.Channel!.SClip);
    }

    [Fact]
    public void A_cross_fade_moves_the_volume_from_the_last_source_to_the_new_one_and_then_releases_the_last()
    {
        var channel = Channel();
        IAudioClip first = Clip("first"), next = Clip("next");
        channel.Play(first, true);
        Device.Scene.Step();
        // Both sources are remembered by role here, because after the fade begins both are playing
        // and isPlaying no longer tells them apart.
        var oldSource = channel.first!.isPlaying ? channel.first : channel.second!;

        channel.CrossFade(next, 2f, true);
        var newSource = ReferenceEquals(oldSource, channel.first) ? channel.second! : channel.first!;
        Assert.Equal((0f, 1f), (newSource.Volume, oldSource.Volume));

        Device.Scene.StepSeconds(0.5f);
        // A quarter of the way in, the exponential ease-out is at 1 - 2^-2.5.
        Assert.InRange(newSource.Volume, 0.8f, 0.85f);
        // The two volumes mirror each other: about 0.82 on the new source leaves about 0.18 on the
        // old one, so the sum stays at 1 throughout the fade.
        Assert.Equal(1f, newSource.Volume + oldSource.Volume, 3);
        Assert.True(oldSource.isPlaying && newSource.isPlaying);

        // 0.5 and 1.6 seconds add up to 2.1, just past the fade. The old source must then be
        // stopped and its clip let go.
        Device.Scene.StepSeconds(1.6f);
        Assert.False(channel.IsSwapping);
        Assert.Equal(1f, newSource.Volume);
        Assert.False(oldSource.isPlaying);
        Assert.Null(oldSource.clip);
        Assert.Same(next, channel.SClip);
    }

    [Fact]
    public void A_cross_fade_without_start_leaves_the_new_clip_stopped_for_a_later_play()
    {
        var channel = Channel();
        var next = Clip("next");

        // The last argument suppresses the start. The channel already counts the new clip as its
        // own, so a later Play without arguments has something to play.
        channel.CrossFade(next, 0.5f, false, false);

        Assert.Same(next, channel.SClip);
        Assert.False(channel.IsPlaying());
        channel.Play();
        Assert.True(channel.IsPlaying());
    }

    [Fact]
    public void A_cross_fade_holds_while_the_game_is_paused()
    {
        var channel = Channel();
        channel.CrossFade(Clip("next"), 2f, true);
        Device.Scene.Step();
        CoreMethods.PauseGame();
        // The volume is read from whichever source holds the incoming clip, after one frame of
        // fading and with the game already paused.
        var before = channel.SClip == channel.first!.clip ? channel.first.Volume : channel.second!.Volume;

        // Three seconds would be more than enough to finish a two-second fade, so an unchanged
        // volume shows that paused time does not count.
        Device.Scene.StepSeconds(3f);

        Assert.True(channel.IsSwapping);
        Assert.Equal(before, channel.SClip == channel.first.clip ? channel.first.Volume : channel.second!.Volume);
        CoreMethods.UnPauseGame();
        Device.Scene.StepSeconds(2.1f);
        Assert.False(channel.IsSwapping);
    }

    [Fact]
    public void Switching_the_music_off_mutes_both_sources_at_the_next_frame_also_during_a_cross_fade()
    {
        var channel = Channel();
        channel.Play(Clip("first"), true);
        channel.CrossFade(Clip("next"), 2f, true);
        Device.Scene.Step();

        // Both sources carry sound during a fade, so muting one of them would leave music audible.
        // The fade itself goes on while muted.
        Settings.isMusic = false;
        Device.Scene.Step();
        Assert.True(channel.first!.Mute && channel.second!.Mute);
        Assert.True(channel.IsSwapping);

        Settings.isMusic = true;
        Device.Scene.Step();
        Assert.False(channel.first.Mute || channel.second.Mute);
    }

    /// <summary>
    /// The switches are fixed in the body, effects off and music on. MUSICPAUSE is muted by its
    /// pause flag although music is on, and a combined kind follows neither switch.
    /// </summary>
    [Theory]
    [InlineData(AudioType.SFX, false, false, true)]
    [InlineData(AudioType.MUSIC, false, false, false)]
    [InlineData(AudioType.SFXPASUE, true, false, true)]
    [InlineData(AudioType.MUSICPAUSE, false, true, true)]
    [InlineData(AudioType.SFX | AudioType.MUSIC, false, false, false)]
    public void Each_kind_of_channel_follows_its_own_switch_or_pause_flag(AudioType kind, bool sfxPaused, bool musicPaused, bool muted)
    {
        var channel = Channel(kind);
        Settings.isSFX = false;
        Settings.isMusic = true;
        Settings.sfxVolume = 0.4f;
        Settings.musicVolume = 0.8f;
        channel.PersonalVolumeFactor = 0.5f;
        CoreMethods.isSFXPaused = sfxPaused;
        CoreMethods.isBGPaused = musicPaused;

        Device.Scene.Step();

        Assert.Equal(muted, channel.first!.Mute);
        // The expected volume is the setting times the personal factor: 0.4 * 0.5 = 0.2 for
        // effects and 0.8 * 0.5 = 0.4 for music. The patterns compare the whole value, so a
        // combination of kinds falls through to 0.
        var volume = kind switch
        {
            AudioType.SFX or AudioType.SFXPASUE => 0.2f,
            AudioType.MUSIC or AudioType.MUSICPAUSE => 0.4f,
            _ => 0f,
        };
        Assert.Equal(volume, channel.second!.Volume, 4);
    }

    [Fact]
    public void A_channel_outside_the_current_area_is_paused_and_stays_paused_until_played_again()
    {
        var channel = Channel(area: PlayArea.Menus);
        channel.Play(Clip("menu"), true);
        Device.Scene.Step();
        Assert.True(channel.IsPlaying());

        // The area is a static value shared by the channels, and each channel compares it with its
        // own area at the next frame.
        AudioManager.currentArea = PlayArea.GamePlay;
        Device.Scene.Step();
        Assert.False(channel.IsPlaying());

        // Coming back to the area does not resume the clip; several frames pass to show that no
        // later update does so either. The owner has to call Play again.
        AudioManager.currentArea = PlayArea.Menus;
        Device.Scene.Step(3);
        Assert.False(channel.IsPlaying());

        channel.Play(true);
        Assert.True(channel.IsPlaying());
    }

    [Fact]
    public void A_channel_for_both_areas_never_pauses()
    {
        var channel = Channel(area: PlayArea.Both);
        channel.Play(Clip("menu"), true);
        AudioManager.currentArea = PlayArea.GamePlay;
        Device.Scene.Step(2);
        Assert.True(channel.IsPlaying());
    }

    [Fact]
    public void A_source_set_to_play_on_awake_plays_when_the_channel_starts()
    {
        var holder = Device.Scene.CreateObject("Awake");
        // The holder is switched off so that clip and PlayOnAwake can be set before the channel
        // starts. Activating it runs the start, and no step is needed before the channel plays.
        holder.SetActive(false);
        var channel = AudioManager.AddChannel(holder, AudioType.MUSIC, PlayArea.Both);
        // The second source is used on purpose, since a start-up that looks at the first one alone
        // would miss it.
        channel.second!.clip = Clip("intro");
        channel.second.PlayOnAwake = true;

        holder.SetActive(true);

        Assert.True(channel.IsPlaying());
    }
}
