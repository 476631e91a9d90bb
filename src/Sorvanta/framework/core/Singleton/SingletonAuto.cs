namespace Korvex.Core.Singleton;

/// <summary>A manager created on an empty object at its first <see cref="Me"/> when none is in the scene.</summary>
public abstract class SingletonAuto<T> : Singleton<T> where T : SingletonAuto<T>
{
    /// <summary>The registered instance, found in the scene or created; null once the app is quitting.</summary>
    public static new T Me
    {
        get => Get(SingletonTypes.AutoCraete);
        set => Set(value, SingletonTypes.AutoCraete);
    }
}
