namespace Korvex.Core.Enums;

/// <summary>The reward that the rewarded advert now showing will grant.</summary>
public enum FreeContentType
{
    None = 0,
    FreeContinue = 1,
    FreeLevel = 2,
    FreeCash = 3,
}
