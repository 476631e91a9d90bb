/*
 * Writes entries with FrameWriter into a buffer and reads them back with FrameReader. Next moves
 * to an entry and gives its kind; the fields are then read one by one, in the order they were
 * written, as the reader is asked for a type and not for a name. The tests cover the kinds of
 * value a table can hold, several entries in one frame, a truncated frame and a value the writer
 * refuses.
 */
using System.Buffers;
using Sorvanta.Relay.Server.Cluster;

namespace Sorvanta.Relay.Tests;

/// <summary>What travels between nodes in a frame comes back as it was written, each value as its own kind.</summary>
public sealed class FrameTests
{
    /// <summary>
    /// One value or more for each type a table can carry, mostly at extremes or past the range of
    /// the next smaller type, such as 4,000,000,000 as uint, which an int cannot hold.
    /// </summary>
    public static TheoryData<object?> Values => new()
    {
        null, true, false, "", "déjà vu ✓", (byte)200, (sbyte)-100, (short)-30000, (ushort)60000, -2_000_000_000, 4_000_000_000u,
        long.MinValue, ulong.MaxValue, 0.1f, float.NaN, Math.PI, double.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void An_event_s_content_arrives_with_every_value_of_its_kind_and_its_sender(object? value)
    {
        var output = new ArrayBufferWriter<byte>();
        // The entry after the value shows that reading it stopped at the right byte; a wrong
        // length would spoil "next".
        FrameWriter.Raise(output, "1042", "connection-a", 29, new Dictionary<string, object?> { ["value"] = value, ["next"] = 7 });

        var reader = new FrameReader(output.WrittenSpan.ToArray());
        Assert.True(reader.Next(out var kind));
        Assert.Equal(FrameKind.Raise, kind);
        // Tuple items are evaluated from left to right, so the reads happen in the order of the
        // writes. Reordering them would break the test.
        Assert.Equal(("1042", "connection-a", (byte)29), (reader.Text(), reader.Text(), reader.Byte()));
        var content = reader.Table()!;
        // The type is compared as well as the value, so a byte 200 that came back as an int 200
        // fails. For null both sides are null.
        Assert.Equal(value?.GetType(), content["value"]?.GetType());
        Assert.Equal(value, content["value"]);
        Assert.Equal(7, content["next"]);
        Assert.False(reader.Next(out _));
    }

    [Fact]
    public void Entries_of_a_frame_come_back_in_order_with_payloads_and_receivers()
    {
        var output = new ArrayBufferWriter<byte>();
        // Four calls append to one buffer, which a single reader then walks through.
        FrameWriter.Deliver(output, "messagepack", 96, [1, 2, 3], ["a", "b"]);
        FrameWriter.SetProperties(output, "1042", "c", new Dictionary<string, object?> { ["song"] = "3" });
        FrameWriter.Raise(output, "1042", "c", 5, null);
        FrameWriter.Member(output, FrameKind.Leave, "1042", "c");

        var reader = new FrameReader(output.WrittenSpan.ToArray());
        Assert.True(reader.Next(out var kind));
        Assert.Equal(FrameKind.Deliver, kind);
        Assert.Equal(("messagepack", 96), (reader.Text(), reader.Number()));
        Assert.Equal([1, 2, 3], reader.Bytes().ToArray());
        Assert.Equal(["a", "b"], reader.Texts());
        Assert.True(reader.Next(out kind));
        Assert.Equal((FrameKind.SetProperties, "1042", "c", "3"), (kind, reader.Text(), reader.Text(), reader.Table()!["song"]));
        Assert.True(reader.Next(out kind));
        Assert.Equal((FrameKind.Raise, "1042", "c", (byte)5), (kind, reader.Text(), reader.Text(), reader.Byte()));
        // A null table comes back as null, not as an empty one.
        Assert.Null(reader.Table());
        Assert.True(reader.Next(out kind));
        Assert.Equal((FrameKind.Leave, "1042", "c"), (kind, reader.Text(), reader.Text()));
        Assert.False(reader.Next(out _));
    }

    [Fact]
    public void A_frame_cut_short_is_refused_instead_of_read_past_its_end()
    {
        var output = new ArrayBufferWriter<byte>();
        FrameWriter.Raise(output, "1042", "c", 5, new Dictionary<string, object?> { ["text"] = "a longer text" });
        // Takes four bytes off the end, so the start of the entry is intact and Next still
        // succeeds; the cut shows only while the fields are read.
        var cut = output.WrittenSpan[..^4].ToArray();

        var reader = new FrameReader(cut);
        Assert.True(reader.Next(out _));
        // All the fields are read in one delegate, so the test does not fix which read throws,
        // only that one does and with this exception type.
        Assert.Throws<InvalidDataException>(() => (reader.Text(), reader.Text(), reader.Byte(), reader.Table()));
    }

    [Fact]
    public void A_value_that_cannot_travel_is_refused_when_written()
    {
        var output = new ArrayBufferWriter<byte>();
        // An array inside a table fails on the sending side, before any node could receive it.
        Assert.Throws<ArgumentException>(() => FrameWriter.Raise(output, "1042", "c", 5, new Dictionary<string, object?> { ["nested"] = new object[] { 1 } }));
    }
}
