using System.Globalization;
using Korvex.Core.Net;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Net;

public class RequestFormTests
{
    public static TheoryData<string, string[], string> Queries => new()
    {
        { "http://h/p", ["a", "1", "b", "x y"], "http://h/p?a=1&b=x+y" },
        { "http://h/p?k=v", ["a", "1"], "http://h/p?k=v&a=1" },
        { "http://h/p?", ["a", "1"], "http://h/p?&a=1" },
        { "http://h/p?k=v&", ["a", "1"], "http://h/p?k=v&a=1" },
        { "http://h/p", [], "http://h/p" },
        { "http://h/p?k=v", [], "http://h/p?k=v" },
        { "http://h/p", ["latlng", "1,2", "q", "ä&b=c/d"], "http://h/p?latlng=1%2c2&q=%c3%a4%26b%3dc%2fd" },
    };

    [Theory]
    [MemberData(nameof(Queries))]
    public void Query_text_is_appended_to_the_address_as_the_form_escapes_it(string url, string[] pairs, string expected)
    {
        var fields = new Dictionary<string, object?>();
        for (var i = 0; i < pairs.Length; i += 2)
        {
            fields[pairs[i]] = pairs[i + 1];
        }
        Assert.Equal(expected, WebForm.AppendQuery(url, WebForm.FieldText(fields)));
    }

    [Fact]
    public void Field_text_keeps_insertion_order_leaves_out_absent_values_and_writes_numbers_invariantly()
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var fields = new Dictionary<string, object?> { ["z"] = 1.5, ["gone"] = null, ["a"] = true, ["n"] = -3 };
            Assert.Equal("z=1.5&a=True&n=-3", WebForm.FieldText(fields));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Boundaries_are_ten_hyphens_and_a_fresh_lowercase_guid()
    {
        var first = WebForm.NewBoundary();
        Assert.Matches("^-{10}[0-9a-f]{32}$", first);
        Assert.NotEqual(first, WebForm.NewBoundary());
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("1f8b0800", false)]
    [InlineData("789c", true)]
    [InlineData("7801", true)]
    [InlineData("78da", true)]
    [InlineData("78bb", false)] // preset dictionary
    [InlineData("7800", false)] // checksum does not hold
    public void Zlib_header_is_recognised_by_method_window_and_checksum(string hex, bool expected)
    {
        Assert.Equal(expected, WebTransport.HasZlibHeader(Convert.FromHexString(hex)));
    }
}
