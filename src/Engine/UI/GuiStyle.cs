namespace Sorvanta.Engine.UI;

/// <summary>The look of one kind of widget in a <see cref="GuiSkin"/>: its background, text colour and size, padding and corner.</summary>
public sealed class GuiStyle(string name)
{
    /// <summary>The style's name ("button", "label", "window"...).</summary>
    public string Name { get; } = name ?? throw new ArgumentNullException(nameof(name));

    /// <summary>The background at rest; clear draws none.</summary>
    public Color Normal { get; set; } = Color.Clear;

    /// <summary>The background while switched on (a toggle) or pressed.</summary>
    public Color OnNormal { get; set; } = Color.Clear;

    public Color TextColour { get; set; } = Color.White;

    public Color OnTextColour { get; set; } = Color.White;

    /// <summary>A rim drawn around the background; clear draws none.</summary>
    public Color Border { get; set; } = Color.Clear;

    public float FontSize { get; set; } = 24f;

    public bool Bold { get; set; }

    public Alignment Alignment { get; set; } = Alignment.MiddleCenter;

    public Padding Padding { get; set; }

    /// <summary>The corner radius of the background, in canvas units.</summary>
    public float Radius { get; set; }
}
