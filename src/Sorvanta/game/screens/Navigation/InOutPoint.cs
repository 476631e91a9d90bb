/*
 * Holds a mutable pair of whole numbers that compares by value and can be written to and read back
 * from engine JSON or XML. Copying and both From methods end in CopyFrom, which overwrites the
 * existing instance field by field, while Equals and the two operators end in Same.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Korvex.Core;
using Korvex.Core.Enums;
using Korvex.Core.Interfaces;

namespace Sorvanta;

/// <summary>A panel's in and out positions on one axis, as whole canvas units.</summary>
[Serializable]
public class InOutPoint : IString<InOutPoint>
{
    public int inPos;
    public int outPos;

    public InOutPoint()
    {
    }

    public InOutPoint(int x, int y)
    {
        inPos = x;
        outPos = y;
    }

    public InOutPoint(InOutPoint point)
    {
        ArgumentNullException.ThrowIfNull(point);
        CopyFrom(point);
    }

    public string ToFormatedString() => string.Format(CultureInfo.InvariantCulture, "in: {0}, out: {1}", inPos, outPos);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}, {1}", inPos, outPos);

    public override bool Equals(object? obj) => obj is InOutPoint other && Same(this, other);

    // Identity hash, as the record has always had: equal points may hash apart.
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    /// <summary>
    /// Two nulls are equal and a single null equals nothing else; two separate points of (1, 2) are
    /// equal through Same. The null tests use "is", which does not call this operator and so cannot
    /// recurse.
    /// </summary>
    public static bool operator ==(InOutPoint? a, InOutPoint? b) => ReferenceEquals(a, b) || (a is not null && b is not null && Same(a, b));

    public static bool operator !=(InOutPoint? a, InOutPoint? b) => !(a == b);

    public string ToJSonString() => CoreMethods.Serialize(this, SerializationType.EngineJson);

    public string ToXMLString() => CoreMethods.Serialize(this, SerializationType.XML);

    /// <summary>
    /// Fills this instance instead of returning a new one, so every holder of the reference sees
    /// the new positions. Deserializing finishes before a field is written, so an exception there
    /// leaves both values as they were.
    /// </summary>
    public void FromJSonString(string jsonData) => CopyFrom(CoreMethods.DeserializeRecord<InOutPoint>(jsonData, SerializationType.EngineJson));

    public void FromXMLString(string xmlData) => CopyFrom(CoreMethods.DeserializeRecord<InOutPoint>(xmlData, SerializationType.XML));

    public InOutPoint Copy() => new(this);

    public void CopyFrom(InOutPoint copyFrom)
    {
        ArgumentNullException.ThrowIfNull(copyFrom);
        inPos = copyFrom.inPos;
        outPos = copyFrom.outPos;
    }

    private static bool Same(InOutPoint a, InOutPoint b) => ReferenceEquals(a, b) || (a.inPos == b.inPos && a.outPos == b.outPos);
}
