namespace Sorvanta.App;

/// <summary>What a service address gave back to the launcher's health question.</summary>
public enum ServiceAnswer
{
    /// <summary>Nothing accepts connections there.</summary>
    Silent,

    /// <summary>The game's own service answered with its name.</summary>
    Ours,

    /// <summary>Something listens there but does not answer as the game's service.</summary>
    Foreign,
}
