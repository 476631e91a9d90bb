using System.Numerics;
using Korvex.Core.UI;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.Utility;

/// <summary>The skin viewer the launcher opens with --skin: the stage with the game's skin shown by <see cref="ShowSkin"/>.</summary>
public static class SkinScreen
{
    /// <summary>Builds the screen at the current screen size (one canvas unit a screen pixel) and returns its viewer.</summary>
    public static ShowSkin Build()
    {
        var screen = UiSystem.Current.ScreenSize;
        var canvas = Canvas.Create("Skin", screen);
        ThemedUI.Background(canvas.SceneObject, landscape: screen.X >= screen.Y);
        var holder = ThemedUI.Child(canvas.SceneObject, "ShowSkin");
        holder.GetComponent<RectTransform>()!.Stretch();
        holder.SetActive(false);
        var viewer = holder.AddComponent<ShowSkin>();
        viewer.skin = ThemeSkin.Create();
        viewer.elemWidth = Theme.Size.SkinSampleWidth;
        viewer.elemHeight = Theme.Size.SkinSampleHeight;
        viewer.testIcon = Korvex.Core.FX.EffectSprites.Star;
        holder.SetActive(true);
        return viewer;
    }
}
