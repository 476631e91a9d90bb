using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Sorvanta.Engine.UI;

namespace Sorvanta.Engine.Desktop;

/// <summary>
/// Paints a host's frames at the cost of what changed: the canvases are kept as a draw list each frame and compared
/// with the one on screen. A frame that shows the same (or differs by less than a window pixel or a few steps of colour:
/// slow drifts are drawn at a lower rate) is left undrawn. Where the window can show parts of its back buffer without a
/// swap, the back buffer keeps the picture and a frame draws again only the parts where its draws changed (each one
/// cleared, then every draw that reaches it, clipped to it) and shows those. The draws the frames begin with that stay
/// the same (the backdrop) are kept drawn in a texture, which a part drawn again starts from. The whole frame is drawn
/// when the window's size, scale or focus changed (swapped in, after a new size), when most of it changed, and once a second the whole picture is shown
/// again (a window the desktop covered and uncovered may have lost it). While the frame is filtered through a camera,
/// and where parts cannot be shown, each drawn frame is drawn whole and swapped in.
/// <c>SORVANTA_REDRAW=always</c> draws every frame that way (to compare the two).
/// </summary>
public sealed class StillFrames(DesktopWindow window, DesktopUiSurface surface, FrameFilterRenderer filter) : IDisposable
{
    private const double RefreshSeconds = 1.0;

    // A drift of less than a window pixel (a faint glow's: three hundredths of its size) and a few steps of colour waits this
    // long at most: a backdrop's slow glows move at a few frames a second, which nobody sees.
    private const double SlightSeconds = 0.25;
    private const float NearPixels = 1f;
    private const float NearColour = 0.01f;

    // Past this share of the window changed, one whole pass costs less than the parts one by one.
    private const float WholeShare = 0.85f;

    // The draws a frame begins with that have not changed for this long, faint glows among them (a backdrop), are kept
    // drawn in a texture of their own. It is drawn again in the boxes where its draws changed, anew when a draw came or
    // went or most of it changed, and grown at most this often by more such draws.
    private const double SteadySeconds = 1.0;

    // A blit makes a software renderer finish every draw before it: that wait costs what copying about 60,000 pixels as
    // a quad costs more than blitting them, so smaller parts are copied as a quad.
    private const float BlitPixels = 64_000f;

    private static readonly bool AlwaysRedraw =
        string.Equals(Environment.GetEnvironmentVariable("SORVANTA_REDRAW"), "always", StringComparison.OrdinalIgnoreCase);

    private readonly UiDrawList _list = new() { Pictures = surface };
    // Enough for the rings of glows drawn around their cards (a row of four badges makes seven) beside other changes: a
    // part copied as a quad costs little, and merging distant parts draws the space between them.
    private readonly UiRegions _changed = new(16);
    // Room for the pieces of overlapping parts up front: a list's growth would be a frame's garbage.
    private const int PartRoom = 64;
    private readonly List<(ScreenRect Window, Rect Canvas)> _parts = new(PartRoom);
    private readonly List<ScreenRect> _shownParts = new(PartRoom);
    private readonly List<bool> _copied = new(PartRoom);
    private readonly List<ScreenRect> _found = new(PartRoom);
    private readonly List<ScreenRect> _pieces = new(PartRoom);
    // Where the kept backdrop's own draws changed since the frame shown, and those places in the window.
    private readonly UiRegions _backdropChanged = new(8);
    private readonly List<(ScreenRect Window, Rect Canvas)> _baseParts = [];
    private (int Width, int Height, float Scale, Vector2 Offset, bool Focused) _shownView;
    private (int Width, int Height) _swappedSize;
    private double _shownAt = double.NegativeInfinity;
    private double _wholeShownAt = double.NegativeInfinity;
    private bool _backKept;
    private RenderTexture2D _base;
    private bool _baseLoaded;
    private int _baseEnd;
    private double _baseBuiltAt = double.NegativeInfinity;
    private Action? _paintWhole;

    /// <summary>Frames drawn and frames left as they were, since the window opened.</summary>
    public long Drawn { get; private set; }

    public long Kept { get; private set; }

    /// <summary>Drawn frames that drew only the parts that changed.</summary>
    public long Partial { get; private set; }

    /// <summary>Window pixels drawn again, over every drawn frame.</summary>
    public double PixelsDrawn { get; private set; }

    /// <summary>How many of the frame's first draws are kept drawn in a texture of their own (the backdrop).</summary>
    public int KeptBackdropDraws => _baseEnd;

    /// <summary>The frame's paint: records the canvases, then draws them or keeps the window's picture.</summary>
    public void Paint()
    {
        _list.Begin();
        try
        {
            CanvasPainter.PaintAll(_list);
        }
        finally
        {
            Show();
        }
    }

    private void Show()
    {
        var drawnBefore = Drawn;
        ShowFrame();
        if (Drawn == 1 && drawnBefore == 0)
        {
            EngineLog.Info(FirstFrameLine(DateTime.Now - Process.GetCurrentProcess().StartTime));
        }
    }

    /// <summary>The log line of the window's first drawn frame; start-up measurements look for it.</summary>
    public static string FirstFrameLine(TimeSpan sinceProcessStart) =>
        string.Create(CultureInfo.InvariantCulture, $"First frame drawn {sinceProcessStart.TotalMilliseconds:0} ms after the process started");

    private void ShowFrame()
    {
        var view = (window.Width, window.Height, surface.Scale, surface.Offset, Raylib.IsWindowFocused());
        var now = Raylib.GetTime();
        var camera = Camera.FrameFilter;
        // The renderer learns the window's size at a swap: a resized window swaps once before parts are shown again, or
        // they would be placed by a height the back buffer does not have.
        var swapped = AlwaysRedraw || camera is { FrameViewIsPlain: false } || !DesktopWindow.CanShowParts
            || (window.Width, window.Height) != _swappedSize;
        var viewChanged = view != _shownView;
        var change = AlwaysRedraw || camera is { FrameViewIsPlain: false } || viewChanged
            ? UiFrameChange.Visible
            : _list.CompareWithShown(NearPixels / MathF.Max(surface.Scale, 0.01f), NearColour);
        var still = change switch
        {
            UiFrameChange.None => now - _wholeShownAt < RefreshSeconds,
            UiFrameChange.Slight => now - _shownAt < SlightSeconds,
            _ => false,
        };
        if (still)
        {
            Kept++;
            window.SkipFrame();
            return;
        }
        var partial = false;
        var compared = !swapped && !viewChanged && _backKept && FindParts(now, out partial);
        var backdropEnd = 0;
        var backdropInPlace = false;
        _backdropChanged.Clear();
        if (compared)
        {
            backdropEnd = _list.BackdropEnd(now - SteadySeconds);
            backdropInPlace = _baseEnd > 0 && _list.BackdropChanges(_baseEnd, _backdropChanged);
        }
        _list.Show(now);
        _shownView = view;
        _shownAt = now;
        Drawn++;
        if (swapped)
        {
            _backKept = false;
            _wholeShownAt = now;
            _swappedSize = (window.Width, window.Height);
            PixelsDrawn += (double)window.Width * window.Height;
            window.BeginFrame();
            try
            {
                filter.Paint(window, _paintWhole ??= () => PaintCanvas(null));
            }
            finally
            {
                window.EndFrame();
            }
            return;
        }
        PaintKept(partial && _parts.Count > 0, backdropEnd, backdropInPlace, now, !compared);
    }

    // The changed parts of the frame, in window pixels and in the canvas's (partial: few enough to draw them alone);
    // false when the frame could not be compared with the one shown.
    private bool FindParts(double now, out bool partial)
    {
        _parts.Clear();
        partial = false;
        var scale = MathF.Max(surface.Scale, 0.01f);
        _changed.Clear();
        if (!_list.FindChanges(_changed, now, SlightSeconds, NearPixels / scale, NearColour))
        {
            return false;
        }
        partial = AddParts(_changed, _parts) < WholeShare * window.Width * window.Height;
        return true;
    }

    // The regions as parts of the window and of the canvas; their summed area in window pixels.
    private float AddParts(UiRegions regions, List<(ScreenRect Window, Rect Canvas)> parts)
    {
        var scale = MathF.Max(surface.Scale, 0.01f);
        var offset = surface.Offset;
        var area = 0f;
        for (var i = 0; i < regions.Count; i++)
        {
            var rect = regions[i];
            // Whole window pixels, one more each way: the clear and the clip then cover every pixel the draws touched.
            var left = MathF.Max(0f, MathF.Floor(rect.X * scale + offset.X) - 1f);
            var top = MathF.Max(0f, MathF.Floor(rect.Y * scale + offset.Y) - 1f);
            var right = MathF.Min(window.Width, MathF.Ceiling(rect.XMax * scale + offset.X) + 1f);
            var bottom = MathF.Min(window.Height, MathF.Ceiling(rect.YMax * scale + offset.Y) + 1f);
            if (right <= left || bottom <= top)
            {
                continue;
            }
            var part = new ScreenRect(left, top, right - left, bottom - top);
            parts.Add((part, CanvasOf(part)));
            area += part.Width * part.Height;
        }
        return area;
    }

    // The canvas's draws that reach the part, found with a pixel to spare; the clip keeps them inside it.
    private Rect CanvasOf(ScreenRect part)
    {
        var scale = MathF.Max(surface.Scale, 0.01f);
        var offset = surface.Offset;
        return new Rect((part.X - offset.X) / scale - 1f, (part.Y - offset.Y) / scale - 1f, part.Width / scale + 2f, part.Height / scale + 2f);
    }

    // The parts made disjoint: all of them then start from the backdrop in one pass, and no pixel is drawn twice. The window
    // is shown by the parts as found (fewer hand-overs).
    private void SplitOverlaps()
    {
        _found.Clear();
        foreach (var (part, _) in _parts)
        {
            _found.Add(part);
        }
        DisjointParts.Split(_found, _pieces);
        _parts.Clear();
        foreach (var piece in _pieces)
        {
            _parts.Add((piece, CanvasOf(piece)));
        }
    }

    // The frame into the kept back buffer (the changed parts, or all of it), then those parts shown. A frame with no
    // change (the refresh) shows the whole picture again.
    private void PaintKept(bool partial, int backdropEnd, bool backdropInPlace, double now, bool whole)
    {
        var all = new ScreenRect(0, 0, window.Width, window.Height);
        PaintBase(backdropEnd, backdropInPlace, now, whole);
        window.BeginFrame(clear: false);
        _shownParts.Clear();
        try
        {
            if (partial)
            {
                SplitOverlaps();
                _shownParts.AddRange(_found);
                CopyLoneParts();
                for (var i = 0; i < _parts.Count; i++)
                {
                    var (part, canvas) = _parts[i];
                    window.Renderer.PushScissor(part);
                    if (!_copied[i])
                    {
                        StartFromBase(part);
                    }
                    PaintCanvas(canvas, _baseEnd);
                    window.Renderer.PopScissor();
                    PixelsDrawn += part.Width * part.Height;
                }
                Partial++;
                // A window that always changes a little never gets a frame with no change: its whole picture is shown
                // again all the same, or what a window over it left stays in the places that do not change.
                if (now - _wholeShownAt >= RefreshSeconds)
                {
                    _shownParts.Clear();
                    _shownParts.Add(all);
                    _wholeShownAt = now;
                }
            }
            else
            {
                if (whole || _parts.Count > 0)
                {
                    StartFromBase(all);
                    PaintCanvas(null, _baseEnd);
                    PixelsDrawn += all.Width * all.Height;
                }
                _shownParts.Add(all);
                _wholeShownAt = now;
            }
            _backKept = true;
        }
        catch
        {
            _backKept = false;
            throw;
        }
        finally
        {
            window.EndFrameShowing(_shownParts);
        }
    }

    // The steady draws the frame begins with (the backdrop, up to end). Kept while its draws are those of the frame before:
    // drawn again in the boxes where they changed (a faint glow's drift), and at most once a while grown by the draws
    // after it that became steady. Drawn anew when it no longer holds; none while nothing is steady.
    private void PaintBase(int end, bool inPlace, double now, bool whole)
    {
        if (!whole && inPlace && end >= _baseEnd && UpdateBase())
        {
            if (end > _baseEnd && now - _baseBuiltAt >= SteadySeconds)
            {
                DrawBase(_baseEnd, end, null);
                _baseEnd = end;
                _baseBuiltAt = now;
            }
            return;
        }
        var stale = _baseEnd > 0 || whole;
        var grown = end > _baseEnd && now - _baseBuiltAt >= SteadySeconds;
        if (!stale && !grown)
        {
            return;
        }
        // A backdrop drawn anew because a draw in it came or went (a stage light faded out) ends where the frame first
        // differed from the one shown, which may be well short of what stands steady: it grows by those steady draws on
        // the next frame, not a second later, or every part meanwhile draws them all again.
        var outOfStep = _baseEnd > 0 && !whole;
        _baseEnd = end;
        _baseBuiltAt = outOfStep ? now - SteadySeconds : now;
        if (_baseEnd == 0)
        {
            return;
        }
        EnsureBase();
        DrawBase(0, _baseEnd, null);
    }

    // The kept backdrop drawn again where its own draws changed; false when most of it changed (drawn anew then).
    private bool UpdateBase()
    {
        if (_backdropChanged.Count == 0)
        {
            return true;
        }
        _baseParts.Clear();
        if (AddParts(_backdropChanged, _baseParts) >= WholeShare * window.Width * window.Height)
        {
            return false;
        }
        DrawBase(0, _baseEnd, _baseParts);
        return true;
    }

    // Draws start to end into the base: over what it holds, or in each part cleared first.
    private void DrawBase(int start, int end, List<(ScreenRect Window, Rect Canvas)>? parts)
    {
        Raylib.BeginTextureMode(_base);
        try
        {
            if (parts is null)
            {
                if (start == 0)
                {
                    Raylib.ClearBackground(DesktopRenderer.ToRaylib(window.ClearColour));
                }
                PaintCanvas(null, start, end);
                return;
            }
            foreach (var (part, canvas) in parts)
            {
                window.Renderer.PushScissor(part);
                Raylib.ClearBackground(DesktopRenderer.ToRaylib(window.ClearColour));
                PaintCanvas(canvas, start, end);
                window.Renderer.PopScissor();
            }
        }
        catch
        {
            _baseEnd = 0;
            throw;
        }
        finally
        {
            window.Renderer.ResetScissors();
            Raylib.EndTextureMode();
        }
    }

    // The parts that meet no other start from the base all at once, before any is drawn: one switch to copying for all
    // of them, and the blits' wait for the renderer comes while it has nothing queued. A part that overlaps another
    // starts from the base at its turn, as the one before it may have drawn into their overlap.
    private void CopyLoneParts()
    {
        _copied.Clear();
        var lone = 0;
        for (var i = 0; i < _parts.Count; i++)
        {
            var meets = false;
            for (var j = 0; j < _parts.Count && !meets; j++)
            {
                meets = j != i && _parts[i].Window.Intersect(_parts[j].Window) is { IsEmpty: false };
            }
            var copied = !meets && _baseEnd > 0;
            _copied.Add(copied);
            lone += copied ? 1 : 0;
        }
        if (lone == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var quads = false;
        for (var i = 0; i < _parts.Count; i++)
        {
            if (!_copied[i])
            {
                continue;
            }
            var part = _parts[i].Window;
            if (part.Width * part.Height >= BlitPixels)
            {
                Blit(part);
                continue;
            }
            if (!quads)
            {
                WindowShaders.BeginCopying();
                Rlgl.DisableColorBlend();
                quads = true;
            }
            CopyQuad(part);
        }
        if (quads)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            WindowShaders.BeginDrawing();
        }
    }

    // A part of the back buffer as the steady draws leave it: a copy of the base, or the clear colour when there is none.
    private void StartFromBase(ScreenRect part)
    {
        if (_baseEnd == 0)
        {
            Raylib.ClearBackground(DesktopRenderer.ToRaylib(window.ClearColour));
            return;
        }
        Rlgl.DrawRenderBatchActive();
        if (part.Width * part.Height >= BlitPixels)
        {
            Blit(part);
            return;
        }
        WindowShaders.BeginCopying();
        Rlgl.DisableColorBlend();
        CopyQuad(part);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        WindowShaders.BeginDrawing();
    }

    // Pixels as they are, alpha included (which a draw would blend with what is under it); framebuffer rows count from
    // the bottom in both.
    private void Blit(ScreenRect part)
    {
        var height = _base.Texture.Height;
        var (x0, x1) = ((int)part.X, (int)part.Right);
        var (y0, y1) = (height - (int)part.Bottom, height - (int)part.Y);
        Rlgl.BindFramebuffer(RlglBlit.ReadFramebuffer, _base.Id);
        Rlgl.BindFramebuffer(RlglBlit.DrawFramebuffer, 0);
        RlglBlit.Blit(x0, y0, x1, y1, x0, y0, x1, y1, RlglBlit.ColourBufferBit);
        Rlgl.BindFramebuffer(RlglBlit.ReadFramebuffer, 0);
    }

    // The same texels as one unblended quad (with the copying shader, blending off): the base's texture samples its
    // nearest texel, and a part's corners are whole pixels, so each pixel takes its own texel.
    private void CopyQuad(ScreenRect part)
    {
        var height = _base.Texture.Height;
        Raylib.DrawTexturePro(_base.Texture, new Rectangle(part.X, height - part.Bottom, part.Width, -part.Height),
            new Rectangle(part.X, part.Y, part.Width, part.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    private void EnsureBase()
    {
        var width = Math.Max(1, window.Width);
        var height = Math.Max(1, window.Height);
        if (_baseLoaded && _base.Texture.Width == width && _base.Texture.Height == height)
        {
            return;
        }
        ReleaseBase();
        _base = ColourTarget.Load(width, height);
        _baseLoaded = true;
    }

    private void ReleaseBase()
    {
        if (_baseLoaded)
        {
            Raylib.UnloadRenderTexture(_base);
            _baseLoaded = false;
        }
        _baseEnd = 0;
    }

    // The canvas inside its part of the window: nothing it draws reaches the bars of a window resized to another aspect.
    private void PaintCanvas(Rect? part, int start = 0, int end = -1)
    {
        var barred = window.Offset != Vector2.Zero;
        if (barred)
        {
            window.Renderer.PushScissor(window.Viewport);
        }
        _list.DrawShown(surface, part, start, end);
        if (barred)
        {
            window.Renderer.PopScissor();
        }
    }

    public void Dispose() => ReleaseBase();
}
