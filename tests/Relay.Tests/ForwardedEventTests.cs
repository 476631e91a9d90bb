/*
 * Checks the shortcut that reads a raised event straight from its MessagePack bytes and passes the
 * content on without decoding it. For plain calls, the outgoing message must equal, byte for byte,
 * what the hub protocol would encode from the same objects. For other calls TryRead must return
 * false, which leaves them to the hub protocol's own reader. Inputs come from the real protocol
 * where it can produce them and from a hand-driven writer where it cannot.
 */
using MessagePack;
using Microsoft.AspNetCore.SignalR.Protocol;
using Sorvanta.Relay.Protocol;
using Sorvanta.Relay.Server;

namespace Sorvanta.Relay.Tests;

/// <summary>Game events passed on as the bytes they came in: the same message as the hub's own encoding, and only for what it would take.</summary>
public sealed class ForwardedEventTests
{
    private static readonly IHubProtocol Protocol = new MessagePackHubProtocol();

    /// <summary>
    /// Content name, event code and actor number. Rows carry names, which Content turns into
    /// tables. The codes and actors vary in size because MessagePack writes small numbers in fewer
    /// bytes: 1 takes one byte, 200 two and 70,000 five.
    /// </summary>
    public static TheoryData<string, byte, int> Contents => new()
    {
        { "none", 2, 1 },
        { "empty", 2, 1 },
        { "match", 16, 3 },
        { "video time", 15, 1 },
        { "whole numbers of every width", 40, 200 },
        { "floating numbers", 41, 70_000 },
        { "texts of every length", 200, 4 },
        { "null and flags", 127, 16 },
        { "twenty entries", 3, 2 },
    };

    [Theory]
    [MemberData(nameof(Contents))]
    public void A_plain_event_goes_out_as_the_hub_would_encode_it_and_is_counted_as_the_relay_counts_its_table(string name, byte code, int actor)
    {
        var content = Content(name);
        var call = Call(new InvocationMessage(RelayHubMethods.RaiseEvent, [new RaiseEventRequest { Code = code, Content = content }]));
        // Whatever follows in the same read is not part of the call.
        var input = call.Concat(call).ToArray();

        // The range marks where the content lies inside the input, so it is valid only against
        // this same array.
        Assert.True(ForwardedEvents.TryRead(input, RelayDefaults.MaxMessageBytes, out var consumed, out var readCode, out var range, out var bytes));

        // The input holds the call twice, so a reader that ran on into the second copy would
        // report more than one call's length.
        Assert.Equal(call.Length, consumed);
        Assert.Equal(code, readCode);
        // The count is a fixed 32 plus the table's estimate; an event with no content counts as 32
        // alone.
        Assert.Equal(32 + (content is null ? 0 : TableValues.EstimateBytes(content)), bytes);
        var expected = Call(new InvocationMessage(RelayHubMethods.Event, [new EventMessage { Code = code, ActorNr = actor, Content = content }]));
        // The content slice is taken unread from the input, while code and actor are written anew.
        // Equality therefore also depends on field order and on the shortest number forms.
        Assert.Equal(expected, ForwardedEvents.Event(readCode, actor, input.AsSpan()[range]));
    }

    [Theory]
    [InlineData("an invocation id")]
    [InlineData("headers")]
    [InlineData("another spelling of the method")]
    [InlineData("a nested table")]
    [InlineData("a list")]
    [InlineData("binary bytes")]
    [InlineData("a repeated key")]
    [InlineData("a key that is a number")]
    [InlineData("a text that is not UTF-8")]
    [InlineData("a code that is not a byte")]
    [InlineData("a request of three items")]
    [InlineData("bytes after the request")]
    [InlineData("a call not all read yet")]
    [InlineData("a call past the limit")]
    public void Anything_but_the_plain_form_is_left_to_the_hub_protocols_own_reader(string form)
    {
        // Each form departs from an accepted call in one respect. Some are still valid hub calls,
        // such as the lower-case method name, since hub method names ignore case. Those a
        // Dictionary or the request type cannot express, such as a repeated key or the code 300,
        // are written by hand. Dropping the last byte gives a call that has not fully arrived. A
        // text of MaxMessageBytes characters is over the limit once the rest of the call is added.
        var input = form switch
        {
            "an invocation id" => Call(new InvocationMessage("1", RelayHubMethods.RaiseEvent, [Request(new() { ["n"] = 1 })])),
            "headers" => Call(new InvocationMessage(RelayHubMethods.RaiseEvent, [Request(new() { ["n"] = 1 })]) { Headers = new Dictionary<string, string> { ["h"] = "v" } }),
            "another spelling of the method" => Call(new InvocationMessage("raiseevent", [Request(new() { ["n"] = 1 })])),
            "a nested table" => Call(new InvocationMessage(RelayHubMethods.RaiseEvent, [Request(new() { ["player"] = new Dictionary<string, object?> { ["_id"] = 1 } })])),
            "a list" => Call(new InvocationMessage(RelayHubMethods.RaiseEvent, [Request(new() { ["moves"] = new object[] { 1, 2 } })])),
            "binary bytes" => Call(new InvocationMessage(RelayHubMethods.RaiseEvent, [Request(new() { ["blob"] = new byte[] { 1, 2 } })])),
            "a repeated key" => HubFrames.RaiseEvent((ref MessagePackWriter writer) => Table(ref writer, 2, (ref MessagePackWriter w) => { w.Write("n"); w.Write(1); w.Write("n"); w.Write(2); })),
            "a key that is a number" => HubFrames.RaiseEvent((ref MessagePackWriter writer) => Table(ref writer, 1, (ref MessagePackWriter w) => { w.Write(7); w.Write(1); })),
            "a text that is not UTF-8" => HubFrames.RaiseEvent((ref MessagePackWriter writer) => Table(ref writer, 1, (ref MessagePackWriter w) => { w.Write("n"); w.WriteString([0xc3, 0x28]); })),
            "a code that is not a byte" => HubFrames.RaiseEvent((ref MessagePackWriter writer) => { writer.WriteArrayHeader(2); writer.Write(300); writer.WriteNil(); }),
            "a request of three items" => HubFrames.RaiseEvent((ref MessagePackWriter writer) => { writer.WriteArrayHeader(3); writer.Write(2); writer.WriteNil(); writer.WriteNil(); }),
            "bytes after the request" => HubFrames.RaiseEvent((ref MessagePackWriter writer) => { writer.WriteArrayHeader(2); writer.Write(2); writer.WriteNil(); writer.WriteNil(); }),
            "a call not all read yet" => Call(new InvocationMessage(RelayHubMethods.RaiseEvent, [Request(new() { ["n"] = 1 })]))[..^1],
            "a call past the limit" => Call(new InvocationMessage(RelayHubMethods.RaiseEvent, [Request(new() { ["blob"] = new string('b', RelayDefaults.MaxMessageBytes) })])),
            _ => throw new ArgumentOutOfRangeException(nameof(form), form, null),
        };

        // False says only that the shortcut does not apply, not that the call is bad; the out
        // values are ignored here.
        Assert.False(ForwardedEvents.TryRead(input, RelayDefaults.MaxMessageBytes, out _, out _, out _, out _));
    }

    /// <summary>
    /// Entries are picked to cross MessagePack's size steps. Texts of 2, 40 and 600 bytes (300
    /// times a two-byte é) need three different headers, and twenty entries exceed the 15 that fit
    /// the smallest map header. Null and an empty table are separate cases because they are encoded
    /// differently.
    /// </summary>
    private static Dictionary<string, object?>? Content(string name) => name switch
    {
        "none" => null,
        "empty" => [],
        "match" => new() { ["mathcData"] = "{\"move\":\"spin\",\"score\":0.91}" },
        "video time" => new() { ["time"] = 81.25f },
        "whole numbers of every width" => new()
        {
            ["tiny"] = 5,
            ["byte"] = 200,
            ["short"] = 40_000,
            ["int"] = 3_000_000_000L,
            ["long"] = 1L << 50,
            ["ulong"] = ulong.MaxValue,
            ["minus"] = -5,
            ["minus byte"] = -100,
            ["minus short"] = -30_000,
            ["minus int"] = -2_000_000_000,
            ["minus long"] = long.MinValue,
        },
        "floating numbers" => new() { ["float"] = -0.5f, ["double"] = Math.PI, ["huge"] = double.MaxValue },
        "texts of every length" => new() { [""] = "", ["short"] = "hi", ["str8"] = new string('a', 40), ["str16"] = new string('é', 300), ["emoji 💃"] = "🕺" },
        "null and flags" => new() { ["none"] = null, ["yes"] = true, ["no"] = false },
        "twenty entries" => Enumerable.Range(0, 20).ToDictionary(i => $"seat{i}", i => (object?)i),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    /// <summary>
    /// Code 2 is arbitrary but valid, so a refusal comes from the content or from what wraps it.
    /// </summary>
    private static RaiseEventRequest Request(Dictionary<string, object?> content) => new() { Code = 2, Content = content };

    private static byte[] Call(HubMessage message) => Protocol.GetMessageBytes(message).ToArray();

    /// <summary>
    /// Writes a request with code 2 and a map header for the given number of entries. Nothing
    /// compares that number with what the callback writes, so it must write one key and one value
    /// per entry: the repeated-key case passes 2 and makes four writes.
    /// </summary>
    private static void Table(ref MessagePackWriter writer, int entries, HubFrames.Writing entriesWriter)
    {
        writer.WriteArrayHeader(2);
        writer.Write(2);
        writer.WriteMapHeader(entries);
        entriesWriter(ref writer);
    }
}
