namespace Sorvanta.Engine.UI;

/// <summary>Whether a size fitter sets one axis of its rectangle.</summary>
public enum FitMode
{
    /// <summary>The axis keeps whatever size it has.</summary>
    Unconstrained,

    /// <summary>The axis takes the content's preferred size.</summary>
    PreferredSize,
}
