namespace Sorvanta.Engine;

/// <summary>Which way a capsule's long side lies.</summary>
public enum CapsuleDirection2D
{
    Vertical,
    Horizontal,
}
