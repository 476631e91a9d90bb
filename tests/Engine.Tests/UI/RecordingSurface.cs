/*
 * Implements the UI surface by noting calls in place of drawing, so tests can compare what a paint
 * asked for and in what order.
 */
using System.Numerics;
using Sorvanta.Engine.UI;

namespace Sorvanta.Engine.Tests.UI;

/// <summary>A surface that writes down what it is asked to draw.</summary>
internal sealed class RecordingSurface : IUiSurface
{
    public List<string> Calls { get; } = [];

    public List<(ITexture? Texture, Rect Source, UiQuad Quad, Color Colour)> Quads { get; } = [];

    public void DrawQuad(ITexture? texture, Rect source, UiQuad quad, Color colour)
    {
        // Kept in full as well, because the line in Calls leaves out the texture and source and
        // rounds the alpha to two decimals.
        Quads.Add((texture, source, quad, colour));
        Calls.Add($"quad {quad.Bounds} a={colour.A:0.##}");
    }

    public void DrawText(IFont font, string text, Vector2 topLeft, float size, Color colour, bool bold) =>
        Calls.Add($"text {text} at ({topLeft.X:0.#}, {topLeft.Y:0.#}) size {size:0.#}{(bold ? " bold" : "")}");

    public void PushClip(Rect screenRect) => Calls.Add($"clip {screenRect}");

    public void PopClip() => Calls.Add("unclip");
}
