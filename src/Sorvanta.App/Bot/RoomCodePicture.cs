using Korvex.Core.Utility;
using Sorvanta.Engine;

namespace Sorvanta.App.Bot;

/// <summary>
/// Writes the room code a display shows into a picture file, as a camera held up to the screen would see it: the
/// code's own pixels on a white card. The file goes when the display shows no code.
/// </summary>
public sealed class RoomCodePicture : Component
{
    /// <summary>The white card around the code, in pixels, so a reader finds the code's quiet zone.</summary>
    public const int Card = 32;

    private DisplayMainScript? _shell;
    private string _path = string.Empty;
    private ITexture? _written;

    /// <summary>Follows the code of <paramref name="shell"/> into <paramref name="path"/>.</summary>
    public void Follow(DisplayMainScript shell, string path)
    {
        _shell = shell ?? throw new ArgumentNullException(nameof(shell));
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _path = path;
        Remove();
    }

    protected override void OnUpdate()
    {
        if (_shell is null)
        {
            return;
        }
        var shown = _shell.qrSprite is { IsDisposed: false } code ? code : null;
        if (ReferenceEquals(shown, _written))
        {
            return;
        }
        _written = shown;
        if (shown is null)
        {
            Remove();
            return;
        }
        var picture = OnCard(shown.Pixels);
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        PngEncoder.Save(picture, _path);
        Log.l("Room code {0} written to {1}", LogicManager.Me.roomId, _path);
    }

    protected override void OnQuit() => Remove();

    private void Remove()
    {
        try
        {
            File.Delete(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DirectoryNotFoundException)
        {
            Log.w("The room code picture {0} could not be removed: {1}", _path, e.Message);
        }
    }

    /// <summary>The code's pixels on a white card, as a camera held up to the screen sees them.</summary>
    public static ImagePixels OnCard(ImagePixels code)
    {
        var card = new ImagePixels(code.Width + 2 * Card, code.Height + 2 * Card);
        card.Rgba.AsSpan().Fill(255);
        for (var y = 0; y < code.Height; y++)
        {
            code.Rgba.AsSpan(y * code.Width * 4, code.Width * 4).CopyTo(card.Rgba.AsSpan(((y + Card) * card.Width + Card) * 4));
        }
        return card;
    }
}
