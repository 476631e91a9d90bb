using Korvex.Core.Utility;
using Sorvanta.Engine;

namespace Korvex.Core.Singleton;

/// <summary>The manager root "Korvex" and the helpers that hang managers and the callback queue under it.</summary>
public class KvexBehaviour : Component
{
    private const string RootName = "Korvex";

    private static readonly HostLocal<SceneObject?> HeldKvex = new(static () => null, lonePlain: true);

    /// <summary>The manager root object.</summary>
    public static SceneObject? kvex
    {
        get => HeldKvex.Value;
        set => HeldKvex.Value = value;
    }

    private static readonly HostLocal<CallbackHelper?> HeldCallbackHelper = new(static () => null, lonePlain: true);

    public static CallbackHelper? callbackHelper
    {
        get => HeldCallbackHelper.Value;
        set => HeldCallbackHelper.Value = value;
    }

    /// <summary>The manager root: the scene's "Korvex" object, made and kept across scene loads when there is none.</summary>
    public static SceneObject GetKvexManagerGameObject()
    {
        if (kvex is { IsDestroyed: false })
        {
            return kvex;
        }
        var root = Scene.Current.Find(RootName);
        if (root is null)
        {
            root = new SceneObject(RootName);
            root.Scene.KeepAcrossLoads(root);
        }
        kvex = root;
        return root;
    }

    /// <summary>Puts a manager of <paramref name="type"/> under the root unless one is in the scene already.</summary>
    public static void Initialize(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var scene = Scene.Current;
        if (scene.FindObjectsOf<Component>(includeInactive: true).Any(type.IsInstanceOfType))
        {
            return;
        }
        try
        {
            var holder = new SceneObject(type.FullName ?? type.Name);
            holder.AddComponent(type);
            holder.SetParent(GetKvexManagerGameObject());
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.w("It looks like you have the " + type + " on a GameObject in your scene. Our new prefab-less manager system does not require the " + type + " to be on a GameObject.\nIt will be added to your scene at runtime automatically for you. Please remove the script from your scene.");
        }
    }

    /// <summary>The scene's callback queue, added to the manager root when there is none.</summary>
    public static void createThreadingCallbackHelper()
    {
        if (callbackHelper is { IsDestroyed: false })
        {
            return;
        }
        callbackHelper = Scene.Current.FindObjectOf<CallbackHelper>(includeInactive: true)
            ?? GetKvexManagerGameObject().AddComponent<CallbackHelper>();
    }
}
