using System.Globalization;
using Korvex.Core.IO;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>An avatar tile: its picture, a mark while selected and a price tag while it is still to buy.</summary>
public class AvatarElement : UIButton
{
    public SceneObject? selection;
    public SceneObject? priceTag;
    public Label? costText;
    public AvatarInfo? aInfo;

    /// <summary>Shows <paramref name="info"/>'s picture; the tile's clicks carry its id.</summary>
    public void SetButton(AvatarInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        SetButton(string.Empty);
        aInfo = info;
        if (mainIconOrImage is { } image)
        {
            image.SceneObject.SetActive(true);
            TextureRelease.Show(image, string.IsNullOrEmpty(info.imagePath) ? null : ImageUtility.GetSprite(info.imagePath, true));
        }
        TileIds.Write(this, info.id);
        UpdatePriceTag();
    }

    public override void SetButton(string? textToShow) => base.SetButton(string.Empty);

    public override void SetButton(string? textToShow, string? iconToDisplay) => base.SetButton(string.Empty, iconToDisplay);

    public void UpdatePriceTag()
    {
        if (aInfo is null)
        {
            return;
        }
        if (costText is not null)
        {
            costText.Text = aInfo.cost.ToString(CultureInfo.InvariantCulture);
        }
        priceTag?.SetActive(!aInfo.isPurchased && aInfo.cost > 0);
    }

    public void HidePriceTag() => priceTag?.SetActive(false);

    public void SetSelected(bool selected) => selection?.SetActive(selected);
}
