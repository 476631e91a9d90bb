using System.Diagnostics.CodeAnalysis;

namespace Sorvanta.Engine;

/// <summary>The live test on possibly-null engine objects.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True when the object exists and has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? value) => value is not null && !value.IsDestroyed;
}
