using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.IO;

/// <summary>
/// Holds the texture of a picture loaded for one image alone and disposes it when the image shows another picture or
/// its object is destroyed: pictures read from files for moves, tiles and badges would otherwise stay on the GPU for
/// the rest of the run.
/// </summary>
public sealed class TextureRelease : Component, IDisposable
{
    private ITexture? _held;

    /// <summary>
    /// Shows <paramref name="sprite"/> (a picture loaded for this image, or null) on <paramref name="image"/>, which takes
    /// it over unless <paramref name="owned"/> is false (a shared icon); the picture it took over before is disposed.
    /// </summary>
    public static void Show(Image image, Sprite? sprite, bool owned = true)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.Sprite = sprite;
        var release = image.GetComponent<TextureRelease>();
        if (release is null && !(owned && sprite is not null))
        {
            return;
        }
        (release ?? image.SceneObject.AddComponent<TextureRelease>()).Hold(owned ? sprite?.Texture : null);
    }

    private void Hold(ITexture? texture)
    {
        if (!ReferenceEquals(texture, _held))
        {
            _held?.Dispose();
        }
        _held = texture;
    }

    // Also for an image whose object never was active (a row of a list never shown), which gets no destroy step.
    public void Dispose() => Hold(null);
}
