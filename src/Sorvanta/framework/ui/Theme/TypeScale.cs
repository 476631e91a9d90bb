namespace Korvex.Core.UI;

/// <summary>The text sizes of one canvas, in canvas units, from the largest.</summary>
/// <param name="Hero">A screen's one big word (room number, score, rank).</param>
/// <param name="Title">A screen's title.</param>
/// <param name="Heading">A section or card heading.</param>
/// <param name="Body">Running text and list rows.</param>
/// <param name="Button">Button captions.</param>
/// <param name="Caption">Secondary text under a heading or a value.</param>
/// <param name="Small">Tags and fine print; the smallest text the canvas uses.</param>
public sealed record TypeScale(float Hero, float Title, float Heading, float Body, float Button, float Caption, float Small);
