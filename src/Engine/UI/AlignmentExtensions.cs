namespace Sorvanta.Engine.UI;

/// <summary>The fractions an alignment stands for.</summary>
public static class AlignmentExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float Horizontal(this Alignment alignment) => (int)alignment % 3 * 0.5f;

    /// <summary>0 for upper, 0.5 for middle, 1 for lower (measured downwards from the top).</summary>
    public static float VerticalFromTop(this Alignment alignment) => (int)alignment / 3 * 0.5f;
}
