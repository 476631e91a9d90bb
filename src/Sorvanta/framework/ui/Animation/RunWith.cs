using Sorvanta.Engine.UI;
namespace Korvex.Core.Animation;

/// <summary>Which picture list of a clip is counted when advancing.</summary>
public enum RunWith
{
    Texture2D = 0,
    Sprite = 1,
}
