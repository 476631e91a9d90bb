namespace Sorvanta;

/// <summary>The offsets of a rectangle from its parent's edges.</summary>
[Serializable]
public record struct RectBound(int left, int right, int top, int bottom);
