/*
 * Holds a mutable X and Y pair with value equality, so two separate instances with the same
 * coordinates are equal. Reading from JSON or XML replaces the coordinates of the existing
 * instance, so every holder of that reference sees the change.
 */
using Korvex.Core.Enums;
using Korvex.Core.Interfaces;

namespace Korvex.Core.BoardSystem;

/// <summary>A point with whole-number coordinates.</summary>
[Serializable]
public class Point : IString<Point>
{
    public int X;
    public int Y;

    public Point()
    {
    }

    public Point(int x, int y)
    {
        X = x;
        Y = y;
    }

    public Point(Point p)
    {
        ArgumentNullException.ThrowIfNull(p);
        X = p.X;
        Y = p.Y;
    }

    public string ToFormatedString() => FormattableString.Invariant($"X: {X}, Y: {Y}");

    public override string ToString() => FormattableString.Invariant($"{X}, {Y}");

    /// <summary>
    /// Two nulls are equal and a null never equals a point; (1, 2) and (2, 1) differ.
    /// </summary>
    public static bool operator ==(Point? a, Point? b) => a is null ? b is null : b is not null && a.X == b.X && a.Y == b.Y;

    public static bool operator !=(Point? a, Point? b) => !(a == b);

    /// <summary>Equal to another point with the same X and Y; comparing with another kind of object is a usage error.</summary>
    public override bool Equals(object? obj) => obj switch
    {
        null => false,
        Point other => this == other,
        _ => throw new ArgumentException($"A Point cannot be compared with a {obj.GetType().Name}.", nameof(obj)),
    };

    /// <summary>
    /// Must use the same fields as ==, since equal points have to give equal hashes.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(X, Y);

    public string ToJSonString() => CoreMethods.Serialize(this, SerializationType.EngineJson);

    public string ToXMLString() => CoreMethods.Serialize(this, SerializationType.XML);

    /// <summary>
    /// DeserializeRecord throws before CopyFrom runs when the text holds no record, so X and Y then
    /// keep their values.
    /// </summary>
    public void FromJSonString(string jsonData) => CopyFrom(CoreMethods.DeserializeRecord<Point>(jsonData, SerializationType.EngineJson));

    public void FromXMLString(string xmlData) => CopyFrom(CoreMethods.DeserializeRecord<Point>(xmlData, SerializationType.XML));

    public void CopyFrom(Point copyFrom)
    {
        ArgumentNullException.ThrowIfNull(copyFrom);
        X = copyFrom.X;
        Y = copyFrom.Y;
    }

    /// <summary>
    /// Gives a separate instance, so later changes to either point leave the other alone.
    /// </summary>
    public Point Copy() => new(this);
}
