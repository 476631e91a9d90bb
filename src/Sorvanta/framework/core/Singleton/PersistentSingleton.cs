namespace Korvex.Core.Singleton;

/// <summary>On a manager class: whether its instance survives scene loads and whether it hangs at its namespace path.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public class PersistentSingleton : Attribute
{
    public bool isPersistent;
    public bool isChangeHierarchy;

    public PersistentSingleton()
        : this(true, false)
    {
    }

    public PersistentSingleton(bool isPersistent)
        : this(isPersistent, false)
    {
    }

    public PersistentSingleton(bool isPersistent, bool changeHierarchy)
    {
        this.isPersistent = isPersistent;
        isChangeHierarchy = changeHierarchy;
    }
}
