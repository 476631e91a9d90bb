using Sorvanta.Engine.UI;

namespace Korvex.Game.Model;

/// <summary>How a mode button looks: its background colour and the mode it names.</summary>
[Serializable]
public class ModeButtonVisual
{
    public Color bgColor = Color.White;
    public string modeName = string.Empty;
}
