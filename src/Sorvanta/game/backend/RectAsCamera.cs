using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Game.Utility;

/// <summary>A camera and the UI rectangles that follow its aspect.</summary>
[Serializable]
public class RectAsCamera
{
    public Camera? camera;
    public List<RectTransform?> canvasReact = [];
}
