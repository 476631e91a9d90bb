using System.Numerics;
using System.Runtime.InteropServices;

namespace Sorvanta.Engine.UI;

/// <summary>
/// A surface that keeps what a frame draws instead of drawing it, so a host can tell a frame that shows the same as the
/// one on screen (a still menu) and leave the window as it is; otherwise it replays the frame onto the real surface.
/// Textures count by their pixels' version; one that cannot say when its pixels change makes every frame new. Faint
/// textured quads (soft glows) may drift by three hundredths of their size and still count as slight, and a quad next to
/// transparent may come or go. A frame that differs can also name where it differs (<see cref="FindChanges"/>), so a host
/// that keeps its picture draws only those parts again.
/// </summary>
public sealed class UiDrawList : IUiSurface
{
    private const float FaintAlpha = 0.2f;

    // Quads of at least this many pixels of a picture with clear margins are drawn in bands of this many texel rows, at
    // most this many bands.
    private const float BandedArea = 128f * 128f;
    private const float BandRows = 8f;
    private const float MaxBands = 16f;
    private const float FaintFraction = 0.03f;

    // How far the search for a changed frame's next common draw looks ahead (particles born or gone, a line added).
    private const int Lookahead = 24;

    private List<UiDrawCommand> _frame = [];
    private List<UiDrawCommand> _shown = [];
    private readonly List<Rect> _clips = [];
    private bool _frameUnknowable;
    private bool _frameStamped;
    private bool _shownValid;

    /// <summary>The surface the frame is drawn onto later, which keeps the pictures drawn into this list; none keeps none.</summary>
    public IUiSurface? Pictures { get; set; }

    public bool KeepsPictures => Pictures?.KeepsPictures ?? false;

    public ITexture? KeepPicture(ITexture? kept, UiDrawList draws, bool changed, Vector2 size, Vector2 restTopLeft) =>
        Pictures?.KeepPicture(kept, draws, changed, size, restTopLeft);

    /// <summary>Commands kept for the frame being drawn.</summary>
    public int Count => _frame.Count;

    /// <summary>Forgets the frame's commands (keeps the shown frame's) to record the next one.</summary>
    public void Begin()
    {
        _frame.Clear();
        _clips.Clear();
        _frameUnknowable = false;
        _frameStamped = false;
    }

    /// <summary>
    /// How the frame recorded since <see cref="Begin"/> differs from the last shown frame: not at all; only by what
    /// nobody could see between two frames (every draw within <paramref name="pixels"/> of its place and size and
    /// <paramref name="colour"/> of its colour, a slow drift); or visibly.
    /// </summary>
    public UiFrameChange CompareWithShown(float pixels, float colour)
    {
        if (!_shownValid || _frameUnknowable)
        {
            return UiFrameChange.Visible;
        }
        var change = UiFrameChange.None;
        int i = 0, j = 0;
        while (i < _frame.Count || j < _shown.Count)
        {
            if (i < _frame.Count && j < _shown.Count)
            {
                var now = _frame[i];
                var was = _shown[j];
                if (now.DrawsSame(was))
                {
                    i++;
                    j++;
                    continue;
                }
                if (Near(now, was, pixels, colour))
                {
                    change = UiFrameChange.Slight;
                    i++;
                    j++;
                    continue;
                }
            }
            // A glow being born or dying at next to no opacity is a draw of its own in one frame only.
            if (i < _frame.Count && Unseen(_frame[i], colour))
            {
                i++;
            }
            else if (j < _shown.Count && Unseen(_shown[j], colour))
            {
                j++;
            }
            else
            {
                return UiFrameChange.Visible;
            }
            change = UiFrameChange.Slight;
        }
        return change;
    }

    /// <summary>
    /// Whether the frame recorded since <see cref="Begin"/> draws what the frame shown draws, each draw in its place to
    /// within <paramref name="pixels"/> (the rounding of a matrix taken back and forth), nothing else changed.
    /// </summary>
    public bool DrawsAsShown(float pixels)
    {
        if (!_shownValid || _frameUnknowable || _frame.Count != _shown.Count)
        {
            return false;
        }
        var frame = CollectionsMarshal.AsSpan(_frame);
        var shown = CollectionsMarshal.AsSpan(_shown);
        for (var i = 0; i < frame.Length; i++)
        {
            ref readonly var now = ref frame[i];
            ref readonly var was = ref shown[i];
            if (!now.DrawsSame(was)
                && !((now with { Quad = was.Quad, At = was.At, Clip = was.Clip, Size = was.Size }).DrawsSame(was)
                    && Near(now.Quad.Bounds, was.Quad.Bounds, pixels) && MathF.Abs(now.Quad.Rotation - was.Quad.Rotation) <= 0.01f
                    && Vector2.Distance(now.At, was.At) <= pixels && Near(now.Clip, was.Clip, pixels) && MathF.Abs(now.Size - was.Size) <= pixels))
            {
                return false;
            }
        }
        return true;
    }

    private static bool Unseen(in UiDrawCommand command, float colour) => command.Kind == UiDrawKind.Quad && command.Colour.A <= colour;

    // A colour step moves a draw's pixels by at most the step times its texels' alpha: a soft glow's faint rim takes a
    // step many times larger before its pixels move by what a fill's would.
    private static float ColourSlack(in UiDrawCommand command, float colour) => colour / MathF.Max(command.TexelAlpha, colour);

    private static bool Near(in UiDrawCommand now, in UiDrawCommand was, float pixels, float colour) =>
        now.Kind == was.Kind
        && ReferenceEquals(now.Texture, was.Texture) && now.TextureVersion == was.TextureVersion && now.Filter == was.Filter
        && now.Source.Equals(was.Source)
        && ReferenceEquals(now.Font, was.Font) && string.Equals(now.Text, was.Text, StringComparison.Ordinal)
        && now.Size == was.Size && now.Bold == was.Bold
        && Near(now.Quad.Bounds, was.Quad.Bounds, FaintSlack(now, pixels))
        && MathF.Abs(now.Quad.Rotation - was.Quad.Rotation) <= 0.25f && now.Quad.Pivot == was.Quad.Pivot
        && Vector2.Distance(now.At, was.At) <= pixels
        && now.Clipped == was.Clipped && Near(now.Clip, was.Clip, pixels)
        && NearColour(now.Colour, was.Colour, ColourSlack(now, colour));

    // A faint glow of hundreds of pixels with soft edges shows no step of a hundredth of its size.
    private static float FaintSlack(in UiDrawCommand command, float pixels) =>
        command.Kind == UiDrawKind.Quad && command.Texture is not null && command.Colour.A <= FaintAlpha
            ? MathF.Max(pixels, FaintFraction * MathF.Min(command.Quad.Bounds.Width, command.Quad.Bounds.Height))
            : pixels;

    private static bool Near(Rect now, Rect was, float pixels) =>
        MathF.Abs(now.X - was.X) <= pixels && MathF.Abs(now.Y - was.Y) <= pixels
        && MathF.Abs(now.Width - was.Width) <= pixels && MathF.Abs(now.Height - was.Height) <= pixels;

    /// <summary>
    /// Where the frame recorded since <see cref="Begin"/> draws other pixels than the frame shown, added to
    /// <paramref name="changed"/> (screen pixels): the boxes of draws changed, added or left out, clips included. A faint
    /// glow that drifted no further than <see cref="CompareWithShown"/> lets it, and was shown less than
    /// <paramref name="keepSeconds"/> before <paramref name="now"/>, stays as shown: the frame keeps the shown draw.
    /// False when the frames cannot be compared (nothing shown yet, a texture that cannot say when its pixels change):
    /// then all of it is new.
    /// </summary>
    public bool FindChanges(UiRegions changed, double now, double keepSeconds, float pixels, float colour)
    {
        ArgumentNullException.ThrowIfNull(changed);
        if (!_shownValid || _frameUnknowable)
        {
            return false;
        }
        var frame = CollectionsMarshal.AsSpan(_frame);
        var shown = CollectionsMarshal.AsSpan(_shown);
        int i = 0, j = 0;
        while (i < frame.Length && j < shown.Length)
        {
            ref var next = ref frame[i];
            ref readonly var was = ref shown[j];
            if (next.DrawsSame(was))
            {
                next = next with { ShownAt = was.ShownAt };
                i++;
                j++;
                continue;
            }
            // Kept as shown a while: a faint glow's slow drift, a slow fade's steps of colour.
            if (now - was.ShownAt < keepSeconds
                && (Faint(next) && Faint(was) && Near(next, was, pixels, colour) || (next with { Colour = was.Colour }).DrawsSame(was) && NearColour(next.Colour, was.Colour, ColourSlack(next, colour))))
            {
                next = was;
                i++;
                j++;
                continue;
            }
            // Out of step: the nearer of a run of new draws and a run of draws gone, else both changed in place. The
            // draws matched stay in order, which is what keeps the pixels outside the changed boxes the same.
            var added = Ahead(frame, i, was);
            var gone = Ahead(shown, j, next);
            if (added > 0 && (gone < 0 || added <= gone))
            {
                for (var k = 0; k < added; k++)
                {
                    New(ref frame[i++], changed, now);
                }
            }
            else if (gone > 0)
            {
                for (var k = 0; k < gone; k++)
                {
                    changed.Add(shown[j++].Bounds);
                }
            }
            else
            {
                New(ref next, changed, now);
                changed.Add(was.Bounds);
                i++;
                j++;
            }
        }
        for (; i < frame.Length; i++)
        {
            New(ref frame[i], changed, now);
        }
        for (; j < shown.Length; j++)
        {
            changed.Add(shown[j].Bounds);
        }
        _frameStamped = true;
        return true;
    }

    private static void New(ref UiDrawCommand command, UiRegions changed, double now)
    {
        command = command with { ShownAt = now };
        changed.Add(command.Bounds);
    }

    private static bool NearColour(Color now, Color was, float colour) =>
        MathF.Abs(now.R - was.R) <= colour && MathF.Abs(now.G - was.G) <= colour && MathF.Abs(now.B - was.B) <= colour && MathF.Abs(now.A - was.A) <= colour;

    /// <summary>
    /// After <see cref="FindChanges"/>: how many draws the frame begins with that can be kept drawn as a backdrop, ending
    /// where no clip is open. Each stands where the shown frame has a draw of its kind and is either that draw, shown
    /// since <paramref name="steadySince"/> or before, or a faint glow: a glow's drift is drawn a few times a second, so a
    /// backdrop that holds it is drawn again in its box (<see cref="BackdropChanges"/>) rather than given up.
    /// </summary>
    public int BackdropEnd(double steadySince)
    {
        int end = 0, depth = 0;
        var frame = CollectionsMarshal.AsSpan(_frame);
        var shown = CollectionsMarshal.AsSpan(_shown);
        var count = Math.Min(frame.Length, shown.Length);
        for (var i = 0; i < count; i++)
        {
            ref readonly var command = ref frame[i];
            ref readonly var was = ref shown[i];
            if (!(Faint(command) && Faint(was) || command.DrawsSame(was) && command.ShownAt <= steadySince))
            {
                break;
            }
            depth += command.Kind switch { UiDrawKind.PushClip => 1, UiDrawKind.PopClip => -1, _ => 0 };
            if (depth == 0)
            {
                end = i + 1;
            }
        }
        return end;
    }

    /// <summary>
    /// After <see cref="FindChanges"/>: where the frame's first <paramref name="end"/> draws (a backdrop kept drawn) draw
    /// other pixels than the shown frame's, added to <paramref name="changed"/> (each changed draw's box before and
    /// after). False when those draws are not the shown ones in place (a draw came or went): the backdrop is drawn anew.
    /// </summary>
    public bool BackdropChanges(int end, UiRegions changed)
    {
        ArgumentNullException.ThrowIfNull(changed);
        if (!_shownValid || _frameUnknowable || end > _frame.Count || end > _shown.Count)
        {
            return false;
        }
        var frame = CollectionsMarshal.AsSpan(_frame);
        var shown = CollectionsMarshal.AsSpan(_shown);
        for (var i = 0; i < end; i++)
        {
            ref readonly var command = ref frame[i];
            ref readonly var was = ref shown[i];
            if (command.Kind != was.Kind)
            {
                return false;
            }
            // A clip's own box is empty: a clip that moved changes the boxes of the draws inside it.
            if (!command.DrawsSame(was))
            {
                changed.Add(command.Bounds);
                changed.Add(was.Bounds);
            }
        }
        return true;
    }

    private static bool Faint(in UiDrawCommand command) => command.Kind == UiDrawKind.Quad && command.Texture is not null && command.Colour.A <= FaintAlpha;

    // How many draws of list from start on come before one that draws the same as target; -1 when none within reach.
    private static int Ahead(ReadOnlySpan<UiDrawCommand> list, int start, in UiDrawCommand target)
    {
        var end = Math.Min(list.Length, start + 1 + Lookahead);
        for (var k = start + 1; k < end; k++)
        {
            if (list[k].DrawsSame(target))
            {
                return k - start;
            }
        }
        return -1;
    }

    /// <summary>Draws the recorded frame onto <paramref name="surface"/> and keeps it as the one shown.</summary>
    public void Replay(IUiSurface surface)
    {
        ArgumentNullException.ThrowIfNull(surface);
        Show(0);
        DrawShown(surface);
    }

    /// <summary>
    /// Keeps the frame recorded since <see cref="Begin"/> as the one shown, from <paramref name="now"/> for the draws
    /// <see cref="FindChanges"/> did not find shown already. Draw it next (all of it, or where it changed).
    /// </summary>
    public void Show(double now)
    {
        if (!_frameStamped)
        {
            var frame = CollectionsMarshal.AsSpan(_frame);
            for (var i = 0; i < frame.Length; i++)
            {
                frame[i] = frame[i] with { ShownAt = now };
            }
        }
        // Kept as shown before drawing: a draw that throws leaves a frame that is not on screen, and the next differs.
        (_shown, _frame) = (_frame, _shown);
        _shownValid = !_frameUnknowable;
        _frameStamped = false;
    }

    /// <summary>Draws the frame shown onto <paramref name="surface"/>.</summary>
    public void DrawShown(IUiSurface surface) => DrawShown(surface, null);

    /// <summary>
    /// Draws the draws of the frame shown from <paramref name="start"/> up to <paramref name="end"/> (its end when -1)
    /// that reach into <paramref name="region"/> (screen pixels; all when null), in order, clips included; the caller clips
    /// the surface to the region. A range starts and ends where no clip is open (see <see cref="BackdropEnd"/>).
    /// </summary>
    public void DrawShown(IUiSurface surface, Rect? region, int start = 0, int end = -1)
    {
        ArgumentNullException.ThrowIfNull(surface);
        var shown = CollectionsMarshal.AsSpan(_shown);
        end = end < 0 ? shown.Length : Math.Min(end, shown.Length);
        for (var i = start; i < end; i++)
        {
            ref readonly var command = ref shown[i];
            switch (command.Kind)
            {
                case UiDrawKind.Quad when Reaches(command, region):
                    if (command.Texture is not CpuTexture banded || !DrawInBands(surface, region, banded, command.Source, command.Quad, command.Colour))
                    {
                        surface.DrawQuad(command.Texture, command.Source, command.Quad, command.Colour);
                    }
                    break;
                case UiDrawKind.Text when Reaches(command, region):
                    surface.DrawText(command.Font!, command.Text!, command.At, command.Size, command.Colour, command.Bold);
                    break;
                case UiDrawKind.PushClip:
                    surface.PushClip(command.Quad.Bounds);
                    break;
                case UiDrawKind.PopClip:
                    surface.PopClip();
                    break;
            }
        }
    }

    private static bool Reaches(in UiDrawCommand command, Rect? region)
    {
        if (region is not { } area)
        {
            return true;
        }
        var bounds = command.Bounds;
        return bounds.Width > 0f && bounds.Height > 0f
            && bounds.X < area.XMax && area.X < bounds.XMax && bounds.Y < area.YMax && area.Y < bounds.YMax;
    }

    public void DrawQuad(ITexture? texture, Rect source, UiQuad quad, Color colour)
    {
        long version = 0;
        var texelAlpha = 1f;
        if (texture is CpuTexture cpu)
        {
            version = cpu.Version;
            if (quad.Rotation == 0f && cpu.VisibleBox is { } visible)
            {
                TrimToVisible(visible, cpu, ref source, ref quad);
            }
            texelAlpha = cpu.MostOpaque(source) ?? 1f;
        }
        else if (texture is not null)
        {
            _frameUnknowable = true;
        }
        Add(UiDrawKind.Quad, texture, version, texture?.Filter ?? default, source, quad, colour, null, null, default, 0f, false, QuadBounds(quad), texelAlpha);
    }

    // A soft glow's square holds a disc: the pixels of the quad whose samples reach no visible texel draw nothing, and
    // leaving them out spares the pass over them and keeps them out of the parts drawn again. A texel to spare each
    // way for the filter; a picture visible up to its edge is kept whole, as the edge's samples wrap round to the
    // other side, and so is one with nothing visible or a part of it that shows nothing (left as drawn).
    private static void TrimToVisible(Rect visible, CpuTexture texture, ref Rect source, ref UiQuad quad)
    {
        if (source.Width <= 0f || source.Height <= 0f || visible.Width <= 0f || visible.Height <= 0f
            || visible.X < 1f || visible.Y < 1f || visible.XMax > texture.Width - 1 || visible.YMax > texture.Height - 1)
        {
            return;
        }
        var reach = new Rect(visible.X - 1f, visible.Y - 1f, visible.Width + 2f, visible.Height + 2f);
        var kept = source.Intersect(reach);
        if (kept.Width <= 0f || kept.Height <= 0f || kept.Equals(source))
        {
            return;
        }
        var box = quad.Bounds;
        var min = new Vector2(box.X + (kept.X - source.X) / source.Width * box.Width, box.Y + (kept.Y - source.Y) / source.Height * box.Height);
        var max = new Vector2(box.X + (kept.XMax - source.X) / source.Width * box.Width, box.Y + (kept.YMax - source.Y) / source.Height * box.Height);
        source = kept;
        quad = quad with { Bounds = Rect.FromMinMax(min, max) };
    }

    // A large soft disc or ring (a halo, a ripple) is drawn in bands of rows, each without the columns whose samples reach
    // no visible texel: the corners round the disc, a ring's empty middle. Those pixels would be left as they are, so
    // the bands draw the same. Only for unturned pictures clear along their edges (samples there wrap round to the other
    // side), and only as drawn: the draw is kept and compared whole. Bands out of the region (screen pixels) are left out.
    private static bool DrawInBands(IUiSurface surface, Rect? region, CpuTexture texture, Rect source, UiQuad quad, Color colour)
    {
        var box = quad.Bounds;
        if (quad.Rotation != 0f || box.Width * box.Height < BandedArea || source.Width <= 0f || source.Height <= 0f
            || texture.VisibleBox is not { Width: > 0f } visible
            || visible.X < 1f || visible.Y < 1f || visible.XMax > texture.Width - 1 || visible.YMax > texture.Height - 1)
        {
            return false;
        }
        var rows = MathF.Max(BandRows, source.Height / MaxBands);
        var band = new BandedQuad(surface, region, texture, source, box, colour);
        if (!Bands(band, rows, draw: false))
        {
            return false;
        }
        Bands(band, rows, draw: true);
        return true;
    }

    // Walks the quad's bands, rows alike in what they leave out drawn as one, and draws them when asked; whether any
    // band leaves something out.
    private static bool Bands(in BandedQuad quad, float rows, bool draw)
    {
        var source = quad.Source;
        var leavesOut = false;
        (float Top, float Bottom, float Left, float Right, float GapLeft, float GapRight) pending = default;
        var hasPending = false;
        for (var top = source.Y; top < source.YMax; top += rows)
        {
            var bottom = MathF.Min(source.YMax, top + rows);
            quad.Texture.VisibleColumns((int)MathF.Floor(top) - 1, (int)MathF.Ceiling(bottom), out var left, out var right, out var gapLeft, out var gapRight);
            // The columns a filtered sample may see a visible texel from, and the clear run no sample sees one in.
            var (from, to) = (MathF.Max(source.X, left - 1), MathF.Min(source.XMax, right + 2));
            var (skipFrom, skipTo) = (MathF.Max(from, gapLeft + 1), MathF.Min(to, gapRight));
            if (gapRight <= gapLeft + 1 || skipTo <= skipFrom)
            {
                (skipFrom, skipTo) = (0f, 0f);
            }
            if (to <= from)
            {
                (from, to, skipFrom, skipTo) = (0f, 0f, 0f, 0f);
            }
            leavesOut |= from != source.X || to != source.XMax || skipTo > skipFrom;
            if (hasPending && pending.Left == from && pending.Right == to && pending.GapLeft == skipFrom && pending.GapRight == skipTo)
            {
                pending.Bottom = bottom;
                continue;
            }
            if (hasPending && draw)
            {
                DrawBand(quad, pending);
            }
            pending = (top, bottom, from, to, skipFrom, skipTo);
            hasPending = true;
        }
        if (hasPending && draw)
        {
            DrawBand(quad, pending);
        }
        return leavesOut;
    }

    // One band's pieces, either side of its clear run; a band that shows nothing draws none.
    private static void DrawBand(in BandedQuad quad, (float Top, float Bottom, float Left, float Right, float GapLeft, float GapRight) band)
    {
        if (band.Right <= band.Left)
        {
            return;
        }
        if (band.GapRight > band.GapLeft)
        {
            DrawPiece(quad, band.Top, band.Bottom, band.Left, band.GapLeft);
            DrawPiece(quad, band.Top, band.Bottom, band.GapRight, band.Right);
            return;
        }
        DrawPiece(quad, band.Top, band.Bottom, band.Left, band.Right);
    }

    // The part of the quad that samples texels from (left, top) to (right, bottom) of the source, where the whole quad would.
    private static void DrawPiece(in BandedQuad quad, float top, float bottom, float left, float right)
    {
        var (source, box) = (quad.Source, quad.Box);
        var min = new Vector2(box.X + (left - source.X) / source.Width * box.Width, box.Y + (top - source.Y) / source.Height * box.Height);
        var max = new Vector2(box.X + (right - source.X) / source.Width * box.Width, box.Y + (bottom - source.Y) / source.Height * box.Height);
        // The edges the whole quad has keep its own numbers, so pieces meet it and each other exactly.
        min = new Vector2(left == source.X ? box.X : min.X, top == source.Y ? box.Y : min.Y);
        max = new Vector2(right == source.XMax ? box.XMax : max.X, bottom == source.YMax ? box.YMax : max.Y);
        var screen = Rect.FromMinMax(min, max);
        if (quad.Region is { } region && !(screen.X < region.XMax + 1f && region.X < screen.XMax + 1f && screen.Y < region.YMax + 1f && region.Y < screen.YMax + 1f))
        {
            return;
        }
        quad.Surface.DrawQuad(quad.Texture, Rect.FromMinMax(new Vector2(left, top), new Vector2(right, bottom)), UiQuad.Axis(screen), quad.Colour);
    }

    public void DrawText(IFont font, string text, Vector2 topLeft, float size, Color colour, bool bold) =>
        Add(UiDrawKind.Text, null, 0, default, default, default, colour, font, text, topLeft, size, bold, TextBounds(font, text, topLeft, size, bold));

    public void PushClip(Rect screenRect)
    {
        var clip = _clips.Count == 0 ? screenRect : _clips[^1].Intersect(screenRect);
        Add(UiDrawKind.PushClip, null, 0, default, default, UiQuad.Axis(screenRect), default, null, null, default, 0f, false, default);
        _clips.Add(clip);
    }

    public void PopClip()
    {
        if (_clips.Count > 0)
        {
            _clips.RemoveAt(_clips.Count - 1);
        }
        Add(UiDrawKind.PopClip, null, 0, default, default, default, default, null, null, default, 0f, false, default);
    }

    private void Add(UiDrawKind kind, ITexture? texture, long version, TextureFilter filter, Rect source, UiQuad quad, Color colour,
        IFont? font, string? text, Vector2 at, float size, bool bold, Rect bounds, float texelAlpha = 1f)
    {
        var clipped = _clips.Count > 0;
        var clip = clipped ? _clips[^1] : default;
        if (clipped && kind is UiDrawKind.Quad or UiDrawKind.Text)
        {
            bounds = bounds.Intersect(clip);
        }
        _frame.Add(new UiDrawCommand(kind, texture, version, filter, source, quad, colour, font, text, at, size, bold, clip, clipped, bounds) { TexelAlpha = texelAlpha });
    }

    // The box around the quad turned about its pivot, a pixel wider each way for the edge pixels a filter blends.
    private static Rect QuadBounds(UiQuad quad)
    {
        var box = quad.Bounds;
        if (quad.Rotation != 0f)
        {
            var pivot = box.Position + quad.Pivot * box.Size;
            var radians = quad.Rotation * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(radians);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var corner in (ReadOnlySpan<Vector2>)[box.Min, new(box.XMax, box.Y), new(box.X, box.YMax), box.Max])
            {
                var offset = corner - pivot;
                var turned = pivot + new Vector2(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos);
                min = Vector2.Min(min, turned);
                max = Vector2.Max(max, turned);
            }
            box = Rect.FromMinMax(min, max);
        }
        return new Rect(box.X - 1f, box.Y - 1f, box.Width + 2f, box.Height + 2f);
    }

    // The text's line boxes with room for what glyphs draw past their advance and their em box (accents, tails,
    // overhangs) and for the faux bold's second pass.
    private static Rect TextBounds(IFont font, string text, Vector2 topLeft, float size, bool bold)
    {
        var measured = font.Measure(text, size);
        var margin = size * 0.5f + 2f;
        var width = measured.Width + 2f * margin + (bold ? MathF.Max(1f, size * 0.04f) + 1f : 0f);
        return new Rect(topLeft.X - margin, topLeft.Y - margin, width, measured.Height + 2f * margin);
    }
}
