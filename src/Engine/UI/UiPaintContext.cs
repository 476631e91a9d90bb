using System.Numerics;

namespace Sorvanta.Engine.UI;

/// <summary>What a graphic needs to draw itself: the surface, the screen mapping (a canvas's or a camera's) and the group alpha in force.</summary>
public sealed class UiPaintContext
{
    private Camera? _camera;

    // Drawing a picture: world points are taken into the picture's object space, then to its pixels from its top-left.
    private bool _picture;
    private Matrix4x4 _fromWorld = Matrix4x4.Identity;
    private Vector2 _pictureTopLeft;

    internal UiPaintContext(IUiSurface surface, Canvas canvas)
    {
        Surface = surface;
        Reset(surface, canvas);
    }

    // A picture's draws (set up by ResetPicture).
    internal UiPaintContext(IUiSurface surface) => Surface = surface;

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
        _picture = false;
        _fromWorld = Matrix4x4.Identity;
        ScreenSize = UiSystem.Current.ScreenSize;
        ScaleFactor = canvas.ScaleFactor;
        Alpha = 1f;
    }

    /// <summary>
    /// Sets the context up to draw a picture of an object: <paramref name="worldToObject"/> takes world points into its
    /// space, where <paramref name="local"/> (y up) is the picture, drawn at <paramref name="pixelsPerUnit"/>.
    /// </summary>
    internal void ResetPicture(IUiSurface surface, Canvas? canvas, Matrix4x4 worldToObject, Rect local, float pixelsPerUnit)
    {
        Surface = surface;
        Canvas = canvas;
        _camera = null;
        _picture = true;
        _fromWorld = worldToObject;
        _pictureTopLeft = new Vector2(local.XMin, local.YMax);
        ScreenSize = local.Size * pixelsPerUnit;
        ScaleFactor = pixelsPerUnit;
        Alpha = 1f;
    }

    internal void Reset(IUiSurface surface, Camera camera)
    {
        Surface = surface;
        Canvas = null;
        _camera = camera;
        _picture = false;
        _fromWorld = Matrix4x4.Identity;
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
        if (_picture)
        {
            var local = Vector3.Transform(world, _fromWorld);
            return new Vector2((local.X - _pictureTopLeft.X) * ScaleFactor, (_pictureTopLeft.Y - local.Y) * ScaleFactor);
        }
        if (_camera is not null)
        {
            var screen = _camera.WorldToScreenPoint(world);
            return new Vector2(screen.X, ScreenSize.Y - screen.Y);
        }
        return new Vector2(ScreenSize.X / 2f + world.X * ScaleFactor, ScreenSize.Y / 2f - world.Y * ScaleFactor);
    }

    /// <summary>
    /// An object's matrix to the world as this context draws it: the world's own, or (for a picture) the one to the
    /// picture's object, whose turn and scale the picture's quad adds when it is drawn.
    /// </summary>
    public Matrix4x4 Relative(Matrix4x4 localToWorld) => _picture ? localToWorld * _fromWorld : localToWorld;

    /// <summary>The colour with the group alpha applied.</summary>
    public Color Fade(Color colour) => colour with { A = colour.A * Alpha };

    /// <summary>A rectangle of the object's own space (in its units, y up) as a quad on the screen, rotation included.</summary>
    public UiQuad Quad(Transform transform, Rect local) => Quad(transform.LocalToWorld, local);

    /// <summary>A rectangle of the space that <paramref name="localToWorld"/> maps from, as a quad on the screen.</summary>
    public UiQuad Quad(Matrix4x4 localToWorld, Rect local)
    {
        var relative = Relative(localToWorld);
        var xAxis = new Vector2(relative.M11, relative.M12);
        var yAxis = new Vector2(relative.M21, relative.M22);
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
        foreach (var corner in (ReadOnlySpan<Vector2>)[local.Min, local.Max, new Vector2(local.XMin, local.YMax), new Vector2(local.XMax, local.YMin)])
        {
            var point = ToScreen(Vector3.Transform(new Vector3(corner, 0f), matrix));
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        return Rect.FromMinMax(min, max);
    }
}
