namespace Sorvanta.Engine.UI;

/// <summary>Places its children left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override Axis MainAxis => Axis.Horizontal;
}
