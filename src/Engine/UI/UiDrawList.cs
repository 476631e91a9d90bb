using System.Numerics;

namespace Sorvanta.Engine.UI;

/// <summary>
/// A surface that keeps what a frame draws instead of drawing it, so a host can tell a frame that shows the same as the
/// one on screen (a still menu) and leave the window as it is; otherwise it replays the frame onto the real surface.
/// Textures count by their pixels' version; one that cannot say when its pixels change makes every frame new. Faint
/// textured quads (soft glows) may drift by three hundredths of their size and still count as slight, and a quad next to
/// transparent may come or go.
/// </summary>
public sealed class UiDrawList : IUiSurface
{
    private const float FaintAlpha = 0.2f;
    private const float FaintFraction = 0.03f;

    private List<UiDrawCommand> _frame = [];
    private List<UiDrawCommand> _shown = [];
    private bool _frameUnknowable;
    private bool _shownValid;

    /// <summary>Commands kept for the frame being drawn.</summary>
    public int Count => _frame.Count;

    /// <summary>Forgets the frame's commands (keeps the shown frame's) to record the next one.</summary>
    public void Begin()
    {
        _frame.Clear();
        _frameUnknowable = false;
    }

    /// <summary>
    /// How the frame recorded since <see cref="Begin"/> differs from the last shown frame: not at all; only by what
    /// nobody could see between two frames (every draw within <paramref name="pixels"/> of its place and size and
    /// <paramref name="colour"/> of its colour, a slow drift); or visibly.
    /// </summary>
    public UiFrameChange CompareWithShown(float pixels, float colour)
    {
        if (!_shownValid || _frameUnknowable)
        {
            return UiFrameChange.Visible;
        }
        var change = UiFrameChange.None;
        int i = 0, j = 0;
        while (i < _frame.Count || j < _shown.Count)
        {
            if (i < _frame.Count && j < _shown.Count)
            {
                var now = _frame[i];
                var was = _shown[j];
                if (now.Equals(was))
                {
                    i++;
                    j++;
                    continue;
                }
                if (Near(now, was, pixels, colour))
                {
                    change = UiFrameChange.Slight;
                    i++;
                    j++;
                    continue;
                }
            }
            // A glow being born or dying at next to no opacity is a draw of its own in one frame only.
            if (i < _frame.Count && Unseen(_frame[i], colour))
            {
                i++;
            }
            else if (j < _shown.Count && Unseen(_shown[j], colour))
            {
                j++;
            }
            else
            {
                return UiFrameChange.Visible;
            }
            change = UiFrameChange.Slight;
        }
        return change;
    }

    private static bool Unseen(in UiDrawCommand command, float colour) => command.Kind == UiDrawKind.Quad && command.Colour.A <= colour;

    private static bool Near(in UiDrawCommand now, in UiDrawCommand was, float pixels, float colour) =>
        now.Kind == was.Kind
        && ReferenceEquals(now.Texture, was.Texture) && now.TextureVersion == was.TextureVersion && now.Filter == was.Filter
        && now.Source.Equals(was.Source)
        && ReferenceEquals(now.Font, was.Font) && string.Equals(now.Text, was.Text, StringComparison.Ordinal)
        && now.Size == was.Size && now.Bold == was.Bold
        && Near(now.Quad.Bounds, was.Quad.Bounds, FaintSlack(now, pixels))
        && MathF.Abs(now.Quad.Rotation - was.Quad.Rotation) <= 0.25f && now.Quad.Pivot == was.Quad.Pivot
        && Vector2.Distance(now.At, was.At) <= pixels
        && MathF.Abs(now.Colour.R - was.Colour.R) <= colour && MathF.Abs(now.Colour.G - was.Colour.G) <= colour
        && MathF.Abs(now.Colour.B - was.Colour.B) <= colour && MathF.Abs(now.Colour.A - was.Colour.A) <= colour;

    // A faint glow of hundreds of pixels with soft edges shows no step of a hundredth of its size.
    private static float FaintSlack(in UiDrawCommand command, float pixels) =>
        command.Kind == UiDrawKind.Quad && command.Texture is not null && command.Colour.A <= FaintAlpha
            ? MathF.Max(pixels, FaintFraction * MathF.Min(command.Quad.Bounds.Width, command.Quad.Bounds.Height))
            : pixels;

    private static bool Near(Rect now, Rect was, float pixels) =>
        MathF.Abs(now.X - was.X) <= pixels && MathF.Abs(now.Y - was.Y) <= pixels
        && MathF.Abs(now.Width - was.Width) <= pixels && MathF.Abs(now.Height - was.Height) <= pixels;

    /// <summary>Draws the recorded frame onto <paramref name="surface"/> and keeps it as the one shown.</summary>
    public void Replay(IUiSurface surface)
    {
        ArgumentNullException.ThrowIfNull(surface);
        // Kept as shown before drawing: a draw that throws leaves a frame that is not on screen, and the next differs.
        (_shown, _frame) = (_frame, _shown);
        _shownValid = !_frameUnknowable;
        foreach (var command in _shown)
        {
            switch (command.Kind)
            {
                case UiDrawKind.Quad:
                    surface.DrawQuad(command.Texture, command.Source, command.Quad, command.Colour);
                    break;
                case UiDrawKind.Text:
                    surface.DrawText(command.Font!, command.Text!, command.At, command.Size, command.Colour, command.Bold);
                    break;
                case UiDrawKind.PushClip:
                    surface.PushClip(command.Quad.Bounds);
                    break;
                case UiDrawKind.PopClip:
                    surface.PopClip();
                    break;
            }
        }
    }

    public void DrawQuad(ITexture? texture, Rect source, UiQuad quad, Color colour)
    {
        long version = 0;
        if (texture is CpuTexture cpu)
        {
            version = cpu.Version;
        }
        else if (texture is not null)
        {
            _frameUnknowable = true;
        }
        _frame.Add(new UiDrawCommand(UiDrawKind.Quad, texture, version, texture?.Filter ?? default, source, quad, colour, null, null, default, 0f, false));
    }

    public void DrawText(IFont font, string text, Vector2 topLeft, float size, Color colour, bool bold) =>
        _frame.Add(new UiDrawCommand(UiDrawKind.Text, null, 0, default, default, default, colour, font, text, topLeft, size, bold));

    public void PushClip(Rect screenRect) =>
        _frame.Add(new UiDrawCommand(UiDrawKind.PushClip, null, 0, default, default, UiQuad.Axis(screenRect), default, null, null, default, 0f, false));

    public void PopClip() =>
        _frame.Add(new UiDrawCommand(UiDrawKind.PopClip, null, 0, default, default, default, default, null, null, default, 0f, false));
}
