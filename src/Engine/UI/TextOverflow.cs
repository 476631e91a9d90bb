namespace Sorvanta.Engine.UI;

/// <summary>What a label does with text that does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Draws past the rectangle.</summary>
    Overflow,

    /// <summary>Drops the lines (and, without wrapping, the characters) that do not fit.</summary>
    Truncate,

    /// <summary>As truncate, ending the last shown line with "…".</summary>
    Ellipsis,
}
