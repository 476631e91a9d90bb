namespace Sorvanta.Engine;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of <see cref="ParticleSystem.Radius"/>, outwards in every direction of the x-y plane.</summary>
    Circle,

    /// <summary>From a disc, upwards (local y) within <see cref="ParticleSystem.ConeAngle"/> degrees either side.</summary>
    Cone,

    /// <summary>From anywhere in a unit box (sized by <see cref="ParticleSystem.ShapeScale"/>), upwards within the cone angle.</summary>
    Box,
}
