namespace Korvex.Core.UI;

/// <summary>Whether a layout adjustment adds its difference or takes it away.</summary>
public enum UISettingMode
{
    Addition = 0,
    Subtraction = 1,
}
