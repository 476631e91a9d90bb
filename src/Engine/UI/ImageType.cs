namespace Sorvanta.Engine.UI;

/// <summary>How an image draws its sprite in its rectangle.</summary>
public enum ImageType
{
    /// <summary>Stretched over the rectangle.</summary>
    Simple,

    /// <summary>9-slice: corners keep their size, edges and middle stretch.</summary>
    Sliced,

    /// <summary>Only the part given by the fill amount is drawn (bars).</summary>
    Filled,
}
