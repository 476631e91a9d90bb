namespace Sorvanta.Engine.UI;

/// <summary>How a recorded frame differs from the one on screen (see <see cref="UiDrawList.CompareWithShown"/>).</summary>
public enum UiFrameChange
{
    None,
    Slight,
    Visible,
}
