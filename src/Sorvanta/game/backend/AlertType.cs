namespace Sorvanta;

/// <summary>The hub's pending native-alert kind.</summary>
public enum AlertType
{
    None = -1,
    Review = 1,
    GPGClicked = 2,
    ContinueSong = 3,
    NotEnoughCoin = 12,
}
