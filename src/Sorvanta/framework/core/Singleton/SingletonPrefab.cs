namespace Korvex.Core.Singleton;

/// <summary>On a template-made manager class: the name of the object template its instance is built from.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public class SingletonPrefab : PersistentSingleton
{
    public string name;

    public SingletonPrefab(string name)
        : base(true, false)
    {
        this.name = name;
    }

    public SingletonPrefab(string name, bool isPersistant)
        : base(isPersistant, false)
    {
        this.name = name;
    }
}
