using Sorvanta.Engine.UI;
namespace Sorvanta.Engine;

/// <summary>What a tween does when it reaches its end.</summary>
public enum TweenLoop
{
    /// <summary>It completes.</summary>
    None,

    /// <summary>It starts again from its start value.</summary>
    Restart,

    /// <summary>It runs back to its start, then forward again.</summary>
    PingPong,
}
