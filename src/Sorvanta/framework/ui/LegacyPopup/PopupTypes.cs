namespace Korvex.Core.Utility.Popup;

/// <summary>What a legacy popup is for; kept with the shown popup.</summary>
public enum PopupTypes
{
    Normal = 0,
    TutorialStart = 1,
    Tutorial = 2,
    TutorialComplete = 3,
    RemoveTilePower = 4,
    SwitchTilePower = 5,
    UndoPower = 6,
    HammerPower = 7,
    ReshufflePower = 8,
}
