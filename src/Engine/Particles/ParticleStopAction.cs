namespace Sorvanta.Engine;

/// <summary>What a particle system does with its object once it has stopped and its last particle has died.</summary>
public enum ParticleStopAction
{
    None,
    Disable,
    Destroy,
}
