using System.Globalization;
using Korvex.Core.Extension;
using Korvex.Core.IO;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using CoreFile = Korvex.Core.IO.File;

namespace Sorvanta;

/// <summary>
/// One dancer-part tile: the part's picture, its number and colour, and a frame while it is the chosen part. It is an
/// option of the group "PlayerSelection" whose value, like the data of its clicks, is the part number from 1.
/// </summary>
public class PlayerSelectionElement : UIButton
{
    /// <summary>The option group of the part tiles.</summary>
    public const string Group = "PlayerSelection";

    /// <summary>The part pictures' folder under the image folder.</summary>
    public const string DancerFolder = "Dancer/";

    /// <summary>Shown while the tile is selected.</summary>
    public SceneObject? selectionOverLay;

    /// <summary>The tag that names the chosen part, shown with <see cref="selectionOverLay"/>.</summary>
    internal SceneObject? SelectionTag;

    /// <summary>The part number on the tile, in the part's colour.</summary>
    internal Label? PartNumber;

    /// <summary>The parts of the tile that take the part's colour.</summary>
    internal List<Image> PartTinted = [];

    /// <summary>The part number the tile stands for; 0 before it is set up.</summary>
    public int Part { get; private set; }

    protected override void OnCreate()
    {
        // The tile joins its group when it is made, not at its first frame: a screen selects a part at once.
        type = ButtonTypes.Option;
        buttonGroup = Group;
        style = ButtonStyles.Selectable;
        base.OnCreate();
    }

    /// <summary>
    /// Shows the part <paramref name="index"/> with <paramref name="dancerImage"/> (the picture is switched off when
    /// there is none) and the caption <paramref name="name"/> (hidden when blank); the option value and the blank
    /// click data become the part number.
    /// </summary>
    public void SetupUser(Sprite? dancerImage, string name, int index)
    {
        Part = index;
        var number = index.ToString(CultureInfo.InvariantCulture);
        SceneObject.Name = "Dancer => " + number;
        if (mainText.IsAlive())
        {
            // A part's name may be a player's: it is shown as written, never read as markup.
            mainText.SetPlainText(name.TrimAll());
            mainText.SceneObject.SetActive(!string.IsNullOrEmpty(mainText.Text));
        }
        optionValue = number;
        if (mainIconOrImage.IsAlive())
        {
            mainIconOrImage.SceneObject.SetActive(true);
            TextureRelease.Show(mainIconOrImage, dancerImage);
            mainIconOrImage.PreserveAspect = true;
            mainIconOrImage.Enabled = dancerImage is not null;
        }
        if (PartNumber.IsAlive())
        {
            PartNumber.Text = number;
        }
        foreach (var call in onClick.customEvents)
        {
            call.eventData ??= new ButtonEventArgs();
            if (string.IsNullOrEmpty(call.eventData.data))
            {
                call.eventData.data = number;
            }
        }
        ShowSelection();
    }

    /// <summary>Clears the caption and the picture.</summary>
    public void ClearUser()
    {
        if (mainText.IsAlive())
        {
            mainText.Text = string.Empty;
            mainText.SceneObject.SetActive(false);
        }
        if (mainIconOrImage.IsAlive())
        {
            TextureRelease.Show(mainIconOrImage, null);
            mainIconOrImage.Enabled = false;
        }
    }

    /// <summary>Colours the tile's frame and number with the part's colour.</summary>
    public void SetPartColour(Color colour)
    {
        foreach (var image in PartTinted.Where(i => i.IsAlive()))
        {
            image.Color = colour with { A = image.Color.A };
        }
    }

    /// <summary>The picture of a part: the file in the image folder's "Dancer/" named by the address's last segment; null when there is none.</summary>
    public static Sprite? LoadPicture(string? address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            return null;
        }
        var path = CoreFile.imagePath + DancerFolder + CoreFile.GetFileNameFromURL(address);
        return System.IO.File.Exists(path) ? ImageUtility.GetSprite(path, true) : null;
    }

    /// <summary>Every look change follows the selection, so the frame shows exactly while the tile is selected.</summary>
    public override void ChangeEffect(Korvex.Core.UI.UIButtonEffect effect, Korvex.Core.UI.UIButtonEffect alternetEffects)
    {
        base.ChangeEffect(effect, alternetEffects);
        ShowSelection();
    }

    private void ShowSelection()
    {
        if (selectionOverLay.IsAlive())
        {
            selectionOverLay.SetActive(isSelected);
        }
        if (SelectionTag.IsAlive())
        {
            SelectionTag.SetActive(isSelected);
        }
    }
}
