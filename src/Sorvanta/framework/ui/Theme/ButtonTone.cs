namespace Korvex.Core.UI;

/// <summary>The colour role of a themed button.</summary>
public enum ButtonTone
{
    /// <summary>The screen's main answer: magenta.</summary>
    Primary = 0,

    /// <summary>Another choice beside the main one: violet.</summary>
    Secondary = 1,

    /// <summary>A lit choice (joining, casting): cyan.</summary>
    Accent = 2,

    /// <summary>Go, play, done: lime.</summary>
    Positive = 3,

    /// <summary>Leave, quit, remove: red.</summary>
    Danger = 4,

    /// <summary>A quiet control on a bar (back, settings): a translucent surface.</summary>
    Quiet = 5,
}
