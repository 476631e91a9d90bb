namespace Sorvanta.App.Chaos;

/// <summary>What the chaos party does to its devices from outside them.</summary>
public enum ChaosStepKind
{
    /// <summary>A dancer joins the room in the middle of whatever goes on.</summary>
    LateJoiner,

    /// <summary>The host display closes its window.</summary>
    HostDisplayLeaves,

    /// <summary>The host dancer closes its window.</summary>
    HostDancerLeaves,

    /// <summary>Some device closes its window.</summary>
    CloseWindow,

    /// <summary>Some device dies without a word (a crash, a pulled plug).</summary>
    Kill,

    /// <summary>Some device hangs past the relay's timeout, then comes back.</summary>
    Freeze,
}
