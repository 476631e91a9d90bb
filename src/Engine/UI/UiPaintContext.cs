using System.Numerics;

namespace Sorvanta.Engine.UI;

/// <summary>What a graphic needs to draw itself: the surface, the screen mapping (a canvas's or a camera's) and the group alpha in force.</summary>
public sealed class UiPaintContext
{
    private Camera? _camera;

    internal UiPaintContext(IUiSurface surface, Canvas canvas)
    {
        Surface = surface;
        Reset(surface, canvas);
    }

    // World objects through an orthographic camera.
    internal UiPaintContext(IUiSurface surface, Camera camera)
    {
        Surface = surface;
        Reset(surface, camera);
    }

    /// <summary>Sets the context up for another canvas (a painter keeps one from frame to frame).</summary>
    internal void Reset(IUiSurface surface, Canvas canvas)
    {
        Surface = surface;
        Canvas = canvas;
        _camera = null;
        ScreenSize = UiSystem.Current.ScreenSize;
        ScaleFactor = canvas.ScaleFactor;
        Alpha = 1f;
    }

    internal void Reset(IUiSurface surface, Camera camera)
    {
        Surface = surface;
        Canvas = null;
        _camera = camera;
        ScreenSize = UiSystem.Current.ScreenSize;
        ScaleFactor = camera.PixelRect.Height / (2f * camera.OrthographicSize);
        Alpha = 1f;
    }

    public IUiSurface Surface { get; private set; }

    /// <summary>The canvas being drawn, or null for world objects drawn through a camera.</summary>
    public Canvas? Canvas { get; private set; }

    /// <summary>The product of the group alphas above the graphic being drawn.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; }

    public Vector2 ScreenSize { get; private set; }

    /// <summary>A world point of the canvas on the screen (top-left origin).</summary>
    public Vector2 ToScreen(Vector3 world)
    {
        if (_camera is not null)
        {
            var screen = _camera.WorldToScreenPoint(world);
            return new Vector2(screen.X, ScreenSize.Y - screen.Y);
        }
        return new Vector2(ScreenSize.X / 2f + world.X * ScaleFactor, ScreenSize.Y / 2f - world.Y * ScaleFactor);
    }

    /// <summary>The colour with the group alpha applied.</summary>
    public Color Fade(Color colour) => colour with { A = colour.A * Alpha };

    /// <summary>A rectangle of the object's own space (in its units, y up) as a quad on the screen, rotation included.</summary>
    public UiQuad Quad(Transform transform, Rect local) => Quad(transform.LocalToWorld, local);

    /// <summary>A rectangle of the space that <paramref name="localToWorld"/> maps from, as a quad on the screen.</summary>
    public UiQuad Quad(Matrix4x4 localToWorld, Rect local)
    {
        var xAxis = new Vector2(localToWorld.M11, localToWorld.M12);
        var yAxis = new Vector2(localToWorld.M21, localToWorld.M22);
        var width = local.Width * xAxis.Length() * ScaleFactor;
        var height = local.Height * yAxis.Length() * ScaleFactor;
        var angle = MathF.Atan2(xAxis.Y, xAxis.X) * (180f / MathF.PI);
        if (MathF.Abs(angle) < 0.01f)
        {
            angle = 0f;
        }
        var origin = ToScreen(localToWorld.Translation);
        var pivot = local.Width == 0 || local.Height == 0
            ? new Vector2(0.5f, 0.5f)
            : new Vector2(-local.XMin / local.Width, local.YMax / local.Height);
        var topLeft = origin - pivot * new Vector2(width, height);
        return new UiQuad(new Rect(topLeft, new Vector2(width, height)), -angle, pivot);
    }

    /// <summary>The screen box (top-left origin) around a rectangle of an object's space, for clipping.</summary>
    public Rect ScreenBox(Transform transform, Rect local)
    {
        var matrix = transform.LocalToWorld;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in new[] { local.Min, local.Max, new Vector2(local.XMin, local.YMax), new Vector2(local.XMax, local.YMin) })
        {
            var point = ToScreen(Vector3.Transform(new Vector3(corner, 0f), matrix));
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        return Rect.FromMinMax(min, max);
    }
}
