/*
 * Checks that RaylibAudioSystem keeps clip lengths and playback state the same with or without a
 * sound device. Sources follow the clock function passed in, so the test sets the time and calls
 * Update instead of waiting for sound.
 */
using Xunit;

namespace Sorvanta.Engine.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class RaylibAudioTests
{
    [Fact]
    public void With_or_without_a_sound_card_clips_keep_their_length_and_sources_their_clock()
    {
        using var files = new PictureFiles();
        var path = files.Wav("tone.wav", 0.5);
        var now = 0.0;
        using var log = EngineLog.Capture();
        var audio = RaylibAudioSystem.CreateOrSilent(() => now);
        try
        {
            // Without a device the fallback says so; either way the state below is the same.
            Assert.Equal(!audio.IsDeviceReady, log.Contains("No audio device is ready"));
            var clip = audio.LoadClip(path);
            Assert.Equal(0.5, clip.LengthSeconds, 3);

            var source = audio.CreateSource();
            source.Clip = clip;
            source.Volume = 0.2f;
            source.Play();
            source.PlayOneShot(clip, 0.5f);
            // 0.3 s lies inside the 0.5 s clip, so both the main playback and the one-shot still
            // run.
            now = 0.3;
            audio.Update();
            Assert.True(source.IsPlaying);
            Assert.Equal(0.3, source.Time, 6);
            Assert.Equal(1, source.ActiveOneShots);

            now = 0.6;
            // Past the clip's end, this update must end the playback and drop the one-shot.
            audio.Update();
            Assert.False(source.IsPlaying);
            Assert.Equal(0, source.ActiveOneShots);
            Assert.Throws<FileNotFoundException>(() => audio.LoadClip(Path.Combine(files.Folder, "missing.wav")));
            // The source goes before the clip it refers to.
            source.Dispose();
            clip.Dispose();
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
        }
    }
}
