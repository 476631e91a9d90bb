namespace Sorvanta;

/// <summary>The phone view of a screen: its top bar policy.</summary>
public interface IDancerScreen
{
    bool isTopBarAllowed { get; }

    bool isShowFlag { get; }

    /// <summary>Set by the navigator before a change: the top bar slides only when set.</summary>
    bool willShowHideTopBar { get; set; }

    TopBar? topBar { get; }

    TopBarRightButton buttonToShow { get; }

    ButtonStates backButtonState { get; }
}
