/*
 * Checks the built-in WAV files on disk: each is read for its length, and the list of clips here
 * must match the names the game declares.
 */
using Korvex.Core.Sound;
using Sorvanta.Engine.Desktop;
using Xunit;

namespace Sorvanta.Desktop.Tests.Framework.Core.Sound;

public class GameSoundFileTests
{
    /// <summary>
    /// Each row gives a name and the bounds of its length. The rows are also the expected list in
    /// the test below, so a new sound needs a row here.
    /// </summary>
    public static TheoryData<string, double, double> Clips => new()
    {
        { "music_lobby", 8.0, 9.0 },
        { "music_party", 7.5, 8.0 },
        { "sfx_click", 0.05, 0.15 },
        { "sfx_popup_open", 0.2, 0.4 },
        { "sfx_popup_close", 0.15, 0.3 },
        { "sfx_success", 0.6, 1.0 },
        { "sfx_coin", 0.3, 0.45 },
        { "sfx_grade", 0.3, 0.5 },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void The_built_in_sounds_are_wav_files_the_desktop_audio_reads(string name, double shortest, double longest)
    {
        var path = Path.Combine(GameSounds.Folder, name + ".wav");

        Assert.InRange(RaylibAudioClip.ReadLength(path), shortest, longest);
    }

    [Fact]
    public void Every_sound_the_game_names_is_built_in_and_they_stay_small()
    {
        var names = GameSounds.Music.Concat(GameSounds.Effects).ToArray();
        // Sorting makes the order irrelevant, while a missing, extra or duplicate name still
        // fails.
        Assert.Equal(Clips.Select(row => (string)row[0]).Order(), names.Order());
        Assert.InRange(names.Sum(n => new FileInfo(Path.Combine(GameSounds.Folder, n + ".wav")).Length), 1, 2 * 1024 * 1024);
    }
}
