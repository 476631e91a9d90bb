namespace Sorvanta.Engine.UI;

/// <summary>A named set of widget styles, in order; looked up by name ignoring case.</summary>
public sealed class GuiSkin(string name)
{
    private readonly List<GuiStyle> _styles = [];

    public string Name { get; } = name ?? throw new ArgumentNullException(nameof(name));

    /// <summary>Every style of the skin, in the skin's order.</summary>
    public IReadOnlyList<GuiStyle> Styles => _styles;

    /// <summary>Adds a style; a name can be used once.</summary>
    public GuiStyle Add(GuiStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        if (Find(style.Name) is not null)
        {
            throw new ArgumentException($"The skin \"{Name}\" already has a style named \"{style.Name}\".", nameof(style));
        }
        _styles.Add(style);
        return style;
    }

    /// <summary>The style named <paramref name="styleName"/>, or null.</summary>
    public GuiStyle? Find(string styleName) => _styles.FirstOrDefault(s => string.Equals(s.Name, styleName, StringComparison.OrdinalIgnoreCase));

    /// <summary>The style named <paramref name="styleName"/>; fails naming the skin when it has none.</summary>
    public GuiStyle Get(string styleName) => Find(styleName) ?? throw new KeyNotFoundException($"The skin \"{Name}\" has no style named \"{styleName}\".");
}
