namespace Korvex.Core.Utility.Popup;

/// <summary>An animated panel with entry and exit completion callbacks.</summary>
public interface IScreenAnimationCallBack
{
    /// <summary>Called when the entry animation has ended.</summary>
    Action? onEntryAnimationCompleted { get; set; }

    /// <summary>Called when the exit animation has ended.</summary>
    Action? onExitAnimationCompleted { get; set; }

    /// <summary>Puts the panel in its starting look.</summary>
    void PrepareForAnimation();

    /// <summary>Animates the panel out.</summary>
    void StartExitAnimation();

    /// <summary>Animates the panel in.</summary>
    void StartEntryAnimation();
}
