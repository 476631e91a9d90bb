/*
 * Checks that ClockAudioSource derives its play position from a clock function instead of from
 * real sound output. Each test starts a source on a two-second silent clip, advances the stepped
 * clock and reads the state back, so no test has to wait. xUnit creates the class anew for each
 * test, which gives every one its own clock.
 */
using Xunit;

namespace Sorvanta.Engine.Tests.Media.Audio;

public class ClockAudioSourceTests
{
    private readonly SteppedClock _clock = new();
    private readonly SilentAudioClip _twoSeconds = new("beat", 2.0);

    /// <summary>
    /// Handed to the source as a delegate, so each read sees the clock as it stands then, not as it
    /// was at creation.
    /// </summary>
    private double Now() => _clock.Elapsed;

    private ClockAudioSource NewSource() => new(Now) { Clip = _twoSeconds };

    [Fact]
    public void Play_runs_the_time_until_the_clip_ends_then_stops_at_zero()
    {
        var source = NewSource();
        source.Play();
        _clock.Advance(1.5);
        Assert.True(source.IsPlaying);
        Assert.Equal(1.5, source.Time, 6);

        // 1.5 + 0.6 = 2.1 is past the two seconds, so the source has stopped by itself; its time
        // goes back to 0 instead of staying at the end.
        _clock.Advance(0.6);
        Assert.False(source.IsPlaying);
        Assert.False(source.IsPaused);
        Assert.Equal(0, source.Time);
    }

    [Fact]
    public void Loop_wraps_the_time_and_keeps_playing()
    {
        var source = NewSource();
        source.Loop = true;
        source.Play();
        // 5.25 seconds are two full rounds of 2 and a rest of 1.25.
        _clock.Advance(5.25);

        Assert.True(source.IsPlaying);
        Assert.Equal(1.25, source.Time, 6);
    }

    [Fact]
    public void Pause_holds_the_time_and_unpause_goes_on_from_there()
    {
        var source = NewSource();
        source.Play();
        _clock.Advance(0.5);
        source.Pause();
        // These ten seconds must not count: after UnPause the time is 0.5 + 0.25 = 0.75.
        _clock.Advance(10);
        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.5, source.Time, 6);

        source.UnPause();
        _clock.Advance(0.25);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.75, source.Time, 6);
    }

    [Fact]
    public void Pitch_scales_the_time_from_the_moment_it_changes()
    {
        var source = NewSource();
        source.Play();
        _clock.Advance(0.5);
        // Time already played keeps its old rate: 0.5 × 1 + 0.25 × 2 = 1.0. Applying the pitch to
        // the whole run would give 1.5.
        source.Pitch = 2f;
        _clock.Advance(0.25);

        Assert.Equal(1.0, source.Time, 6);
    }

    [Fact]
    public void Mute_and_volume_are_kept_while_the_clock_runs_and_volume_is_clamped()
    {
        var source = NewSource();
        source.Volume = 1.7f;
        Assert.Equal(1f, source.Volume);
        source.Volume = 0.4f;
        source.Mute = true;
        source.Play();
        _clock.Advance(1);

        Assert.True(source.IsPlaying);
        Assert.Equal(1.0, source.Time, 6);
        Assert.Equal((0.4f, true), (source.Volume, source.Mute));
        // NaN has no place in a range, so it is refused where 1.7 was clamped.
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Volume = float.NaN);
    }

    [Fact]
    public void One_shots_overlap_without_touching_the_clip_and_stop_ends_them()
    {
        var source = NewSource();
        var click = new SilentAudioClip("click", 0.5);
        source.PlayOneShot(click);
        _clock.Advance(0.25);
        source.PlayOneShot(click);
        Assert.Equal(2, source.ActiveOneShots);
        Assert.Same(_twoSeconds, source.Clip);
        Assert.False(source.IsPlaying);

        // At 0.55 the first click, due to end at 0.5, is over; the second began at 0.25 and lasts
        // until 0.75.
        _clock.Advance(0.3);
        Assert.Equal(1, source.ActiveOneShots);

        source.Stop();
        Assert.Equal(0, source.ActiveOneShots);
        Assert.Throws<ArgumentNullException>(() => source.PlayOneShot(null!));
    }

    [Fact]
    public void Changing_the_clip_stops_and_play_restarts_from_zero()
    {
        var source = NewSource();
        source.Play();
        _clock.Advance(1);
        // Play on a source that is already playing starts over instead of being ignored.
        source.Play();
        Assert.Equal(0, source.Time);

        _clock.Advance(0.5);
        source.Clip = new SilentAudioClip("other", 3);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.Time);
    }

    [Fact]
    public void Play_without_a_clip_does_nothing()
    {
        var source = new ClockAudioSource(Now);
        source.Play();
        _clock.Advance(1);

        Assert.False(source.IsPlaying);
    }
}
