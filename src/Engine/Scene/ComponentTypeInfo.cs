/*
 * Reads by reflection which per-frame steps a component class overrides and which component kinds
 * it counts as. Scene.Attach gets the result through For, adds the component only to the matching
 * step lists and merges the kinds into its object's. The result depends on the class alone, so its
 * instances share one.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Sorvanta.Engine;

// Which per-frame steps a component class overrides, read once per class, so the frame loop only
// visits components that do something in a step.
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasFixedUpdate { get; }
    public ComponentKinds Kinds { get; }

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.OnUpdate));
        HasLateUpdate = Overrides(type, nameof(Component.OnLateUpdate));
        HasFixedUpdate = Overrides(type, nameof(Component.OnFixedUpdate));
        Kinds = KindsOf(type);
    }

    public static ComponentTypeInfo For(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    private static ComponentKinds KindsOf(Type type)
    {
        var kinds = ComponentKinds.None;
        foreach (var (kind, of) in KindTypes)
        {
            // Subclasses match too, and a class that fits several entries gets their bits
            // combined.
            if (of.IsAssignableFrom(type))
            {
                kinds |= kind;
            }
        }
        return kinds;
    }

    private static readonly (ComponentKinds, Type)[] KindTypes =
    [
        (ComponentKinds.RectTransform, typeof(UI.RectTransform)),
        (ComponentKinds.Canvas, typeof(UI.Canvas)),
        (ComponentKinds.CanvasGroup, typeof(UI.CanvasGroup)),
        (ComponentKinds.PictureGroup, typeof(UI.PictureGroup)),
        (ComponentKinds.Mask, typeof(UI.Mask)),
        (ComponentKinds.ContentSizeFitter, typeof(UI.ContentSizeFitter)),
        (ComponentKinds.LayoutGroup, typeof(UI.LayoutGroup)),
        (ComponentKinds.LayoutElement, typeof(UI.LayoutElement)),
    ];

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from a class in between counts, as that class is then the
        // declaring type. A method that only hides the step with new is its own base definition,
        // so it gives false and the component stays out of that step's list.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
