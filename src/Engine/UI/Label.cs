using System.Numerics;

namespace Sorvanta.Engine.UI;

/// <summary>
/// Text in the rectangle: font size, alignment, wrapping, overflow and colour, with rich-text markup
/// (see <see cref="UI.RichText"/>) unless <see cref="RichText"/> is off, as for names from players.
/// </summary>
public sealed class Label : Graphic, ILayoutElement
{
    private string _text = "";
    private IFont? _font;
    private float _fontSize = 32f;
    // The layouts asked for lately: the layout pass asks its widths and heights and the paint the one in the rectangle,
    // each frame; one kept layout would be laid out again for each of them. Room for a few texts more: a badge's grade
    // word turns into six words over a song, and laying one out again is garbage at a score.
    private const int KeptLayouts = 8;
    private readonly (string Text, IFont Font, float Size, float Width, float Height, bool Wrap, TextOverflow Overflow, Alignment Alignment, bool Rich, float Spacing, bool Bold)[] _cacheKeys =
        new (string, IFont, float, float, float, bool, TextOverflow, Alignment, bool, float, bool)[KeptLayouts];
    private readonly TextLayoutResult?[] _cache = new TextLayoutResult?[KeptLayouts];
    private int _cacheNext;

    /// <summary>The text; null reads as empty.</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>The font; the media's default font unless set.</summary>
    public IFont Font
    {
        get => _font ?? Media.Fonts.Default;
        set => _font = value;
    }

    /// <summary>Size in canvas units (the em height).</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The font size of \"{SceneObject.Path}\" must be above 0.");
            }
            _fontSize = value;
        }
    }

    public Alignment Alignment { get; set; } = Alignment.UpperLeft;

    /// <summary>Whether lines break at the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;

    /// <summary>Whether markup is obeyed; off shows the text exactly as it is.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Draws the whole text bold.</summary>
    public bool Bold { get; set; }

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>
    /// For one line of unknown length (a player's name): a text wider than the rectangle is drawn smaller, down to
    /// <see cref="MinShrink"/> of <see cref="FontSize"/>, instead of being cut.
    /// </summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>The smallest share of <see cref="FontSize"/> that <see cref="ShrinkToFit"/> goes down to.</summary>
    public const float MinShrink = 0.6f;

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, or less when <see cref="ShrinkToFit"/> makes it fit.</summary>
    public float ShownFontSize
    {
        get
        {
            if (!ShrinkToFit || WordWrap || _text.Length == 0)
            {
                return _fontSize;
            }
            var room = RectTransform.Size.X;
            var wide = Layout(float.PositiveInfinity, float.PositiveInfinity, wrap: false, TextOverflow.Overflow, _fontSize).Width;
            // Glyph advances grow with the size, so one ratio fits the line.
            return wide <= room || room <= 0f ? _fontSize : Math.Max(_fontSize * MinShrink, _fontSize * room / wide * 0.999f);
        }
    }

    /// <summary>Shows text from players: markup in it is shown, not obeyed.</summary>
    public void SetPlainText(string text)
    {
        RichText = false;
        Text = text;
    }

    /// <summary>The width of the text on unbroken lines.</summary>
    public float PreferredWidth => Layout(float.PositiveInfinity, float.PositiveInfinity, wrap: false, TextOverflow.Overflow, _fontSize).Width;

    /// <summary>The height of the text wrapped at the rectangle's current width.</summary>
    public float PreferredHeight => Layout(RectTransform.Size.X, float.PositiveInfinity, WordWrap, TextOverflow.Overflow, _fontSize).Height;

    /// <summary>The text laid out in the current rectangle.</summary>
    public TextLayoutResult CurrentLayout
    {
        get
        {
            var size = RectTransform.Size;
            return Layout(size.X, size.Y, WordWrap, Overflow, ShownFontSize);
        }
    }

    protected internal override void Paint(UiPaintContext context)
    {
        var colour = context.Fade(Color);
        if (colour.A <= 0f || _text.Length == 0)
        {
            return;
        }
        var rect = RectTransform.Rect;
        var layout = Layout(rect.Width, rect.Height, WordWrap, Overflow, ShownFontSize);
        var matrix = Transform.LocalToWorld;
        var relative = context.Relative(matrix);
        // Glyphs cannot be squashed: under a narrower x scale (a squeezed panel) the text shrinks so it stays in its box.
        var scale = MathF.Min(new Vector2(relative.M21, relative.M22).Length(), new Vector2(relative.M11, relative.M12).Length()) * context.ScaleFactor;
        if (scale <= 0f)
        {
            return;
        }
        var font = Font;
        var runs = layout.Runs;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var local = new Vector3(rect.XMin + run.X, rect.YMax - run.Y, 0f);
            var topLeft = context.ToScreen(Vector3.Transform(local, matrix));
            var runColour = run.Colour is { } own ? context.Fade(own with { A = own.A * Color.A }) : colour;
            context.Surface.DrawText(font, run.Text, topLeft, run.Size * scale, runColour, run.Bold || Bold);
        }
    }

    private TextLayoutResult Layout(float width, float height, bool wrap, TextOverflow overflow, float fontSize)
    {
        var font = Font;
        var key = (_text, font, fontSize, width, height, wrap, overflow, Alignment, RichText, LineSpacing, Bold);
        for (var i = 0; i < KeptLayouts; i++)
        {
            if (_cache[i] is { } kept && _cacheKeys[i] == key)
            {
                return kept;
            }
        }
        var runs = UI.RichText.Runs(_text, RichText, fontSize);
        var layout = TextLayout.Layout(runs, font, fontSize, width, height, wrap, overflow, Alignment, LineSpacing);
        _cache[_cacheNext] = layout;
        _cacheKeys[_cacheNext] = key;
        _cacheNext = (_cacheNext + 1) % KeptLayouts;
        return layout;
    }
}
