/*
 * Checks that video and audio positions follow the steps of the test scene and not real time. Both
 * players are started, their positions are noted as a base, and uneven steps are then compared
 * with the growth since that base.
 */
using System.Diagnostics;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Engine.Tests.Media;

public class MediaTests
{
    [Fact]
    public void Audio_and_video_advance_exactly_with_the_hosts_stepped_clock_and_stand_still_between_steps()
    {
        using var scene = new TestScene();
        using var video = Engine.Media.Video.CreatePlayer();
        using var audio = Engine.Media.Audio.CreateSource();
        video.Open("song.mp4");
        scene.Step();
        audio.Clip = new SilentAudioClip("song", 60);
        video.Play();
        audio.Play();
        scene.Step();
        Assert.True(video.IsPlaying);
        Assert.True(audio.IsPlaying);
        // A step has already run since Play, so positions are compared as differences from here,
        // not from zero.
        var videoStartMs = video.CurrentTimeMs;
        var audioStart = audio.Time;

        var stepped = 0.0;
        foreach (var delta in new[] { 1f / 60f, 0.1f, 0.25f, 1f / 30f, 0.5f })
        {
            scene.Step(1, delta);
            // The float step is widened to double, so the sum carries the same rounding as the
            // values given to Step.
            stepped += delta;

            // Six places in milliseconds are as strict as nine in seconds.
            Assert.Equal(stepped * 1000, video.CurrentTimeMs - videoStartMs, 6);
            Assert.Equal(stepped, audio.Time - audioStart, 9);
        }

        // Real time passes and the media update runs on, but nobody steps: neither may move.
        var videoMs = video.CurrentTimeMs;
        var audioTime = audio.Time;
        var wall = Stopwatch.StartNew();
        while (wall.Elapsed < TimeSpan.FromMilliseconds(30))
        {
            Engine.Media.Update();
            Assert.Equal(videoMs, video.CurrentTimeMs);
            Assert.Equal(audioTime, audio.Time);
        }
    }
}
