namespace Sorvanta.Engine.UI;

/// <summary>The direction a filled image grows in.</summary>
public enum FillMethod
{
    /// <summary>Along x, from the left (origin 0) or the right (origin 1).</summary>
    Horizontal,

    /// <summary>Along y, from the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,
}
