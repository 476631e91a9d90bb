using Korvex.Core.Utility;
using Sorvanta.Engine;

namespace Korvex.Core.Sound;

/// <summary>The game's built-in music and sound effects: WAV files in "resources/Audio" beside the program.</summary>
public static class GameSounds
{
    /// <summary>The music the hub starts when the scene configures none, in clip-number order.</summary>
    public static readonly string[] Music = ["music_lobby", "music_party"];

    /// <summary>The sound effects in clip-number order: tap, popup open, popup close, success, coin, grade.</summary>
    public static readonly string[] Effects = ["sfx_click", "sfx_popup_open", "sfx_popup_close", "sfx_success", "sfx_coin", "sfx_grade"];

    private static readonly Dictionary<string, IAudioClip> Loaded = new(StringComparer.Ordinal);
    private static IAudioSystem? _loadedBy;

    /// <summary>The folder the clips are read from.</summary>
    public static string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "resources", "Audio");

    /// <summary>The clip named <paramref name="name"/> (without ".wav"), loaded once per audio system; null with an error line when it cannot be loaded.</summary>
    public static IAudioClip? Load(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Loaded)
        {
            if (!ReferenceEquals(_loadedBy, Media.Audio))
            {
                // Clips belong to the system that loaded them; a new system (another run, a test) loads afresh.
                Loaded.Clear();
                _loadedBy = Media.Audio;
            }
            if (Loaded.TryGetValue(name, out var clip))
            {
                return clip;
            }
            var path = Path.Combine(Folder, name + ".wav");
            try
            {
                clip = Media.Audio.LoadClip(path);
            }
            catch (Exception e)
            {
                Log.e("GameSounds: cannot load {0}: {1}", path, e.Message);
                return null;
            }
            Loaded[name] = clip;
            return clip;
        }
    }

    /// <summary>Every clip of <paramref name="names"/> that loads, in order (a clip that fails leaves a null entry).</summary>
    public static List<IAudioClip?> LoadAll(IEnumerable<string> names) => names.Select(Load).ToList();
}
