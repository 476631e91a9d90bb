using System.Numerics;
using Raylib_cs;

namespace Sorvanta.Engine.Desktop;

/// <summary>
/// Shows the frame through the camera that filters it (<see cref="Camera.FiltersFrame"/>): the frame is drawn into a
/// render texture, then onto the window turned, zoomed and fitted into the camera's viewport, clipped to it. Without
/// such a camera, or while its view is plain, the frame is drawn straight to the window. Main thread, between the
/// window's frame calls.
/// </summary>
public sealed class FrameFilterRenderer : IDisposable
{
    private RenderTexture2D _target;
    private bool _loaded;

    /// <summary>Draws <paramref name="paint"/> (the whole frame, in window pixels) filtered by the scene's filter camera into <paramref name="area"/> (the window when null).</summary>
    public void Paint(DesktopWindow window, Action paint, ScreenRect? area = null)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(paint);
        var camera = Camera.FrameFilter;
        if (area is null && (camera is null || camera.FrameViewIsPlain))
        {
            paint();
            return;
        }
        var width = Math.Max(1, window.Width > 0 ? window.Width : Raylib.GetScreenWidth());
        var height = Math.Max(1, window.Height > 0 ? window.Height : Raylib.GetScreenHeight());
        Ensure(width, height);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(0, 0, 0, 255));
        try
        {
            paint();
        }
        finally
        {
            window.Renderer.ResetScissors();
            Raylib.EndTextureMode();
        }
        var view = camera?.FrameView ?? (0f, 1f, new UI.Rect(0, 0, 1, 1));
        Compose(area ?? new ScreenRect(0, 0, width, height), view.Degrees, view.Zoom, view.Viewport, width, height);
    }

    /// <summary>Where the frame lands in <paramref name="area"/> for a viewport (fractions, origin lower left), in window pixels.</summary>
    public static ScreenRect ViewportIn(ScreenRect area, UI.Rect viewport) => new(
        area.X + viewport.X * area.Width,
        area.Y + (1f - viewport.Y - viewport.Height) * area.Height,
        viewport.Width * area.Width,
        viewport.Height * area.Height);

    private void Compose(ScreenRect area, float degrees, float zoom, UI.Rect viewport, int width, int height)
    {
        // What the filter leaves of the view is black, as a camera's uncovered screen is.
        Raylib.DrawRectangleRec(new Rectangle(area.X, area.Y, area.Width, area.Height), new Color(0, 0, 0, 255));
        var place = ViewportIn(area, viewport);
        if (place.IsEmpty)
        {
            return;
        }
        // The viewport keeps the frame's height, as a camera's viewport does; its width is cut to the viewport.
        var size = new Vector2(area.Width, area.Height) * (viewport.Height * zoom);
        var centre = new Vector2(place.X + place.Width / 2f, place.Y + place.Height / 2f);
        Raylib.BeginScissorMode((int)MathF.Floor(place.X), (int)MathF.Floor(place.Y), (int)MathF.Ceiling(place.Width), (int)MathF.Ceiling(place.Height));
        // Render textures are stored upside down: a negative source height flips them back.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(centre.X, centre.Y, size.X, size.Y),
            size / 2f, degrees, new Color(255, 255, 255, 255));
        Raylib.EndScissorMode();
    }

    private void Ensure(int width, int height)
    {
        if (_loaded && _target.Texture.Width == width && _target.Texture.Height == height)
        {
            return;
        }
        Release();
        _target = ColourTarget.Load(width, height);
        Raylib.SetTextureFilter(_target.Texture, Raylib_cs.TextureFilter.Bilinear);
        _loaded = true;
    }

    private void Release()
    {
        if (_loaded)
        {
            Raylib.UnloadRenderTexture(_target);
            _loaded = false;
        }
    }

    public void Dispose() => Release();
}
