/*
 * Checks what a NotificationInfo record carries when it is written as JSON or XML text and read
 * into another record, and when it is copied. The scene exists to provide a real component as
 * sender.
 */
using Korvex.Core.NotificationSystem;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.NotificationSystem;

public sealed class NotificationInfoTests : IDisposable
{
    private readonly TestScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private sealed class Poster : Component;

    // The sender and the data stay with the record they were set on; only the name has a text form.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_text_forms_carry_the_name_and_reading_one_keeps_the_reader_s_own_sender_and_data(bool json)
    {
        var poster = _scene.CreateObject("Poster").AddComponent<Poster>();
        var sent = new NotificationInfo(poster, "RoomJoinFail", 3);
        var text = json ? sent.ToJSonString() : sent.ToXMLString();
        Assert.Contains("RoomJoinFail", text);

        // Starts with a different name, so finding the sent name afterwards proves that reading
        // replaced it.
        var read = new NotificationInfo(null, "other", "kept");
        if (json)
        {
            read.FromJSonString(text);
        }
        else
        {
            read.FromXMLString(text);
        }

        Assert.Equal("RoomJoinFail", read.method);
        Assert.Null(read.sender);
        Assert.Null(read.data);
    }

    [Fact]
    public void A_copy_shares_the_data_object_and_copying_from_takes_all_three_fields()
    {
        var poster = _scene.CreateObject("Poster").AddComponent<Poster>();
        var data = new object();
        var original = new NotificationInfo(poster, "Tap", data);

        var copy = original.Copy();
        // The copy must be a separate record although it refers to the same data object.
        Assert.NotSame(original, copy);
        Assert.Same(data, copy.data);

        var target = new NotificationInfo(null, "x");
        target.CopyFrom(original);
        // The casts to object give both tuples the same element types, so one assertion can
        // compare name, sender and data together.
        Assert.Equal(("Tap", (object)poster, data), (target.method, (object)target.sender!, target.data));
    }
}
