using Korvex.Core.IO;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The play screen's picture files (moves, arrows, avatars, flags), each read once while its file stays as it was: a
/// song shows its few pictures again and again (a move group every few seconds, a badge at each score), and reading
/// them anew decoded them and made new textures each time. Main thread.
/// </summary>
public static class DancePictures
{
    private static readonly Dictionary<string, (DateTime Written, long Length, Sprite Sprite)> Kept = new(StringComparer.Ordinal);

    /// <summary>The picture of the file at <paramref name="path"/>; null when there is none or it cannot be read.</summary>
    public static Sprite? Get(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var file = new FileInfo(path);
        if (!file.Exists)
        {
            return null;
        }
        if (Kept.TryGetValue(path, out var kept) && kept.Written == file.LastWriteTimeUtc && kept.Length == file.Length && !kept.Sprite.Texture.IsDisposed)
        {
            return kept.Sprite;
        }
        if (ImageUtility.GetSprite(path, true) is not { } sprite)
        {
            return null;
        }
        Kept[path] = (file.LastWriteTimeUtc, file.Length, sprite);
        return sprite;
    }
}
