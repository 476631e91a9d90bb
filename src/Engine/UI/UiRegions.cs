namespace Sorvanta.Engine.UI;

/// <summary>
/// Parts of the screen to draw again, kept as a few rectangles: one that meets another is merged into it when the two
/// as one cover no more than both apart (an L of a strip and a box above it stays two, overlapping, each drawn on its
/// own), and past <see cref="MaxCount"/> the two whose merge adds the least area become one. Each holds at least what
/// was added.
/// </summary>
public sealed class UiRegions
{
    private readonly List<Rect> _rects;

    /// <summary>Regions kept at most <paramref name="maxCount"/> at a time (at least one).</summary>
    public UiRegions(int maxCount = 8)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxCount, 1);
        MaxCount = maxCount;
        _rects = new List<Rect>(maxCount + 1);
    }

    public int MaxCount { get; }

    public int Count => _rects.Count;

    public Rect this[int index] => _rects[index];

    /// <summary>The regions' summed area (where two overlap, counted twice: both are drawn).</summary>
    public float Area
    {
        get
        {
            var area = 0f;
            foreach (var rect in _rects)
            {
                area += rect.Width * rect.Height;
            }
            return area;
        }
    }

    public void Clear() => _rects.Clear();

    /// <summary>Adds a rectangle; an empty one adds nothing.</summary>
    public void Add(Rect rect)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }
        // A region grown by a merge may meet others it did not meet before.
        for (var i = 0; i < _rects.Count; i++)
        {
            if (Meet(_rects[i], rect) && AreaOf(Union(_rects[i], rect)) <= AreaOf(_rects[i]) + AreaOf(rect))
            {
                rect = Union(_rects[i], rect);
                _rects.RemoveAt(i);
                i = -1;
            }
        }
        _rects.Add(rect);
        while (_rects.Count > MaxCount)
        {
            MergeCheapestPair();
        }
    }

    private void MergeCheapestPair()
    {
        var best = (A: 0, B: 1);
        var bestCost = float.MaxValue;
        for (var a = 0; a < _rects.Count; a++)
        {
            for (var b = a + 1; b < _rects.Count; b++)
            {
                var cost = AreaOf(Union(_rects[a], _rects[b])) - AreaOf(_rects[a]) - AreaOf(_rects[b]);
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = (a, b);
                }
            }
        }
        var merged = Union(_rects[best.A], _rects[best.B]);
        _rects.RemoveAt(best.B);
        _rects.RemoveAt(best.A);
        Add(merged);
    }

    private static float AreaOf(Rect rect) => rect.Width * rect.Height;

    private static bool Meet(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static Rect Union(Rect a, Rect b) =>
        Rect.FromMinMax(new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new(MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax)));
}
