/*
 * Paints small pictures from plain shapes and thumbnails from larger ones. Each drawing method
 * makes a new Canvas, layers shapes on it from back to front and returns it, so no state is shared
 * and calls can come in any order. Inside a method the order does matter, because later shapes
 * cover or blend over earlier ones. Positions are fixed pixels for fixed sizes, except in Flag,
 * which works in fractions of its width and height. Crop draws nothing and averages the pixels of
 * a finished canvas instead.
 */
using Sorvanta.ContentBuilder.Moves;

namespace Sorvanta.ContentBuilder.Drawing;

/// <summary>The pack's still pictures: move pictures, arrows, avatars, flags, dancer parts.</summary>
public static class Artwork
{
    /// <summary>
    /// The hand path to trace, fitted to the picture: faint at its start and bright towards its end, a dot where the
    /// hand starts and an arrowhead where it stops; white on clear so the display can tint it.
    /// </summary>
    public static Canvas MovePicture(DanceMove move)
    {
        const int size = 128;
        const float margin = 24;
        var canvas = new Canvas(size, size);
        canvas.FillCircle(size / 2f, size / 2f, size / 2f - 2, Rgba.Black.WithAlpha(150));
        // 121 samples make 120 equal steps, so i / 120f runs from exactly 0 to exactly 1 and both
        // the start and the end of the move are included.
        var hand = Enumerable.Range(0, 121).Select(i => move.HandAt(i / 120f)).ToList();
        var minX = hand.Min(p => p.X);
        var maxX = hand.Max(p => p.X);
        var minY = hand.Min(p => p.Y);
        var maxY = hand.Max(p => p.Y);
        // One scale serves both axes so the path keeps its proportions. The longer extent fills
        // the 80 pixels left between the margins (128 - 2 * 24). The hand has to move for this to
        // work, since the extent is the divisor.
        var scale = (size - 2 * margin) / MathF.Max(maxX - minX, maxY - minY);
        // Moves the middle of the path's bounding box to the middle of the picture. Y is
        // subtracted because the hand's Y grows upwards while canvas rows grow downwards.
        var points = hand.Select(p => (X: size / 2f + (p.X - (minX + maxX) / 2) * scale, Y: size / 2f - (p.Y - (minY + maxY) / 2) * scale)).ToList();
        // The dark 9 pixel stroke goes down first, so about 2 pixels of it show on each side of
        // the 5 pixel bright path drawn over it.
        canvas.Polyline(points, 9, Rgba.Black.WithAlpha(140));
        for (var i = 1; i < points.Count; i++)
        {
            // Whole-number arithmetic keeps the shade within a byte: with 121 points the first
            // segment gets 110 + 145 / 121 = 111 and the last 110 + 17400 / 121 = 253.
            var shade = (byte)(110 + 145 * i / points.Count);
            canvas.Line(points[i - 1].X, points[i - 1].Y, points[i].X, points[i].Y, 5, new Rgba(shade, shade, shade));
        }
        canvas.FillCircle(points[0].X, points[0].Y, 8, Rgba.Black.WithAlpha(160));
        canvas.FillCircle(points[0].X, points[0].Y, 6, Rgba.White);
        // The arrowhead points the way the hand last moved.
        var end = points[^1];
        // Looks back to the latest sample more than 6 pixels away (X and Y distances added),
        // because the last samples can lie almost on top of each other and would give a random or
        // zero direction. One is found whenever the hand moves: the path spans 80 pixels on one
        // axis, so one of its extremes is at least 40 from the end.
        var before = points.Take(points.Count - 1).Last(p => MathF.Abs(p.X - end.X) + MathF.Abs(p.Y - end.Y) > 6);
        var angle = MathF.Atan2(end.Y - before.Y, end.X - before.X);
        (float X, float Y)[] head = [(9, 0), (-6, -8), (-6, 8)];
        var (cos, sin) = (MathF.Cos(angle), MathF.Sin(angle));
        // The head is defined pointing right, with its tip 9 pixels ahead of the path's end and
        // its back corners 6 behind and 8 to each side. Each corner is turned by the angle and
        // then shifted to the end point.
        canvas.FillPolygon(head.Select(p => (end.X + p.X * cos - p.Y * sin, end.Y + p.X * sin + p.Y * cos)).ToList(), Rgba.White);
        canvas.Ring(size / 2f, size / 2f, size / 2f - 4, 3, Rgba.White.WithAlpha(200));
        return canvas;
    }

    /// <summary>
    /// Draws a 64 pixel arrow chosen by its exact name; an unknown name throws. The four straight
    /// arrows are one right-pointing outline turned about the centre, so a change to that outline
    /// changes them all.
    /// </summary>
    public static Canvas Arrow(string name)
    {
        const int size = 64;
        var canvas = new Canvas(size, size);
        if (name == "arrow-spin")
        {
            canvas.Ring(32, 32, 20, 8, Rgba.White);
            // Opens the ring by wiping its upper right part, down to just above the centre. This
            // must come before the arrowhead, which sits in the wiped area with its middle at y =
            // 12, where the ring's centre line has its top.
            ClearRect(canvas, 32, 0, 32, 30);
            canvas.FillPolygon([(36, 0), (36, 24), (56, 12)], Rgba.White);
            return canvas;
        }
        (float X, float Y)[] right = [(8, 24), (36, 24), (36, 10), (58, 32), (36, 54), (36, 40), (8, 40)];
        // Rows grow downwards, so a positive angle turns clockwise on screen: a quarter turn takes
        // the tip from (58, 32) to (32, 58), which points down.
        var turn = name switch
        {
            "arrow-right" => 0f,
            "arrow-down" => MathF.PI / 2,
            "arrow-left" => MathF.PI,
            "arrow-up" => -MathF.PI / 2,
            _ => throw new ArgumentException($"There is no arrow '{name}'.", nameof(name)),
        };
        var shape = right.Select(p => Rotate(p, turn)).ToList();
        // The same outline, moved 1.5 pixels right and down, is a shadow and has to be drawn
        // before the white arrow.
        canvas.FillPolygon(shape.Select(p => (p.X + 1.5f, p.Y + 1.5f)).ToList(), Rgba.Black.WithAlpha(140));
        canvas.FillPolygon(shape, Rgba.White);
        return canvas;
    }

    /// <summary>Eleven faces told apart by colour, eyes, mouth and hair.</summary>
    public static Canvas Avatar(int index)
    {
        const int size = 128;
        Rgba[] backs =
        [
            Rgba.Hex("4D7BFF"), Rgba.Hex("FF7F50"), Rgba.Hex("7ED957"), Rgba.Hex("B46EFF"), Rgba.Hex("FFC93C"), Rgba.Hex("2EC4B6"),
            Rgba.Hex("FF5FA2"), Rgba.Hex("3DDC97"), Rgba.Hex("5E60CE"), Rgba.Hex("F4A261"), Rgba.Hex("00B4D8"),
        ];
        Rgba[] skins =
        [
            Rgba.Hex("F2C9A0"), Rgba.Hex("8D5B3E"), Rgba.Hex("E8B48A"), Rgba.Hex("C68E63"), Rgba.Hex("FFE0C2"), Rgba.Hex("6B4228"),
            Rgba.Hex("A86B4C"), Rgba.Hex("FAD7B5"), Rgba.Hex("7A4A2E"), Rgba.Hex("EDC29B"), Rgba.Hex("B97F5A"),
        ];
        Rgba[] hairs =
        [
            Rgba.Hex("2B1B0E"), Rgba.Hex("111111"), Rgba.Hex("D9A441"), Rgba.Hex("B03A2E"), Rgba.Hex("5A3E2B"), Rgba.Hex("E8E8E8"),
            Rgba.Hex("1B1B3A"), Rgba.Hex("C0392B"), Rgba.Hex("F1C40F"), Rgba.Hex("3B2314"), Rgba.Hex("8E44AD"),
        ];
        // The three colour tables must stay equally long, since one look picks from all of them.
        // Past index 10 the colours repeat, but the features below are still chosen from the full
        // index. The index must not be negative.
        var look = index % backs.Length;
        var canvas = new Canvas(size, size);
        canvas.FillCircle(64, 64, 62, backs[look]);
        // Long hair falls behind the face.
        if (index >= 6 && index % 2 == 1)
        {
            canvas.FillRect(26, 50, 76, 54, hairs[look]);
        }
        canvas.FillCircle(64, 70, 40, skins[look]);
        var hair = hairs[look];
        // Indices 0 to 5 run through styles 0, 1, 2 twice, while 6 to 10 give 3, 0, 1, 2, 3, so
        // the bun appears on faces 6 and 10. Changing this formula, or the eye and mouth tests
        // below, changes existing faces.
        switch (index >= 6 ? (index + 1) % 4 : index % 3)
        {
            case 0:
                canvas.FillPolygon([(24, 62), (30, 32), (64, 22), (98, 32), (104, 62), (90, 44), (38, 44)], hair);
                break;
            case 1:
                // Seven overlapping circles with centres from x = 34 to 94, every second one 4
                // pixels lower, make a curly edge.
                for (var i = 0; i < 7; i++)
                {
                    canvas.FillCircle(34 + i * 10, 34 + (i % 2) * 4, 10, hair);
                }

                break;
            case 2:
                canvas.FillRect(30, 28, 68, 14, hair);
                canvas.FillPolygon([(64, 8), (54, 30), (74, 30)], hair);
                break;
            default:
                // A bun on top of a smooth cap.
                canvas.FillCircle(64, 18, 14, hair);
                canvas.FillPolygon([(26, 60), (34, 36), (64, 28), (94, 36), (102, 60), (86, 46), (42, 46)], hair);
                break;
        }
        var eye = Rgba.Hex("1A1A1A");
        // Even faces have round open eyes and odd ones have flat bars.
        if (index % 2 == 0)
        {
            canvas.FillCircle(49, 68, 5, eye);
            canvas.FillCircle(79, 68, 5, eye);
        }
        else
        {
            canvas.Line(43, 68, 55, 68, 4, eye);
            canvas.Line(73, 68, 85, 68, 4, eye);
        }
        var mouth = Rgba.Hex("7A1F1F");
        // Faces 0, 1, 2, 7, 8 and 10 smile; 3, 4, 5, 6 and 9 get a round open mouth. The half sine
        // wave is added to Y, so the middle of the smile hangs 6 pixels below its corners.
        if (index < 3 || (index >= 6 && index % 3 != 0))
        {
            canvas.Polyline(Enumerable.Range(0, 11).Select(i => (52f + i * 2.4f, 86f + 6 * MathF.Sin(MathF.PI * i / 10f))).ToList(), 4, mouth);
        }
        else
        {
            canvas.FillCircle(64, 88, 6, mouth);
        }

        return canvas;
    }

    /// <summary>Ten flags of invented countries, drawn at any 3:2 size.</summary>
    public static Canvas Flag(int index, int width)
    {
        // Whole-number division rounds the height down, so the width must be at least 2: a width
        // of 1 gives height 0, which Canvas refuses.
        var height = width * 2 / 3;
        var canvas = new Canvas(width, height);
        Rgba[][] palettes =
        [
            [Rgba.Hex("D62828"), Rgba.Hex("F7F7F7"), Rgba.Hex("003049")],
            [Rgba.Hex("2A9D8F"), Rgba.Hex("E9C46A"), Rgba.Hex("264653")],
            [Rgba.Hex("6A4C93"), Rgba.Hex("FFCA3A"), Rgba.Hex("F7F7F7")],
            [Rgba.Hex("1982C4"), Rgba.Hex("F7F7F7"), Rgba.Hex("8AC926")],
            [Rgba.Hex("FF595E"), Rgba.Hex("FFCA3A"), Rgba.Hex("1D3557")],
        ];
        // Two flags share each palette, five indices apart: 0 and 5, 1 and 6, and so on. They
        // differ by layout and by which colour takes which role.
        var p = palettes[index % palettes.Length];
        float w = width, h = height;
        switch (index)
        {
            case 0:
                for (var i = 0; i < 3; i++)
                {
                    // The start is rounded down and the height up, so stripes may overlap by a row
                    // but never leave a gap. At height 10 they start at 0, 3 and 6 and are 4 high,
                    // and the last ends exactly at 10.
                    canvas.FillRect(0, (int)(i * h / 3), width, (int)MathF.Ceiling(h / 3), p[i]);
                }

                break;
            case 1:
                for (var i = 0; i < 3; i++)
                {
                    canvas.FillRect((int)(i * w / 3), 0, (int)MathF.Ceiling(w / 3), height, p[i]);
                }

                break;
            case 2:
                canvas.Clear(p[0]);
                canvas.FillRect(0, (int)(h * 0.4f), width, (int)(h * 0.2f), p[1]);
                // The upright bar sits left of the middle. As the width is 1.5 times the height,
                // 0.13 of the width is nearly as thick as the crossbar's 0.2 of the height.
                canvas.FillRect((int)(w * 0.3f), 0, (int)(w * 0.13f), height, p[1]);
                break;
            case 3:
                canvas.Clear(p[1]);
                canvas.FillCircle(w / 2, h / 2, h * 0.3f, p[0]);
                break;
            case 4:
                canvas.Clear(p[0]);
                canvas.FillPolygon([(0, 0), (w * 0.45f, h / 2), (0, h)], p[2]);
                canvas.FillCircle(w * 0.14f, h / 2, h * 0.1f, p[1]);
                break;
            case 5:
                canvas.Clear(p[2]);
                canvas.FillPolygon([(0, h), (w, 0), (w, h * 0.25f), (w * 0.25f, h)], p[1]);
                break;
            case 6:
                for (var i = 0; i < 6; i++)
                {
                    canvas.FillRect(0, (int)(i * h / 6), width, (int)MathF.Ceiling(h / 6), p[i % 2]);
                }

                // Covers the top three of the six stripes at the left, so it has to follow them.
                canvas.FillRect(0, 0, (int)(w * 0.4f), (int)(h / 2), p[2]);
                break;
            case 7:
                canvas.Clear(p[1]);
                canvas.FillPolygon(Star(w / 2, h / 2, h * 0.35f, h * 0.15f), p[0]);
                break;
            case 8:
                canvas.Clear(p[0]);
                canvas.FillRect(0, 0, width, (int)(h / 2), p[2]);
                canvas.FillPolygon([(w * 0.5f, h * 0.15f), (w * 0.7f, h * 0.5f), (w * 0.5f, h * 0.85f), (w * 0.3f, h * 0.5f)], p[1]);
                break;
            default:
                canvas.Clear(p[1]);
                canvas.FillRect(0, 0, (int)(w / 2), (int)(h / 2), p[0]);
                // Passes the full width and height although it starts in the middle; FillRect cuts
                // off what lies outside, so odd sizes leave no uncovered edge.
                canvas.FillRect((int)(w / 2), (int)(h / 2), width, height, p[0]);
                break;
        }
        return canvas;
    }

    /// <summary>A dancer part's picture: its figure with arms up in its colour and its name.</summary>
    public static Canvas DancerPart(string name, Rgba colour)
    {
        const int size = 256;
        var canvas = new Canvas(size, size);
        canvas.FillCircle(128, 128, 124, colour.Scale(0.35f));
        canvas.Ring(128, 128, 120, 6, colour);
        // The feet stand at y = 200 and the name starts at 214, below them. The hand's Y of 1.1
        // lifts both hands above the shoulders, as Figure mirrors the right arm to the left.
        Figure.Draw(canvas, 128, 200, 150, colour, (0.3f, 1.1f, 0.2f), 0, 0);
        // The name may hold only characters BitmapFont has glyphs for, otherwise the call throws.
        BitmapFont.DrawCentred(canvas, name, 128, 214, 3, Rgba.White);
        return canvas;
    }

    /// <summary>A box-filtered scaled copy of a region (square thumbnails from the wide one).</summary>
    public static Canvas Crop(Canvas source, int x, int y, int width, int height, int outWidth, int outHeight)
    {
        // Each output pixel is the plain average of its block of source pixels, channel by channel
        // with alpha included, rounded down. The region must lie inside the source, because pixels
        // are read by index without clipping.
        var result = new Canvas(outWidth, outHeight);
        for (var oy = 0; oy < outHeight; oy++)
        {
            for (var ox = 0; ox < outWidth; ox++)
            {
                // Blocks meet without gaps: shrinking 100 pixels to 40 gives 0 to 2, then 2 to 5,
                // then 5 to 7, with the end left out. When enlarging, both ends can round to the
                // same pixel, so Max keeps at least one and n is never zero.
                int x0 = x + ox * width / outWidth, x1 = Math.Max(x0 + 1, x + (ox + 1) * width / outWidth);
                int y0 = y + oy * height / outHeight, y1 = Math.Max(y0 + 1, y + (oy + 1) * height / outHeight);
                int r = 0, g = 0, b = 0, a = 0, n = 0;
                for (var sy = y0; sy < y1; sy++)
                {
                    for (var sx = x0; sx < x1; sx++)
                    {
                        var i = (sy * source.Width + sx) * 4;
                        r += source.Pixels[i];
                        g += source.Pixels[i + 1];
                        b += source.Pixels[i + 2];
                        a += source.Pixels[i + 3];
                        n++;
                    }
                }

                var o = (oy * outWidth + ox) * 4;
                result.Pixels[o] = (byte)(r / n);
                result.Pixels[o + 1] = (byte)(g / n);
                result.Pixels[o + 2] = (byte)(b / n);
                result.Pixels[o + 3] = (byte)(a / n);
            }
        }

        return result;
    }

    /// <summary>
    /// Ten corners, 36 degrees apart, alternate between the outer and inner radius to form five
    /// points. Starting at -PI / 2 puts the first point straight up.
    /// </summary>
    private static List<(float X, float Y)> Star(float cx, float cy, float outer, float inner) =>
        Enumerable.Range(0, 10).Select(i =>
        {
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? outer : inner;
            return (cx + r * MathF.Cos(angle), cy + r * MathF.Sin(angle));
        }).ToList();

    /// <summary>
    /// Turns a point about (32, 32), the middle of Arrow's 64 pixel canvas, so the two sizes must
    /// change together.
    /// </summary>
    private static (float X, float Y) Rotate((float X, float Y) p, float angle)
    {
        var (dx, dy) = (p.X - 32, p.Y - 32);
        return (32 + dx * MathF.Cos(angle) - dy * MathF.Sin(angle), 32 + dx * MathF.Sin(angle) + dy * MathF.Cos(angle));
    }

    /// <summary>
    /// Writes zero bytes directly because Blend ignores a fully clear colour and so can't erase.
    /// Nothing is clipped here: the rectangle must lie within the canvas.
    /// </summary>
    private static void ClearRect(Canvas canvas, int x, int y, int width, int height)
    {
        for (var row = y; row < y + height; row++)
        {
            for (var column = x; column < x + width; column++)
            {
                Array.Clear(canvas.Pixels, (row * canvas.Width + column) * 4, 4);
            }
        }
    }
}
