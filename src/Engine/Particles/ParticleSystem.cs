namespace Sorvanta.Engine;

/// <summary>Placeholder until the simulation lands.</summary>
public sealed class ParticleSystem : Component
{
    internal void Paint(UiPaintContext context)
    {
    }
}
