namespace Sorvanta.Engine.UI;

/// <summary>Places its children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override Axis MainAxis => Axis.Vertical;
}
