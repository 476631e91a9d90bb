using System.Numerics;
using Sorvanta.Engine.UI;

namespace Sorvanta.Engine;

/// <summary>A shape in its object's own units: corner points, the triangles over them (three indices each) and their texture points.</summary>
public sealed class Mesh
{
    public string Name { get; set; } = string.Empty;

    public Vector3[] Vertices { get; set; } = [];

    public int[] Triangles { get; set; } = [];

    public Vector2[] Uv { get; set; } = [];

    /// <summary>The rectangle the corner points span in the object's plane; empty without points.</summary>
    public Rect Area
    {
        get
        {
            if (Vertices.Length == 0)
            {
                return default;
            }
            var min = new Vector2(Vertices.Min(v => v.X), Vertices.Min(v => v.Y));
            var max = new Vector2(Vertices.Max(v => v.X), Vertices.Max(v => v.Y));
            return new Rect(min, max - min);
        }
    }

    /// <summary>A rectangle of the given size centred on its object, the whole texture over it.</summary>
    public static Mesh Quad(Vector2 size, string name = "Quad")
    {
        var half = size / 2f;
        return new Mesh
        {
            Name = name,
            Vertices = [new(-half.X, -half.Y, 0f), new(half.X, -half.Y, 0f), new(-half.X, half.Y, 0f), new(half.X, half.Y, 0f)],
            Triangles = [0, 2, 1, 2, 3, 1],
            Uv = [new(0f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 1f)],
        };
    }
}
