namespace Korvex.Core.Singleton;

/// <summary>How a missing single instance is obtained.</summary>
public enum SingletonTypes
{
    /// <summary>The instance must already be in the scene (and registered by its creation step).</summary>
    Precreated = 0,

    /// <summary>Found in the scene, else created on an empty object.</summary>
    AutoCraete = 1,

    /// <summary>Found in the scene, else made from the object template its attribute names.</summary>
    AutoCreateWithPrefab = 2,
}
