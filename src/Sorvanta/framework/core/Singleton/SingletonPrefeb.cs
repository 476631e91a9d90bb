namespace Korvex.Core.Singleton;

/// <summary>A manager built from the object template its <see cref="SingletonPrefab"/> attribute names when none is in the scene.</summary>
public abstract class SingletonPrefeb<T> : Singleton<T> where T : SingletonPrefeb<T>
{
    /// <summary>The registered instance, found in the scene or built from its template; null once the app is quitting.</summary>
    public static new T Me
    {
        get => Get(SingletonTypes.AutoCreateWithPrefab);
        set => Set(value, SingletonTypes.AutoCreateWithPrefab);
    }
}
