using System.Numerics;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.Utility.Popup;

/// <summary>The popups' generated pictures and colours; the pictures are made once per texture factory.</summary>
public static class PopupSkin
{
    public static readonly Color TitleColour = new(1f, 1f, 1f);
    public static readonly Color MessageColour = FromHex(0xC9CFF2);
    public static readonly Color AccentColour = FromHex(0xFF4F9A);
    public static readonly Color PrimaryButton = FromHex(0xFF4F9A);
    public static readonly Color PrimaryButtonHover = FromHex(0xFF76B3);
    public static readonly Color SecondaryButton = FromHex(0x4B5196);
    public static readonly Color SecondaryButtonHover = FromHex(0x6169B5);
    public static readonly Color CaptionColour = new(1f, 1f, 1f);
    public static readonly Color BackdropTint = new(0.02f, 0.02f, 0.09f, 0.74f);

    private static readonly object Gate = new();
    private static ITextureFactory? _madeWith;
    private static Sprite? _panel;
    private static Sprite? _shadow;
    private static Sprite? _button;
    private static Sprite? _pill;
    private static Sprite? _backdrop;

    /// <summary>The rounded window: a deep indigo gradient with a faint light rim.</summary>
    public static Sprite Panel => Get(ref _panel);

    /// <summary>The soft shadow under the window.</summary>
    public static Sprite Shadow => Get(ref _shadow);

    /// <summary>A grey glossy button face with a lip, tinted by the button's colour.</summary>
    public static Sprite Button => Get(ref _button);

    /// <summary>A small rounded bar, tinted; the accent under the title.</summary>
    public static Sprite Pill => Get(ref _pill);

    /// <summary>The backdrop: white, more transparent in the middle, tinted dark.</summary>
    public static Sprite Backdrop => Get(ref _backdrop);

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
        _panel = new Sprite(factory.Create(SkinPixels.RoundedPanel(128, 40f, new Rgba32(0x34, 0x38, 0x6E), new Rgba32(0x1C, 0x1E, 0x3F), new Rgba32(0x8A, 0x90, 0xE0, 150), 3f)),
            border: new Vector4(48), name: "popup-panel");
        _shadow = new Sprite(factory.Create(SkinPixels.SoftShadow(160, 44f, 34f, new Rgba32(0x05, 0x04, 0x12, 150))), border: new Vector4(78), name: "popup-shadow");
        _button = new Sprite(factory.Create(SkinPixels.ButtonFace(96, 30f, 8f)), border: new Vector4(38), name: "popup-button");
        _pill = new Sprite(factory.Create(SkinPixels.RoundedPanel(32, 16f, new Rgba32(255, 255, 255), new Rgba32(255, 255, 255), default, 0f)),
            border: new Vector4(15), name: "popup-pill");
        _backdrop = new Sprite(factory.Create(SkinPixels.Vignette(64, 0.78f, 1f)), name: "popup-backdrop");
    }

    private static Color FromHex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
}
