using Korvex.Game.Utility;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>A toast with the icon of its kind.</summary>
public class RegularAlert : Alert
{
    /// <summary>The kind's sign drawn on its badge: without it the badge is a blank disc where an avatar seems missing.</summary>
    internal Label? Sign;

    /// <summary>The sign a kind's badge carries.</summary>
    public static string SignOf(AlertKind kind) => kind switch
    {
        AlertKind.Help => "?",
        AlertKind.Info => "i",
        AlertKind.Warning => "!",
        AlertKind.Error => "\u00D7",
        _ => string.Empty,
    };

    public void Setup(string text, AlertKind kind)
    {
        var pictures = AlertManager.Me.alertKindImages;
        var index = (int)kind;
        // A kind without a picture keeps the template's icon, which carries no sign.
        var kindPicture = index >= 0 && index < pictures.Count ? pictures[index] : null;
        if (imageItem is not null && kindPicture is not null)
        {
            imageItem.Sprite = kindPicture;
            imageItem.PreserveAspect = true;
        }
        if (Sign is not null)
        {
            Sign.Text = kindPicture is null ? string.Empty : SignOf(kind);
            Sign.SceneObject.SetActive(Sign.Text.Length > 0);
        }
        Setup(text);
    }
}
