using Korvex.Core.UI.Buttons;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>One row of the cast device list: the TV's name, its status and an icon.</summary>
public class CastListButton : UIButton
{
    public Label? nameLabel;
    public Label? statusLabel;
    public Image? icon;
}
