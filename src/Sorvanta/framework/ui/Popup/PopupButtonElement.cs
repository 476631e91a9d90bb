using System.Globalization;
using Korvex.Core.Extension;
using Korvex.Core.UI.Buttons;

namespace Korvex.Core.Utility.Popup;

/// <summary>One popup button: a button whose configured calls carry its index and label as the reply text.</summary>
public class PopupButtonElement : UIButton
{
    /// <summary>Writes "index,text" into every configured click call whose payload text is blank.</summary>
    public void SetBackdoorInfo(int index, string text)
    {
        foreach (var call in onClick.customEvents)
        {
            call.eventData ??= new ButtonEventArgs();
            if (call.eventData.data.IsNulOrEmpty())
            {
                call.eventData.data = index.ToString(CultureInfo.InvariantCulture) + "," + text;
            }
        }
    }
}
