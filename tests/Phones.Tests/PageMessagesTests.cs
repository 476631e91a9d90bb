/*
 * Checks PageMessages.Check, which takes the raw UTF-8 bytes of a message from a phone page and
 * gives back either a result holding JSON text or null. One theory fixes the exact text that
 * accepted input turns into, a second lists input that must yield null, and a fact pins the two
 * size limits. The tests call the method directly, without a server or shared state, so their
 * order doesn't matter.
 */
using System.Text;
using Sorvanta.App.Phones;
using Xunit;

namespace Sorvanta.Phones.Tests;

public sealed class PageMessagesTests
{
    /// <summary>
    /// The texts are compared exactly, so field order and escaping count as well as values: a
    /// nickname sent ahead of its type comes back behind it, and the unknown admin field is gone.
    /// An "e" followed by U+0301 returns as the single character U+00E9, so nicknames are composed
    /// as well as trimmed.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":\"hello\",\"nickname\":\"  Ana \"}", "{\"type\":\"hello\",\"nickname\":\"Ana\"}")]
    [InlineData("{\"type\":\"hello\",\"nickname\":\"Zoe\\u0301\"}", "{\"type\":\"hello\",\"nickname\":\"Zo\\u00E9\"}")]
    [InlineData("{\"nickname\":\"Ana\",\"type\":\"hello\",\"admin\":true}", "{\"type\":\"hello\",\"nickname\":\"Ana\"}")]
    [InlineData("{\"type\":\"resume\",\"seat\":\"a-B_9\"}", "{\"type\":\"resume\",\"seat\":\"a-B_9\"}")]
    [InlineData("{\"type\":\"tap\",\"target\":\"Part:2\"}", "{\"type\":\"tap\",\"target\":\"Part:2\"}")]
    [InlineData("{\"type\":\"ping\",\"t\":1234.5}", "{\"type\":\"ping\",\"t\":1234.5}")]
    [InlineData("{\"type\":\"motion\",\"samples\":[[0,-1.5,0.25,0.98]]}", "{\"type\":\"motion\",\"samples\":[[0,-1.5,0.25,0.98]]}")]
    public void A_message_of_the_game_is_written_anew_from_its_own_fields(string sent, string passed)
    {
        Assert.Equal(passed, PageMessages.Check(Encoding.UTF8.GetBytes(sent))?.Json);
    }

    /// <summary>
    /// Seat and screen are messages that pages receive, so they are refused when a page sends them.
    /// A motion sample needs exactly four plain numbers: three, five, a string or a nested array
    /// lose the whole message, as does a negative first value.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("{\"type\":5}")]
    [InlineData("{\"type\":\"seat\",\"key\":\"x\"}")]
    [InlineData("{\"type\":\"screen\",\"screen\":\"dance\"}")]
    [InlineData("{\"type\":\"hello\"}")]
    [InlineData("{\"type\":\"hello\",\"nickname\":\"TooLongName\"}")]
    [InlineData("{\"type\":\"hello\",\"nickname\":\"a\\u200Bb\"}")]
    [InlineData("{\"type\":\"hello\",\"nickname\":\"a\\nb\"}")]
    [InlineData("{\"type\":\"tap\",\"target\":\"\"}")]
    [InlineData("{\"type\":\"tap\",\"target\":\"<img src=x>\"}")]
    [InlineData("{\"type\":\"tap\",\"target\":[\"Play\"]}")]
    [InlineData("{\"type\":\"ping\",\"t\":\"now\"}")]
    [InlineData("{\"type\":\"ping\",\"t\":-1}")]
    [InlineData("{\"type\":\"motion\",\"samples\":[]}")]
    [InlineData("{\"type\":\"motion\",\"samples\":[[1,2,3]]}")]
    [InlineData("{\"type\":\"motion\",\"samples\":[[1,2,3,4,5]]}")]
    [InlineData("{\"type\":\"motion\",\"samples\":[[1,\"2\",3,4]]}")]
    [InlineData("{\"type\":\"motion\",\"samples\":[[1,1e300,0,0]]}")]
    [InlineData("{\"type\":\"motion\",\"samples\":[[-5,0,0,1]]}")]
    [InlineData("{\"type\":\"motion\",\"samples\":[[[1],0,0,1]]}")]
    public void Anything_else_is_dropped(string sent)
    {
        Assert.Null(PageMessages.Check(Encoding.UTF8.GetBytes(sent)));
    }

    [Fact]
    public void Motion_takes_at_most_its_sample_count_and_the_page_at_most_its_size()
    {
        // Repeats one valid sample, so only the count differs between the two calls.
        string Motion(int samples) => "{\"type\":\"motion\",\"samples\":[" + string.Join(",", Enumerable.Repeat("[1,0,0,1]", samples)) + "]}";
        Assert.NotNull(PageMessages.Check(Encoding.UTF8.GetBytes(Motion(PageMessages.MaxSamples))));
        Assert.Null(PageMessages.Check(Encoding.UTF8.GetBytes(Motion(PageMessages.MaxSamples + 1))));
        // Spaces before the closing brace leave this a valid ping, so only its length can cause
        // the null.
        var padded = "{\"type\":\"ping\",\"t\":1" + new string(' ', PageMessages.MaxBytes) + "}";
        Assert.Null(PageMessages.Check(Encoding.UTF8.GetBytes(padded)));
    }
}
