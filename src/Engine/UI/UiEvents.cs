namespace Sorvanta.Engine.UI;

/// <summary>Delivers pointer events to handler components: on one object, or on the first object up the hierarchy that handles them.</summary>
public static class UiEvents
{
    /// <summary>Calls <paramref name="call"/> on every active, enabled component of <paramref name="target"/> that is a <typeparamref name="T"/>; true when one was called.</summary>
    public static bool Execute<T>(SceneObject? target, Action<T> call) where T : class
    {
        ArgumentNullException.ThrowIfNull(call);
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return false;
        }
        var handled = false;
        foreach (var component in target.Components.ToArray())
        {
            if (component is T handler && component.IsActiveAndEnabled)
            {
                handled = true;
                try
                {
                    call(handler);
                }
                catch (Exception e)
                {
                    EngineLog.Error($"{component.GetType().FullName} on \"{target.Path}\" failed handling {typeof(T).Name}: {e}");
                }
            }
        }
        return handled;
    }

    /// <summary>The first object from <paramref name="start"/> upwards with an active, enabled <typeparamref name="T"/>, or null.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var node = start; node is not null; node = node.Parent)
        {
            if (node.IsDestroyed || !node.ActiveInHierarchy)
            {
                continue;
            }
            foreach (var component in node.Components)
            {
                if (component is T && component.IsActiveAndEnabled)
                {
                    return node;
                }
            }
        }
        return null;
    }

    /// <summary>Sends the event to the first handler up the hierarchy from <paramref name="start"/>; returns that object or null.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, Action<T> call) where T : class
    {
        var target = FindHandler<T>(start);
        return target is not null && Execute(target, call) ? target : null;
    }

    /// <summary>Whether controls on the object take input: no canvas group above says otherwise.</summary>
    public static bool IsInteractable(SceneObject node)
    {
        for (var current = node; current is not null; current = current.Parent)
        {
            if (current.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Interactable: false })
            {
                return false;
            }
        }
        return true;
    }
}
