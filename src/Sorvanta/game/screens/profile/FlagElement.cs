using Korvex.Core.IO;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;

namespace Sorvanta;

/// <summary>A flag tile: its 168-pixel picture and a mark while selected.</summary>
public class FlagElement : UIButton
{
    public SceneObject? selection;
    public CountryFlagInfo? cInfo;

    public void SetButton(CountryFlagInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        SetButton(string.Empty);
        cInfo = info;
        if (mainIconOrImage is { } image)
        {
            image.SceneObject.SetActive(true);
            TextureRelease.Show(image, string.IsNullOrEmpty(info.imagePath168) ? null : ImageUtility.GetSprite(info.imagePath168, true));
        }
        TileIds.Write(this, info.id);
    }

    public override void SetButton(string? textToShow) => base.SetButton(string.Empty);

    public override void SetButton(string? textToShow, string? iconToDisplay) => base.SetButton(string.Empty, iconToDisplay);

    public void SetSelected(bool selected) => selection?.SetActive(selected);
}
