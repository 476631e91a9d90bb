using Korvex.Core.Delegates;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.Utility.Popup;

/// <summary>The description of one popup.</summary>
public class PopupOption
{
    /// <summary>Title text; the title is hidden when empty.</summary>
    public string? title;

    /// <summary>Message text.</summary>
    public string? message;

    /// <summary>Optional picture beside the message.</summary>
    public Sprite? image;

    /// <summary>One button per entry, in order; null or empty: no button row.</summary>
    public string[]? buttons;

    /// <summary>Message colour as RRGGBB or RRGGBBAA, "#" allowed; blank keeps the template's colour.</summary>
    public string messageColor = string.Empty;

    /// <summary>Message font size; 0 or less keeps the template's size.</summary>
    public int fontSize = -1;

    /// <summary>Called once with the pressed button.</summary>
    public PopupClick? callback;
}
