using Sorvanta.Engine;

namespace Sorvanta;

/// <summary>The step panels of one casting kind, in the order shown.</summary>
[Serializable]
public class MirroringSteps
{
    public TutorialKind kind;
    public List<SceneObject> steps = [];
}
