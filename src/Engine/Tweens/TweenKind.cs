using Sorvanta.Engine.UI;
namespace Sorvanta.Engine;

/// <summary>What a tween animates; stopping by kind uses the names "move", "scaleto", "rotateto", "rotateby", "alpha", "value".</summary>
public enum TweenKind
{
    Value,
    Move,
    MoveLocal,
    ScaleTo,
    RotateTo,
    RotateBy,
    Alpha,
}
