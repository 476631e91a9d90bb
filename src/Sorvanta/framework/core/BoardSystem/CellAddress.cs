/*
 * Holds a mutable row and column pair that compares by value although it is a class. Equality and
 * hashing rest on the two fields, with == doing the comparison for != and Equals. Text forms go
 * out through CoreMethods.Serialize and come back as a temporary cell, whose fields CopyFrom
 * writes into this one.
 */
using Korvex.Core.Enums;
using Korvex.Core.Interfaces;

namespace Korvex.Core.BoardSystem;

/// <summary>A cell of a grid: its row and column.</summary>
[Serializable]
public class CellAddress : IString<CellAddress>
{
    public int row;
    public int col;

    /// <summary>
    /// XmlSerializer needs this parameterless constructor to build the cell it fills.
    /// </summary>
    public CellAddress()
    {
    }

    public CellAddress(int row, int col)
    {
        this.row = row;
        this.col = col;
    }

    public CellAddress(CellAddress p)
    {
        ArgumentNullException.ThrowIfNull(p);
        row = p.row;
        col = p.col;
    }

    public string ToFormatedString() => FormattableString.Invariant($"R: {row}, C: {col}");

    public override string ToString() => FormattableString.Invariant($"[{row}, {col}]");

    /// <summary>
    /// Tests with "is null" because "a == null" would call this operator again without end.
    /// </summary>
    public static bool operator ==(CellAddress? a, CellAddress? b) => a is null ? b is null : b is not null && a.row == b.row && a.col == b.col;

    public static bool operator !=(CellAddress? a, CellAddress? b) => !(a == b);

    /// <summary>Equal to another cell with the same row and column; comparing with another kind of object is a usage error.</summary>
    public override bool Equals(object? obj) => obj switch
    {
        null => false,
        CellAddress other => this == other,
        _ => throw new ArgumentException($"A CellAddress cannot be compared with a {obj.GetType().Name}.", nameof(obj)),
    };

    /// <summary>
    /// Follows the mutable fields, so row and col must not change while the cell is a dictionary
    /// key.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(row, col);

    public string ToJSonString() => CoreMethods.Serialize(this, SerializationType.EngineJson);

    public string ToXMLString() => CoreMethods.Serialize(this, SerializationType.XML);

    public void FromJSonString(string jsonData) => CopyFrom(CoreMethods.DeserializeRecord<CellAddress>(jsonData, SerializationType.EngineJson));

    public void FromXMLString(string xmlData) => CopyFrom(CoreMethods.DeserializeRecord<CellAddress>(xmlData, SerializationType.XML));

    public void CopyFrom(CellAddress copyFrom)
    {
        ArgumentNullException.ThrowIfNull(copyFrom);
        row = copyFrom.row;
        col = copyFrom.col;
    }

    public CellAddress Copy() => new(this);
}
