namespace Korvex.Core.UI;

/// <summary>What a layout adjustment changes on its object.</summary>
public enum UISettingOption
{
    Position = 1,
    Scale = 2,
}
