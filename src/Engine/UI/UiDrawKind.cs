namespace Sorvanta.Engine.UI;

/// <summary>What one kept draw of a <see cref="UiDrawList"/> does.</summary>
internal enum UiDrawKind
{
    Quad,
    Text,
    PushClip,
    PopClip,
}
