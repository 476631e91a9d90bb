namespace Korvex.Core.Singleton;

/// <summary>A manager class's persistence flags, read once from its attribute.</summary>
public class PersitantInfo
{
    public bool isDontDestroy;
    public bool changeHierarchy;
}
