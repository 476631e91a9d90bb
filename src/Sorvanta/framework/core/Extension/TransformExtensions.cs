/*
 * Edits single components of a transform's local position, scale and Euler angles, and searches
 * sets of transforms by world distance. The edits read the current vector, change it and assign it
 * whole, while the searches only read world positions. In the searches, list overloads copy to an
 * array and call the array overload, and overloads that start from the reference transform swap
 * their arguments and forward. Distances come from two separate loops, one for the minimum and one
 * for the maximum, whereas the transform itself comes from one shared selection loop. No state is
 * kept between calls.
 */
using System.Numerics;
using Sorvanta.Engine;

namespace Korvex.Core.Extension;

/// <summary>One-component edits of a transform's local position, scale and Euler angles, and nearest or farthest transforms.</summary>
public static class TransformExtensions
{
    /// <summary>Local position (x, y, current z).</summary>
    public static void SetLocalPosition(this Transform tr, float x, float y) => tr.LocalPosition = new Vector3(x, y, tr.LocalPosition.Z);

    public static void SetLocalPosition(this Transform tr, float x, float y, float z) => tr.LocalPosition = new Vector3(x, y, z);

    public static void SetLocalPosition(this Transform tr, Vector3 position) => tr.LocalPosition = position;

    /// <summary>
    /// LocalPosition is a property yielding a struct, so its X can't be assigned in place; a
    /// changed copy is written back, which keeps Y and Z.
    /// </summary>
    public static void SetLPosX(this Transform tr, float x) => tr.LocalPosition = tr.LocalPosition with { X = x };

    public static void SetLPosY(this Transform tr, float y) => tr.LocalPosition = tr.LocalPosition with { Y = y };

    public static void SetLPosZ(this Transform tr, float z) => tr.LocalPosition = tr.LocalPosition with { Z = z };

    /// <summary>
    /// Adds along the axis of local position, so a parent's rotation or scale affects how far the
    /// object moves in the world.
    /// </summary>
    public static void AddLPosX(this Transform tr, float x) => tr.LocalPosition += new Vector3(x, 0f, 0f);

    public static void AddLPosY(this Transform tr, float y) => tr.LocalPosition += new Vector3(0f, y, 0f);

    public static void AddLPosZ(this Transform tr, float z) => tr.LocalPosition += new Vector3(0f, 0f, z);

    /// <summary>Local scale (x, y, current z).</summary>
    public static void SetLocalScale(this Transform tr, float x, float y) => tr.LocalScale = new Vector3(x, y, tr.LocalScale.Z);

    public static void SetLocalScale(this Transform tr, float x, float y, float z) => tr.LocalScale = new Vector3(x, y, z);

    public static void SetLocalScale(this Transform tr, Vector3 scale) => tr.LocalScale = scale;

    public static void SetLScaleX(this Transform tr, float x) => tr.LocalScale = tr.LocalScale with { X = x };

    public static void SetLScaleY(this Transform tr, float y) => tr.LocalScale = tr.LocalScale with { Y = y };

    public static void SetLScaleZ(this Transform tr, float z) => tr.LocalScale = tr.LocalScale with { Z = z };

    /// <summary>
    /// The amount is added, not multiplied: a scale of 2 with x = 0.5 becomes 2.5, not 3. A
    /// negative amount shrinks and can pass through zero.
    /// </summary>
    public static void AddLScaleX(this Transform tr, float x) => tr.LocalScale += new Vector3(x, 0f, 0f);

    public static void AddLScaleY(this Transform tr, float y) => tr.LocalScale += new Vector3(0f, y, 0f);

    public static void AddLScaleZ(this Transform tr, float z) => tr.LocalScale += new Vector3(0f, 0f, z);

    /// <summary>One local Euler angle in degrees.</summary>
    public static void SetLEulerX(this Transform tr, float x) => tr.LocalEulerAngles = tr.LocalEulerAngles with { X = x };

    public static void SetLEulerY(this Transform tr, float y) => tr.LocalEulerAngles = tr.LocalEulerAngles with { Y = y };

    public static void SetLEulerZ(this Transform tr, float z) => tr.LocalEulerAngles = tr.LocalEulerAngles with { Z = z };

    /// <summary>
    /// The sum is assigned without wrapping here: an angle read as 350 plus 20 is handed over as
    /// 370.
    /// </summary>
    public static void AddLEulerX(this Transform tr, float x) => tr.LocalEulerAngles += new Vector3(x, 0f, 0f);

    public static void AddLEulerY(this Transform tr, float y) => tr.LocalEulerAngles += new Vector3(0f, y, 0f);

    public static void AddLEulerZ(this Transform tr, float z) => tr.LocalEulerAngles += new Vector3(0f, 0f, z);

    /// <summary>The smallest distance between the world positions of <paramref name="with"/> and the transforms.</summary>
    public static float NearestDist(this List<Transform> transforms, Transform with) => NearestDist(Copy(transforms), with);

    /// <summary>
    /// An empty array gives positive infinity, so callers that need a finite distance must check
    /// for that. If the array contains the reference transform itself, the result is 0 unless a
    /// distance is NaN.
    /// </summary>
    public static float NearestDist(this Transform[] transforms, Transform with)
    {
        ArgumentNullException.ThrowIfNull(transforms);
        ArgumentNullException.ThrowIfNull(with);
        var best = float.PositiveInfinity;
        foreach (var tr in transforms)
        {
            // MathF.Min passes NaN on, so one NaN position makes the whole result NaN. A null
            // element throws here.
            best = MathF.Min(best, Vector3.Distance(tr.Position, with.Position));
        }
        return best;
    }

    /// <summary>
    /// The swapped arguments bind to the overload that takes the list first, so this forwards
    /// rather than calling itself.
    /// </summary>
    public static float NearestDist(this Transform with, List<Transform> transforms) => NearestDist(transforms, with);

    public static float NearestDist(this Transform with, Transform[] transforms) => NearestDist(transforms, with);

    /// <summary>The largest distance between the world positions of <paramref name="with"/> and the transforms.</summary>
    public static float FarestDist(this List<Transform> transforms, Transform with) => FarestDist(Copy(transforms), with);

    /// <summary>
    /// An empty array gives negative infinity, which can't be mistaken for a real distance, since
    /// those are never below 0.
    /// </summary>
    public static float FarestDist(this Transform[] transforms, Transform with)
    {
        ArgumentNullException.ThrowIfNull(transforms);
        ArgumentNullException.ThrowIfNull(with);
        var best = float.NegativeInfinity;
        foreach (var tr in transforms)
        {
            best = MathF.Max(best, Vector3.Distance(tr.Position, with.Position));
        }
        return best;
    }

    public static float FarestDist(this Transform with, List<Transform> transforms) => FarestDist(transforms, with);

    public static float FarestDist(this Transform with, Transform[] transforms) => FarestDist(transforms, with);

    /// <summary>The nearest transform (the first among equals); null for none.</summary>
    public static Transform? Nearest(this List<Transform> transforms, Transform with) => Nearest(Copy(transforms), with);

    public static Transform? Nearest(this Transform[] transforms, Transform with) => Pick(transforms, with, nearest: true);

    public static Transform? Nearest(this Transform with, List<Transform> transforms) => Nearest(transforms, with);

    public static Transform? Nearest(this Transform with, Transform[] transforms) => Nearest(transforms, with);

    /// <summary>The farthest transform (the first among equals); null for none.</summary>
    public static Transform? Farest(this List<Transform> transforms, Transform with) => Farest(Copy(transforms), with);

    public static Transform? Farest(this Transform[] transforms, Transform with) => Pick(transforms, with, nearest: false);

    public static Transform? Farest(this Transform with, List<Transform> transforms) => Farest(transforms, with);

    public static Transform? Farest(this Transform with, Transform[] transforms) => Farest(transforms, with);

    /// <summary>
    /// Linear scan shared by the nearest and farthest lookups; it returns the caller's own
    /// transform, not a copy. With distances 5, 2, 2 nearest picks the second element and farthest
    /// the first.
    /// </summary>
    private static Transform? Pick(Transform[] transforms, Transform with, bool nearest)
    {
        ArgumentNullException.ThrowIfNull(transforms);
        ArgumentNullException.ThrowIfNull(with);
        Transform? best = null;
        // The start value must lose to the first finite distance. Starting the farthest search at
        // 0 would return null for a lone transform at the same place as the reference.
        var bestDistance = nearest ? float.PositiveInfinity : float.NegativeInfinity;
        foreach (var tr in transforms)
        {
            var distance = Vector3.Distance(tr.Position, with.Position);
            // Strict comparison keeps the earlier element on a tie. A NaN distance fails both
            // tests, so that element is skipped.
            if (nearest ? distance < bestDistance : distance > bestDistance)
            {
                best = tr;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>
    /// Only the array is new; its elements are the same transforms. The null check comes before
    /// ToArray, so a null list is reported as an argument error.
    /// </summary>
    private static Transform[] Copy(List<Transform> transforms)
    {
        ArgumentNullException.ThrowIfNull(transforms);
        return transforms.ToArray();
    }
}
