using System.Numerics;
using Sorvanta.Engine;

/// <summary>
/// The loading overlay's pictures, drawn in code: a dancer in eight poses of a groove and an equaliser of five
/// bars in eight steps. Soft-edged shapes with a vertical colour ramp and a faint glow.
/// </summary>
public static class LoadingArt
{
    /// <summary>Edge length of a dancer frame in pixels.</summary>
    public const int DancerSize = 256;

    /// <summary>Size of a music-bar frame in pixels.</summary>
    public const int BarsWidth = 220, BarsHeight = 96;

    /// <summary>Frames of each animation.</summary>
    public const int FrameCount = 8;

    private static readonly Vector3 DancerTop = new(1f, 0.36f, 0.66f);
    private static readonly Vector3 DancerBottom = new(0.56f, 0.33f, 1f);
    private static readonly Vector3 BarsTop = new(0.35f, 0.95f, 1f);
    private static readonly Vector3 BarsBottom = new(0.45f, 1f, 0.55f);

    // Angles in degrees from straight down, positive towards +x; the keys are the four counts of the groove.
    private readonly record struct Pose(float Sway, float Crouch, float LeftUpper, float LeftFore, float RightUpper, float RightFore,
        float LeftThigh, float LeftShin, float RightThigh, float RightShin);

    private static readonly Pose[] Keys =
    [
        new(0f, 0f, -145f, -158f, 38f, -40f, -14f, -6f, 16f, 30f),
        new(9f, 9f, -65f, -130f, 65f, 130f, -12f, -20f, 12f, 20f),
        new(0f, 0f, -38f, 40f, 145f, 158f, -16f, -30f, 14f, 6f),
        new(-9f, 9f, -65f, -130f, 65f, 130f, -12f, -20f, 12f, 20f),
    ];

    /// <summary>The dancer frames, in play order.</summary>
    public static ImagePixels[] DancerFrames()
    {
        var frames = new ImagePixels[FrameCount];
        for (var i = 0; i < FrameCount; i++)
        {
            var position = i * Keys.Length / (float)FrameCount;
            var key = (int)position;
            var t = (1f - MathF.Cos((position - key) * MathF.PI)) / 2f;
            frames[i] = DrawDancer(Blend(Keys[key], Keys[(key + 1) % Keys.Length], t));
        }
        return frames;
    }

    /// <summary>The music-bar frames, in play order.</summary>
    public static ImagePixels[] MusicBarFrames()
    {
        var frames = new ImagePixels[FrameCount];
        for (var i = 0; i < FrameCount; i++)
        {
            var shapes = new List<Capsule>();
            for (var bar = 0; bar < 5; bar++)
            {
                var phase = 2f * MathF.PI * i / FrameCount;
                var level = 0.55f + 0.45f * MathF.Sin(phase * (bar % 2 == 0 ? 1 : 2) + bar * 1.3f);
                var height = 12f + level * (BarsHeight - 40f);
                var x = 30f + bar * 40f;
                shapes.Add(new Capsule(new Vector2(x, BarsHeight - 14f), new Vector2(x, BarsHeight - 14f - height), 13f));
            }
            frames[i] = Render(BarsWidth, BarsHeight, shapes, BarsTop, BarsBottom);
        }
        return frames;
    }

    /// <summary>The full-screen backdrop: a deep violet stage, lighter in the middle, with soft light beams from above.</summary>
    public static ImagePixels Backdrop(int width = 180, int height = 320)
    {
        var pixels = new ImagePixels(width, height);
        var centre = new Vector2(width / 2f, height * 0.45f);
        var reach = MathF.Sqrt(width * width + height * height) / 2f;
        var inner = new Vector3(0.2f, 0.09f, 0.36f);
        var outer = new Vector3(0.025f, 0.02f, 0.08f);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var t = Math.Clamp(Vector2.Distance(new Vector2(x, y), centre) / reach, 0f, 1f);
                var colour = Vector3.Lerp(inner, outer, MathF.Pow(t, 0.8f));
                // Beams fan out from a point above the top edge and fade towards the bottom.
                var angle = MathF.Atan2(x - width / 2f, y + height * 0.25f);
                var beams = MathF.Pow(MathF.Max(0f, MathF.Cos(angle * 9f)), 6f) * (1f - y / (float)height) * 0.09f;
                colour += new Vector3(0.55f, 0.35f, 0.9f) * beams;
                pixels.SetPixel(x, y, Rgba32.FromFloats(colour.X, colour.Y, colour.Z, 1f));
            }
        }
        return pixels;
    }

    /// <summary>A round glow that fades to nothing at its edge, drawn behind the dancer.</summary>
    public static ImagePixels Halo(int size = 128)
    {
        var pixels = new ImagePixels(size, size);
        var centre = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var t = Math.Clamp(Vector2.Distance(new Vector2(x, y), new Vector2(centre)) / centre, 0f, 1f);
                var alpha = MathF.Pow(1f - t, 2.2f);
                pixels.SetPixel(x, y, Rgba32.FromFloats(1f, 0.45f, 0.8f, alpha));
            }
        }
        return pixels;
    }

    private static Pose Blend(Pose a, Pose b, float t)
    {
        float L(float x, float y) => x + (y - x) * t;
        return new Pose(L(a.Sway, b.Sway), L(a.Crouch, b.Crouch), L(a.LeftUpper, b.LeftUpper), L(a.LeftFore, b.LeftFore),
            L(a.RightUpper, b.RightUpper), L(a.RightFore, b.RightFore), L(a.LeftThigh, b.LeftThigh), L(a.LeftShin, b.LeftShin),
            L(a.RightThigh, b.RightThigh), L(a.RightShin, b.RightShin));
    }

    private static ImagePixels DrawDancer(Pose pose)
    {
        var hip = new Vector2(128f + pose.Sway, 150f + pose.Crouch);
        var neck = new Vector2(128f + pose.Sway * 0.4f, 88f + pose.Crouch);
        var head = neck + new Vector2(pose.Sway * 0.2f, -30f);
        var shapes = new List<Capsule>
        {
            new(head, head, 19f),
            new(neck, hip, 16.5f),
        };
        Limb(shapes, neck + new Vector2(-6f, 4f), pose.LeftUpper, pose.LeftFore, 40f, 36f, 8.5f);
        Limb(shapes, neck + new Vector2(6f, 4f), pose.RightUpper, pose.RightFore, 40f, 36f, 8.5f);
        Limb(shapes, hip + new Vector2(-7f, 0f), pose.LeftThigh, pose.LeftShin, 48f, 46f - pose.Crouch, 10.5f);
        Limb(shapes, hip + new Vector2(7f, 0f), pose.RightThigh, pose.RightShin, 48f, 46f - pose.Crouch, 10.5f);
        return Render(DancerSize, DancerSize, shapes, DancerTop, DancerBottom);
    }

    private static void Limb(List<Capsule> shapes, Vector2 root, float upperAngle, float lowerAngle, float upperLength, float lowerLength, float radius)
    {
        var joint = root + Direction(upperAngle) * upperLength;
        var end = joint + Direction(lowerAngle) * lowerLength;
        shapes.Add(new Capsule(root, joint, radius));
        shapes.Add(new Capsule(joint, end, radius * 0.9f));
    }

    private static Vector2 Direction(float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(radians), MathF.Cos(radians));
    }

    private readonly record struct Capsule(Vector2 A, Vector2 B, float Radius)
    {
        public float Distance(Vector2 p)
        {
            var ab = B - A;
            var length = ab.LengthSquared();
            var t = length == 0f ? 0f : Math.Clamp(Vector2.Dot(p - A, ab) / length, 0f, 1f);
            return Vector2.Distance(p, A + ab * t) - Radius;
        }
    }

    // Coverage from the signed distance gives a one-pixel soft edge; outside, a faint glow of the ramp colour.
    private static ImagePixels Render(int width, int height, List<Capsule> shapes, Vector3 top, Vector3 bottom)
    {
        var pixels = new ImagePixels(width, height);
        for (var y = 0; y < height; y++)
        {
            var ramp = Vector3.Lerp(top, bottom, y / (float)(height - 1));
            for (var x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var distance = float.MaxValue;
                foreach (var shape in shapes)
                {
                    distance = MathF.Min(distance, shape.Distance(p));
                }
                var body = Math.Clamp(0.5f - distance, 0f, 1f);
                var glow = distance > 0f ? 0.28f * MathF.Exp(-distance / 5f) : 0f;
                var alpha = MathF.Max(body, glow);
                if (alpha <= 0.002f)
                {
                    continue;
                }
                // The body brightens towards white at its core, so it reads on any backdrop.
                var core = Math.Clamp(-distance / 14f, 0f, 1f) * 0.25f;
                var colour = Vector3.Lerp(ramp, Vector3.One, core * body);
                pixels.SetPixel(x, y, Rgba32.FromFloats(colour.X, colour.Y, colour.Z, alpha));
            }
        }
        return pixels;
    }
}
