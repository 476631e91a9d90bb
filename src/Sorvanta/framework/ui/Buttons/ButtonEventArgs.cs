using Sorvanta.Engine;

namespace Korvex.Core.UI.Buttons;

/// <summary>
/// The payload of every button event, screen event and button-driven notification. Each delivery writes
/// <see cref="sender"/> and <see cref="container"/>; <see cref="data"/> belongs to the receiver.
/// </summary>
public class ButtonEventArgs
{
    /// <summary>Payload text: a list element's id, a popup button's "index,label", a group name...</summary>
    public string data = string.Empty;

    /// <summary>Objects the receiver acts on.</summary>
    public List<SceneObject>? extraGameObject;

    /// <summary>Free extra values; no constructor sets them.</summary>
    public List<object?>? extraData;

    /// <summary>The component that raised the event.</summary>
    public Component? sender;

    /// <summary>The object the event belongs to.</summary>
    public SceneObject? container;

    public ButtonEventArgs()
    {
    }

    public ButtonEventArgs(string? data)
        : this(null, data, null, null)
    {
    }

    public ButtonEventArgs(string? data, SceneObject? container)
        : this(null, data, container, null)
    {
    }

    public ButtonEventArgs(Component? sender)
        : this(sender, null, null, null)
    {
    }

    public ButtonEventArgs(SceneObject? container)
        : this(null, null, container, null)
    {
    }

    public ButtonEventArgs(List<SceneObject>? extra)
        : this(null, null, null, extra)
    {
    }

    public ButtonEventArgs(Component? sender, string? data)
        : this(sender, data, null, null)
    {
    }

    public ButtonEventArgs(Component? sender, SceneObject? container)
        : this(sender, null, container, null)
    {
    }

    public ButtonEventArgs(Component? sender, List<SceneObject>? extra)
        : this(sender, null, null, extra)
    {
    }

    public ButtonEventArgs(string? data, List<SceneObject>? extra)
        : this(null, data, null, extra)
    {
    }

    public ButtonEventArgs(SceneObject? container, List<SceneObject>? extra)
        : this(null, null, container, extra)
    {
    }

    public ButtonEventArgs(Component? sender, string? data, SceneObject? container)
        : this(sender, data, container, null)
    {
    }

    public ButtonEventArgs(Component? sender, string? data, List<SceneObject>? extra)
        : this(sender, data, null, extra)
    {
    }

    public ButtonEventArgs(Component? sender, SceneObject? container, List<SceneObject>? extra)
        : this(sender, null, container, extra)
    {
    }

    public ButtonEventArgs(string? data, SceneObject? container, List<SceneObject>? extra)
        : this(null, data, container, extra)
    {
    }

    public ButtonEventArgs(Component? sender, string? data, SceneObject? container, List<SceneObject>? extra)
    {
        this.sender = sender;
        this.data = data ?? string.Empty;
        this.container = container;
        extraGameObject = extra;
    }

    /// <summary>Copies data, the extra objects (the same list), sender and container; not <see cref="extraData"/>.</summary>
    public ButtonEventArgs(ButtonEventArgs other)
    {
        ArgumentNullException.ThrowIfNull(other);
        data = other.data;
        extraGameObject = other.extraGameObject;
        sender = other.sender;
        container = other.container;
    }
}
