using System.Numerics;
using Sorvanta.Engine.UI;

namespace Sorvanta.Engine;

/// <summary>
/// Projects world points to screen points and back. It looks along its local +z with +y up; screen points are pixels
/// with the origin at the lower left and the depth in front of the camera kept in z. Orthographic by default.
/// </summary>
public sealed class Camera : Component
{
    private float _orthographicSize = 5f;
    private float _fieldOfView = 60f;
    private Rect _rect = new(0, 0, 1, 1);

    /// <summary>The camera marked as the main one (the first enabled one when none is).</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = Scene.Current.FindObjectsOf<Camera>().Where(static c => c.IsActiveAndEnabled).ToList();
            return cameras.FirstOrDefault(static c => c.IsMain) ?? cameras.FirstOrDefault();
        }
    }

    /// <summary>Whether this is the game's main camera.</summary>
    public bool IsMain { get; set; }

    public bool Orthographic { get; set; } = true;

    /// <summary>The render layers drawn through the camera, bit n for layer n; all of them by default.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Whether the culling mask holds <paramref name="layer"/>.</summary>
    public bool DrawsLayer(int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Engine.SceneObject.LayerCount);
        return (CullingMask & (1 << layer)) != 0;
    }

    /// <summary>
    /// Whether the whole frame (canvases and world) is shown through this camera: the desktop layer draws it turned by the
    /// camera's z angle, zoomed by <see cref="FrameOrthographicSize"/> over <see cref="OrthographicSize"/> and fitted into
    /// <see cref="Rect"/>. Such a camera draws no world objects of its own; camera filters play on it.
    /// </summary>
    public bool FiltersFrame { get; set; }

    /// <summary>The orthographic size at which a filtered frame is shown one to one.</summary>
    public float FrameOrthographicSize { get; set; } = 5f;

    /// <summary>The enabled camera that filters the frame, or null.</summary>
    public static Camera? FrameFilter
    {
        get
        {
            // Asked every frame: the scene's cameras go into a list kept for it, emptied again after.
            Scene.Current.FindObjectsOf(FrameFilterSearch);
            Camera? found = null;
            foreach (var camera in FrameFilterSearch)
            {
                if (camera.FiltersFrame && camera.IsActiveAndEnabled)
                {
                    found = camera;
                    break;
                }
            }
            FrameFilterSearch.Clear();
            return found;
        }
    }

    private static readonly List<Camera> FrameFilterSearch = [];

    /// <summary>How the frame is shown: turned by degrees (counter-clockwise), zoomed, and placed in the viewport (fractions, origin lower left).</summary>
    public (float Degrees, float Zoom, Rect Viewport) FrameView =>
        (Transform.EulerAngles.Z, FrameOrthographicSize / _orthographicSize, _rect);

    /// <summary>Whether the frame is shown as it is: no turn, no zoom, the whole screen.</summary>
    public bool FrameViewIsPlain
    {
        get
        {
            var (degrees, zoom, viewport) = FrameView;
            var turn = ((degrees % 360f) + 360f) % 360f;
            return (turn < 0.01f || turn > 359.99f) && MathF.Abs(zoom - 1f) < 1e-4f && viewport == new Rect(0, 0, 1, 1);
        }
    }

    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The orthographic size must be above 0.");
    }

    /// <summary>The vertical opening in degrees (perspective).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = value is > 0 and < 180 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The field of view must lie between 0 and 180 degrees.");
    }

    /// <summary>The part of the screen drawn into, in fractions (0, 0, 1, 1: all of it).</summary>
    public Rect Rect
    {
        get => _rect;
        set => _rect = value;
    }

    /// <summary>The part of the screen drawn into, in pixels (origin at the lower left).</summary>
    public Rect PixelRect
    {
        get
        {
            var screen = UiSystem.Current.ScreenSize;
            return new Rect(_rect.X * screen.X, _rect.Y * screen.Y, _rect.Width * screen.X, _rect.Height * screen.Y);
        }
    }

    /// <summary>Width over height of the pixel rectangle.</summary>
    public float Aspect
    {
        get
        {
            var pixels = PixelRect;
            return pixels.Height > 0 ? pixels.Width / pixels.Height : 1f;
        }
    }

    /// <summary>A world point in screen pixels; z is its depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToView);
        var (halfWidth, halfHeight) = HalfExtents(view.Z);
        var pixels = PixelRect;
        var x = pixels.X + (view.X / halfWidth + 1f) / 2f * pixels.Width;
        var y = pixels.Y + (view.Y / halfHeight + 1f) / 2f * pixels.Height;
        return new Vector3(x, y, view.Z);
    }

    /// <summary>A screen point (pixels, z = depth in front of the camera) in world space.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var pixels = PixelRect;
        var (halfWidth, halfHeight) = HalfExtents(screen.Z);
        var view = new Vector3(
            ((screen.X - pixels.X) / pixels.Width * 2f - 1f) * halfWidth,
            ((screen.Y - pixels.Y) / pixels.Height * 2f - 1f) * halfHeight,
            screen.Z);
        return Vector3.Transform(view, ViewToWorld);
    }

    // Half the visible width and height at a depth.
    private (float Width, float Height) HalfExtents(float depth)
    {
        var height = Orthographic ? _orthographicSize : MathF.Max(1e-6f, MathF.Abs(depth)) * MathF.Tan(_fieldOfView * MathF.PI / 360f);
        return (height * Aspect, height);
    }

    private Matrix4x4 ViewToWorld => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    private Matrix4x4 WorldToView => Matrix4x4.Invert(ViewToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
}
