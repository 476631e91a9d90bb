namespace Sorvanta.Engine;

/// <summary>
/// The headless font: every character advances by <see cref="AdvanceRatio"/> x size and lines are
/// <see cref="LineRatio"/> x size apart, so layout tests can compute widths by hand.
/// </summary>
public sealed class FixedMetricsFont(string name = "fixed") : IFont
{
    public const float AdvanceRatio = 0.5f;
    public const float LineRatio = 1.2f;

    public string Name => name;

    public bool HasGlyph(int codepoint) => codepoint >= ' ';

    public float GetAdvance(int codepoint, float size) => HasGlyph(codepoint) ? AdvanceRatio * size : 0f;

    public float LineHeight(float size) => LineRatio * size;
}
