using Korvex.Game.Utility;

namespace Sorvanta;

/// <summary>A toast with the icon of its kind.</summary>
public class RegularAlert : Alert
{
    public void Setup(string text, AlertKind kind)
    {
        var pictures = AlertManager.Me.alertKindImages;
        var index = (int)kind;
        // A kind without a picture keeps the template's icon.
        if (imageItem is not null && index >= 0 && index < pictures.Count && pictures[index] is { } picture)
        {
            imageItem.Sprite = picture;
            imageItem.PreserveAspect = true;
        }
        Setup(text);
    }
}
