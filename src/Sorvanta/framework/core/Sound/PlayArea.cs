namespace Korvex.Core.Sound;

/// <summary>Where a sound channel may sound.</summary>
[Flags]
public enum PlayArea
{
    Menus = 1,
    GamePlay = 2,
    Both = 3,
}
