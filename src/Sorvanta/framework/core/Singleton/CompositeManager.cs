using Sorvanta.Engine;

namespace Korvex.Core.Singleton;

/// <summary>An object that survives scene loads.</summary>
public class CompositeManager : Component
{
    protected override void OnCreate() => SceneObject.Scene.KeepAcrossLoads(SceneObject);
}
