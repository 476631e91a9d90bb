using Korvex.Core.IO;
using Korvex.Game.Utility;

namespace Sorvanta;

/// <summary>A toast with a member's avatar picture.</summary>
public class CustomeAlert : Alert
{
    public void Setup(string text, int avatarId)
    {
        if (imageItem is not null)
        {
            var avatar = GameUtility.applicationIsQuitting ? null : GameUtility.Me.links.AvatarCatalogue?.GetAvatarInfo(avatarId);
            imageItem.PreserveAspect = true;
            if (avatar?.imagePath is { } path)
            {
                imageItem.Sprite = ImageUtility.GetSprite(path, true);
                imageItem.Enabled = true;
            }
            else
            {
                // An avatar the catalogue lacks: the toast goes without a picture.
                imageItem.Sprite = null;
                imageItem.Enabled = false;
            }
        }
        Setup(text);
    }
}
