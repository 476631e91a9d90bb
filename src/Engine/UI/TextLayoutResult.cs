namespace Sorvanta.Engine.UI;

/// <summary>Laid-out text: the runs to draw, the widest line and the height of all lines.</summary>
public sealed record TextLayoutResult(IReadOnlyList<PlacedTextRun> Runs, float Width, float Height, int LineCount);
