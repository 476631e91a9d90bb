using System.Numerics;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.UI;

/// <summary>
/// The theme's generated pictures, made once per texture factory (the headless one in tests, the window's when it
/// opens). The rounded ones are 9-slices whose corner radius is <see cref="CornerPixels"/> picture pixels; set an
/// image's border scale to radius / <see cref="CornerPixels"/> to draw another radius (<see cref="ThemedUI.Round"/>).
/// </summary>
public static class ThemeSprites
{
    /// <summary>The corner radius, in pixels, of the rounded pictures.</summary>
    public const float CornerPixels = 40f;

    private const int RoundedSize = 128;
    private const float SliceBorder = 48f;

    private static readonly object Gate = new();
    private static ITextureFactory? _madeWith;
    private static Sprite? _panel;
    private static Sprite? _rounded;
    private static Sprite? _shadow;
    private static Sprite? _button;
    private static Sprite? _pill;
    private static Sprite? _disc;
    private static Sprite? _ring;
    private static Sprite? _backdrop;
    private static Sprite? _night;
    private static Sprite? _glow;

    /// <summary>A raised surface: the surface gradient with a faint light rim (drawn in white, not tinted).</summary>
    public static Sprite Panel => Get(ref _panel);

    /// <summary>A plain white rounded rectangle, tinted by the image colour.</summary>
    public static Sprite Rounded => Get(ref _rounded);

    /// <summary>The soft shadow under a window.</summary>
    public static Sprite Shadow => Get(ref _shadow);

    /// <summary>A grey glossy button face with a lip, tinted by the button's colour.</summary>
    public static Sprite Button => Get(ref _button);

    /// <summary>A small rounded bar, tinted.</summary>
    public static Sprite Pill => Get(ref _pill);

    /// <summary>A white disc, tinted: avatar frames, badges, round buttons.</summary>
    public static Sprite Disc => Get(ref _disc);

    /// <summary>A white ring, tinted: the outline around an avatar or a round button.</summary>
    public static Sprite Ring => Get(ref _ring);

    /// <summary>A modal backdrop: white, more transparent in the middle, tinted dark.</summary>
    public static Sprite Backdrop => Get(ref _backdrop);

    /// <summary>The night stage gradient behind every screen, stretched over the canvas.</summary>
    public static Sprite Night => Get(ref _night);

    /// <summary>A round soft glow in white, tinted: spotlights behind titles and heroes.</summary>
    public static Sprite Glow => Get(ref _glow);

    private static Sprite Get(ref Sprite? slot)
    {
        lock (Gate)
        {
            var factory = Media.Textures;
            if (!ReferenceEquals(factory, _madeWith))
            {
                Make(factory);
            }
            return slot!;
        }
    }

    private static void Make(ITextureFactory factory)
    {
        _madeWith = factory;
        var white = new Rgba32(255, 255, 255);
        _panel = new Sprite(factory.Create(SkinPixels.RoundedPanel(RoundedSize, CornerPixels, Theme.Palette.SurfaceTop.ToRgba32(),
            Theme.Palette.SurfaceBottom.ToRgba32(), Theme.Palette.SurfaceRim.ToRgba32(), 3f)), border: new Vector4(SliceBorder), name: "theme-panel");
        _rounded = new Sprite(factory.Create(SkinPixels.RoundedPanel(RoundedSize, CornerPixels, white, white, default, 0f)),
            border: new Vector4(SliceBorder), name: "theme-rounded");
        _shadow = new Sprite(factory.Create(SkinPixels.SoftShadow(160, 44f, 34f, new Rgba32(0x05, 0x04, 0x12, 150))), border: new Vector4(78), name: "theme-shadow");
        _button = new Sprite(factory.Create(SkinPixels.ButtonFace(96, 30f, 8f)), border: new Vector4(38), name: "theme-button");
        _pill = new Sprite(factory.Create(SkinPixels.RoundedPanel(32, 16f, white, white, default, 0f)), border: new Vector4(15), name: "theme-pill");
        _disc = new Sprite(factory.Create(SkinPixels.RoundedPanel(128, 64f, white, white, default, 0f)), name: "theme-disc");
        _ring = new Sprite(factory.Create(SkinPixels.Ring(128, 7f)), name: "theme-ring");
        _backdrop = new Sprite(factory.Create(SkinPixels.Vignette(64, 0.78f, 1f)), name: "theme-backdrop");
        _night = new Sprite(factory.Create(SkinPixels.VerticalGradient(4, 256, Theme.Palette.NightTop.ToRgba32(),
            Theme.Palette.NightMiddle.ToRgba32(), Theme.Palette.NightBottom.ToRgba32())), name: "theme-night");
        _glow = new Sprite(factory.Create(SkinPixels.Glow(128)), name: "theme-glow");
    }
}
