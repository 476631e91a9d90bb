using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Korvex.KXGesture.PointCloud;

/// <summary>
/// A cloud's coordinates packed for the vectorised greedy match: x and y in blocks of eight lanes, the lanes past the
/// last point left empty. The match takes the same nearest points and adds the same terms in the same order as the
/// scalar <see cref="PointCloudRecognizer.CloudDistance(Point[], Point[], int)"/>, so its distances are equal bit for bit.
/// </summary>
internal readonly ref struct PackedCloud
{
    /// <summary>The most points a packed cloud holds: the unmatched ones are the bits of one ulong.</summary>
    public const int MaxPoints = 64;

    /// <summary>The buffer a packed cloud needs.</summary>
    public const int Floats = 2 * MaxPoints;

    private const int Lanes = 8;

    private readonly Span<float> _x;
    private readonly Span<float> _y;
    private readonly int _count;

    public PackedCloud(Span<float> buffer, Point[] points)
    {
        _count = points.Length;
        var padded = (_count + Lanes - 1) / Lanes * Lanes;
        _x = buffer[..padded];
        _y = buffer.Slice(padded, padded);
        for (var j = 0; j < _count; j++)
        {
            _x[j] = points[j].X;
            _y[j] = points[j].Y;
        }
        _x[_count..].Clear();
        _y[_count..].Clear();
    }

    /// <summary>
    /// Whether the vector match gives the scalar one's result: hardware vectors, few enough points, every coordinate
    /// finite (a difference of infinities is not a number, whose comparisons the lane minimum does not order alike).
    /// </summary>
    public static bool CanPack(Point[] points)
    {
        if (!Vector256.IsHardwareAccelerated || points.Length > MaxPoints)
        {
            return false;
        }
        foreach (var p in points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The greedy matching of this cloud's points, from the start point on, to the other's; the running sum is
    /// returned as soon as it reaches <paramref name="limit"/>.
    /// </summary>
    public float DistanceTo(PackedCloud other, int startIndex, float limit)
    {
        var n = _count;
        var padded = other._x.Length;
        // A matched point's squared distance is lifted to infinity, above every unmatched one's; the lanes past the
        // last point start matched.
        Span<float> taken = stackalloc float[MaxPoints];
        taken = taken[..padded];
        taken[..n].Clear();
        taken[n..].Fill(float.PositiveInfinity);
        Span<float> squared = stackalloc float[MaxPoints];
        var free = n == MaxPoints ? ulong.MaxValue : (1UL << n) - 1;
        ref var otherX = ref MemoryMarshal.GetReference(other._x);
        ref var otherY = ref MemoryMarshal.GetReference(other._y);
        ref var takenLanes = ref MemoryMarshal.GetReference(taken);
        ref var squaredLanes = ref MemoryMarshal.GetReference(squared);
        var sum = 0f;
        var matched = 0;
        var i = startIndex;
        do
        {
            var px = Vector256.Create(_x[i]);
            var py = Vector256.Create(_y[i]);
            var lowest = Vector256.Create(float.PositiveInfinity);
            for (nuint b = 0; b < (nuint)padded; b += Lanes)
            {
                var dx = px - Vector256.LoadUnsafe(ref otherX, b);
                var dy = py - Vector256.LoadUnsafe(ref otherY, b);
                // Squares are never negative zero or not a number here, so the native minimum and maximum are exact.
                var d = Vector256.MaxNative(dx * dx + dy * dy, Vector256.LoadUnsafe(ref takenLanes, b));
                d.StoreUnsafe(ref squaredLanes, b);
                lowest = Vector256.MinNative(lowest, d);
            }
            var half = Vector128.MinNative(lowest.GetLower(), lowest.GetUpper());
            half = Vector128.MinNative(half, Vector128.Shuffle(half, Vector128.Create(2, 3, 0, 1)));
            half = Vector128.MinNative(half, Vector128.Shuffle(half, Vector128.Create(1, 0, 3, 2)));
            var minSquared = half.ToScalar();
            var all = Vector256.Create(minSquared);
            var equal = 0UL;
            for (nuint b = 0; b < (nuint)padded; b += Lanes)
            {
                equal |= (ulong)Vector256.Equals(Vector256.LoadUnsafe(ref squaredLanes, b), all).ExtractMostSignificantBits() << (int)b;
            }
            // The lowest unmatched index among the equally near, as the scalar search's strict comparison keeps.
            // When every unmatched distance overflowed to infinity, matched lanes equal it too: the mask leaves them out.
            var nearest = BitOperations.TrailingZeroCount(equal & free);
            free &= ~(1UL << nearest);
            taken[nearest] = float.PositiveInfinity;
            var weight = 1f - matched / (float)n;
            sum += weight * MathF.Sqrt(minSquared);
            if (sum >= limit)
            {
                return sum;
            }
            matched++;
            i = i + 1 == n ? 0 : i + 1;
        }
        while (i != startIndex);
        return sum;
    }
}
