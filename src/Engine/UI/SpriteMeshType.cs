namespace Sorvanta.Engine.UI;

/// <summary>The mesh a sprite is drawn with: its whole rectangle, or one fitted tightly around its opaque pixels. The engine draws both as the rectangle.</summary>
public enum SpriteMeshType
{
    FullRect = 0,
    Tight = 1,
}
