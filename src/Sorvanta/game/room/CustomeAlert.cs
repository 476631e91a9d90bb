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
            var avatar = GameUtility.applicationIsQuitting ? null : GameUtility.Me.Links.AvatarCatalogue?.GetAvatarInfo(avatarId);
            imageItem.PreserveAspect = true;
            // An avatar the catalogue lacks, or whose picture file does not load, goes without a picture: an image
            // without a sprite would draw a blank square.
            TextureRelease.Show(imageItem, avatar?.imagePath is { } path ? ImageUtility.GetSprite(path, true) : null);
            imageItem.Enabled = imageItem.Sprite is not null;
        }
        Setup(text);
    }
}
