/*
 * Holds a picture as one byte array and draws hard-edged shapes into it. The shape methods work
 * out which pixel centres fall inside a shape and pass each of them to Blend, which does the
 * clipping and alpha mixing in one place. Clear bypasses Blend and overwrites. Shapes take effect
 * at once, so the order of calls decides what ends up on top. SavePng and CopyRgb hand the result
 * on, with and without alpha.
 */
using Sorvanta.Engine;

namespace Sorvanta.ContentBuilder.Drawing;

/// <summary>An RGBA picture with the few shapes the pack's pictures and video frames need.</summary>
public sealed class Canvas
{
    public Canvas(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A canvas needs a positive size, not {width}x{height}.");
        }

        Width = width;
        Height = height;
        // Four bytes per pixel in the order R, G, B, A, row after row from the top. New arrays are
        // all zero, so a canvas starts fully clear.
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// This is the live buffer and not a copy: writing to it changes the picture, without the
    /// clipping and mixing that Blend does.
    /// </summary>
    public byte[] Pixels { get; }

    /// <summary>Writes the canvas as a PNG file, atomically.</summary>
    public void SavePng(string path) => PngEncoder.Save(new ImagePixels(Width, Height, Pixels), path);

    /// <summary>
    /// Replaces every pixel, alpha included, whatever was there before; a translucent colour is
    /// stored as it is and not mixed.
    /// </summary>
    public void Clear(Rgba colour)
    {
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = colour.R;
            Pixels[i + 1] = colour.G;
            Pixels[i + 2] = colour.B;
            Pixels[i + 3] = colour.A;
        }
    }

    /// <summary>Blends a colour over one pixel; outside the canvas nothing happens.</summary>
    public void Blend(int x, int y, Rgba colour)
    {
        // The cast to uint turns a negative coordinate into a huge number, so one comparison per
        // axis catches both sides.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || colour.A == 0)
        {
            return;
        }

        var i = (y * Width + x) * 4;
        if (colour.A == 255)
        {
            Pixels[i] = colour.R;
            Pixels[i + 1] = colour.G;
            Pixels[i + 2] = colour.B;
            Pixels[i + 3] = 255;
            return;
        }
        var a = colour.A / 255f;
        var under = Pixels[i + 3] / 255f;
        // Colours are stored without alpha multiplied in, so the mixed sum is divided by the
        // resulting alpha. Over a clear pixel, under is 0 and the new colour keeps its full
        // strength, with only its alpha low, instead of darkening towards black.
        var outAlpha = a + under * (1 - a);
        for (var c = 0; c < 3; c++)
        {
            var src = c == 0 ? colour.R : c == 1 ? colour.G : colour.B;
            Pixels[i + c] = (byte)Math.Clamp((src * a + Pixels[i + c] * under * (1 - a)) / Math.Max(outAlpha, 1e-6f), 0, 255);
        }
        Pixels[i + 3] = (byte)Math.Clamp(outAlpha * 255, 0, 255);
    }

    /// <summary>
    /// Limits the loops to the canvas first, so oversized or partly outside rectangles are fine and
    /// a zero or negative size draws nothing. The right and bottom edges are exclusive.
    /// </summary>
    public void FillRect(int x, int y, int width, int height, Rgba colour)
    {
        for (var row = Math.Max(0, y); row < Math.Min(Height, y + height); row++)
        {
            for (var column = Math.Max(0, x); column < Math.Min(Width, x + width); column++)
            {
                Blend(column, row, colour);
            }
        }
    }

    public void FillVerticalGradient(Rgba top, Rgba bottom)
    {
        for (var row = 0; row < Height; row++)
        {
            // Dividing by Height - 1 gives the last row a ratio of exactly 1: five rows get 0,
            // 0.25, 0.5, 0.75 and 1. Max avoids dividing by zero on a canvas one row high.
            FillRect(0, row, Width, 1, top.Mix(bottom, row / (float)Math.Max(1, Height - 1)));
        }
    }

    public void FillCircle(float cx, float cy, float radius, Rgba colour)
    {
        var r2 = radius * radius;
        for (var y = (int)MathF.Floor(cy - radius); y <= (int)MathF.Ceiling(cy + radius); y++)
        {
            for (var x = (int)MathF.Floor(cx - radius); x <= (int)MathF.Ceiling(cx + radius); x++)
            {
                // Measures from the pixel's centre, hence the 0.5. A pixel is either in or out, so
                // edges are not smoothed.
                var dx = x + 0.5f - cx;
                var dy = y + 0.5f - cy;
                if (dx * dx + dy * dy <= r2)
                {
                    Blend(x, y, colour);
                }
            }
        }
    }

    public void Ring(float cx, float cy, float radius, float thickness, Rgba colour)
    {
        var outer = (radius + thickness / 2) * (radius + thickness / 2);
        // The radius is the middle of the band, so radius 20 and thickness 8 cover distances 16 to
        // 24. The clamp must come before squaring: for a band thicker than twice its radius the
        // negative value would square to a positive one and cut a hole.
        var inner = MathF.Max(0, radius - thickness / 2);
        inner *= inner;
        for (var y = (int)(cy - radius - thickness); y <= (int)(cy + radius + thickness); y++)
        {
            for (var x = (int)(cx - radius - thickness); x <= (int)(cx + radius + thickness); x++)
            {
                var dx = x + 0.5f - cx;
                var dy = y + 0.5f - cy;
                var d = dx * dx + dy * dy;
                if (d <= outer && d >= inner)
                {
                    Blend(x, y, colour);
                }
            }
        }
    }

    /// <summary>A line with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float thickness, Rgba colour)
    {
        var radius = thickness / 2;
        var minX = (int)MathF.Floor(MathF.Min(x0, x1) - radius);
        var maxX = (int)MathF.Ceiling(MathF.Max(x0, x1) + radius);
        var minY = (int)MathF.Floor(MathF.Min(y0, y1) - radius);
        var maxY = (int)MathF.Ceiling(MathF.Max(y0, y1) + radius);
        var dx = x1 - x0;
        var dy = y1 - y0;
        var length2 = dx * dx + dy * dy;
        for (var y = Math.Max(0, minY); y <= Math.Min(Height - 1, maxY); y++)
        {
            for (var x = Math.Max(0, minX); x <= Math.Min(Width - 1, maxX); x++)
            {
                var px = x + 0.5f - x0;
                var py = y + 0.5f - y0;
                // Finds the nearest point on the segment as a fraction from 0 to 1. Clamping it is
                // what rounds the ends, since pixels beyond an end are measured from that end
                // point. When both ends coincide t is 0, which avoids dividing by zero and draws a
                // dot.
                var t = length2 == 0 ? 0 : Math.Clamp((px * dx + py * dy) / length2, 0, 1);
                var ex = px - t * dx;
                var ey = py - t * dy;
                if (ex * ex + ey * ey <= radius * radius)
                {
                    Blend(x, y, colour);
                }
            }
        }
    }

    /// <summary>
    /// Segments are blended one by one, so a translucent colour gets denser where they overlap at
    /// the joints. Fewer than two points draw nothing.
    /// </summary>
    public void Polyline(IReadOnlyList<(float X, float Y)> points, float thickness, Rgba colour)
    {
        for (var i = 1; i < points.Count; i++)
        {
            Line(points[i - 1].X, points[i - 1].Y, points[i].X, points[i].Y, thickness, colour);
        }
    }

    /// <summary>Fills a convex or concave polygon by the even-odd rule.</summary>
    public void FillPolygon(IReadOnlyList<(float X, float Y)> points, Rgba colour)
    {
        // At least one point is needed, as Min throws on an empty list. The last point is joined
        // to the first below, so callers needn't repeat it.
        var minY = (int)MathF.Floor(points.Min(p => p.Y));
        var maxY = (int)MathF.Ceiling(points.Max(p => p.Y));
        var crossings = new List<float>();
        for (var y = Math.Max(0, minY); y <= Math.Min(Height - 1, maxY); y++)
        {
            var sy = y + 0.5f;
            crossings.Clear();
            for (var i = 0; i < points.Count; i++)
            {
                var a = points[i];
                var b = points[(i + 1) % points.Count];
                // Counting one end of an edge and not the other makes a corner lying exactly on
                // the scan line count correctly, which keeps the crossings in pairs. Level edges
                // never pass, so the division below can't be by zero.
                if ((a.Y <= sy && b.Y > sy) || (b.Y <= sy && a.Y > sy))
                {
                    crossings.Add(a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
                }
            }
            crossings.Sort();
            for (var i = 0; i + 1 < crossings.Count; i += 2)
            {
                // Fills the pixels whose centres lie between the two crossings: 2.2 and 5.7 give
                // pixels 2 to 5, with centres 2.5 to 5.5.
                for (var x = (int)MathF.Ceiling(crossings[i] - 0.5f); x <= (int)MathF.Floor(crossings[i + 1] - 0.5f); x++)
                {
                    Blend(x, y, colour);
                }
            }
        }
    }

    /// <summary>Copies the RGB bytes of every pixel, as a raw video frame.</summary>
    public void CopyRgb(Span<byte> target)
    {
        for (int i = 0, j = 0; i < Pixels.Length; i += 4, j += 3)
        {
            target[j] = Pixels[i];
            target[j + 1] = Pixels[i + 1];
            target[j + 2] = Pixels[i + 2];
        }
    }
}
