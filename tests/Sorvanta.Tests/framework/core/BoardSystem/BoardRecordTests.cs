/*
 * Checks the two board records, CellAddress and Point: their text forms, their equality and their
 * copies. Equality is by value, so the later tests use it to compare a record with what comes back
 * from JSON, XML or a copy.
 */
using Korvex.Core.BoardSystem;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.BoardSystem;

public class BoardRecordTests
{
    [Fact]
    public void Cells_and_points_print_their_two_text_forms()
    {
        Assert.Equal("[2, 3]", new CellAddress(2, 3).ToString());
        Assert.Equal("R: 2, C: 3", new CellAddress(2, 3).ToFormatedString());
        Assert.Equal("4, 5", new Point(4, 5).ToString());
        Assert.Equal("X: 4, Y: 5", new Point(4, 5).ToFormatedString());
        Assert.Equal("[-1, 0]", new CellAddress(-1, 0).ToString());
    }

    [Fact]
    public void Equality_compares_both_fields_and_absent_values_and_refuses_other_kinds()
    {
        CellAddress? none = null;
        CellAddress? alsoNone = null;
        Assert.True(new CellAddress(1, 2) == new CellAddress(1, 2));
        Assert.True(new CellAddress(1, 2) != new CellAddress(2, 1));
        Assert.True(none == alsoNone);
        // An absent cell differs from a default one, so null can stand for "no cell".
        Assert.True(none != new CellAddress());
        Assert.True(new Point(3, 4).Equals(new Point(3, 4)));
        Assert.False(new Point(3, 4).Equals(null));
        // Another kind throws, where null only gives false; code that compares through object must
        // know the type first.
        Assert.Throws<ArgumentException>(() => new Point(1, 1).Equals(new CellAddress(1, 1)));
        Assert.Throws<ArgumentException>(() => new CellAddress(1, 1).Equals("[1, 1]"));
    }

    [Fact]
    public void Records_travel_through_json_and_xml_and_copy_field_by_field()
    {
        var cell = new CellAddress(7, 9);
        var fromJson = new CellAddress();
        fromJson.FromJSonString(cell.ToJSonString());
        var fromXml = new CellAddress();
        fromXml.FromXMLString(cell.ToXMLString());
        Assert.Equal(cell, fromJson);
        Assert.Equal(cell, fromXml);
        // The serialised text may hold tabs where spaces were, so tabs are turned back before the
        // search.
        Assert.Contains("\"row\": 7", cell.ToJSonString().Replace("\t", " ", StringComparison.Ordinal), StringComparison.Ordinal);

        var point = new Point(-3, 12);
        var copy = point.Copy();
        // Needed beside the equality check, which would also pass if Copy returned the same
        // object.
        Assert.NotSame(point, copy);
        Assert.Equal(point, copy);
        var other = new Point();
        other.CopyFrom(point);
        // Runs CopyFrom and the copying constructor in a row, so a field dropped by either shows.
        Assert.Equal(point, new Point(other));
        var fromPointXml = new Point();
        fromPointXml.FromXMLString(point.ToXMLString());
        Assert.Equal(point, fromPointXml);
    }
}
