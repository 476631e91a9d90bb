/*
 * Checks the conversion between hex texts and Vector4 colours, with X, Y, Z and W as red, green,
 * blue and alpha from 0 to 1, and the helpers that invert, set or draw channels. Culture scopes
 * around the hex tests show that the machine's language has no influence.
 */
using System.Numerics;
using Korvex.Core;
using Korvex.Core.Extension;
using Xunit;

namespace Sorvanta.Tests.Framework.Core;

public class ColorExtensionTests
{
    /// <summary>
    /// Hash signs are dropped wherever they stand, and alpha is read only from a full pair: the
    /// lone 8 in the seven-digit text is ignored and alpha stays 255.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 255, 0, 0, 255)]
    [InlineData("FF0000", 255, 0, 0, 255)]
    [InlineData("ff000080", 255, 0, 0, 128)]
    [InlineData("#FF000080", 255, 0, 0, 128)]
    [InlineData("FF00008", 255, 0, 0, 255)]
    [InlineData("#1a#2B3c", 0x1a, 0x2b, 0x3c, 255)]
    public void Hex_texts_read_with_or_without_hash_and_alpha(string hex, int r, int g, int b, int a)
    {
        using var _ = new CultureScope("de-DE");
        Assert.Equal(new Vector4(r, g, b, a) / 255f, hex.HexToRGBColor());
    }

    /// <summary>
    /// Three-digit shorthand is not expanded, and a blank is refused although .NET's usual hex
    /// number style would skip it.
    /// </summary>
    [Theory]
    [InlineData("#FFF")]
    [InlineData("GG0000")]
    [InlineData(" F0000")]
    public void Short_or_non_hex_texts_are_errors(string hex)
    {
        Assert.Throws<FormatException>(() => hex.HexToRGBColor());
    }

    [Theory]
    [MemberData(nameof(CultureScope.Cultures), MemberType = typeof(CultureScope))]
    public void Hex_writing_truncates_channels(string culture)
    {
        using var _ = new CultureScope(culture);
        var color = new Vector4(1f, 0.5f, 0f, 1f);

        // 0.5 * 255 = 127.5 is cut to 127, or 7F; rounding would give 80.
        Assert.Equal("FF7F00FF", color.RGBAToHEX());
        Assert.Equal("FF7F00", color.RGBToHEX());
        Assert.Equal("FF00FF00", new Vector4(2f, -1f, 1f, 0f).RGBAToHEX());
        // Truncation must not lose a step here: 80 is read as 128 / 255 and has to come back as
        // 80, not 7F.
        Assert.Equal("1A2B3C80", "1a2b3c80".HexToRGBColor().RGBAToHEX());
    }

    [Fact]
    public void Inversions_follow_the_alpha_rules()
    {
        var color = new Vector4(0.2f, 0.4f, 0.6f, 0.5f);

        // Inverse subtracts each channel from alpha, without clamping: 0.5 - 0.6 = -0.1. The
        // result's alpha is 1. InvertRGB subtracts from 1 instead, so the two agree only for
        // opaque colours.
        AssertClose(new Vector4(0.3f, 0.1f, -0.1f, 1f), color.Inverse());
        AssertClose(new Vector4(0.8f, 0.6f, 0.4f, 1f), new Vector4(0.2f, 0.4f, 0.6f, 1f).Inverse());
        AssertClose(new Vector4(0.8f, 0.6f, 0.4f, 1f), color.InvertRGB());
        AssertClose(new Vector4(0.8f, 0.6f, 0.4f, 0.5f), color.InvertRGBA());
    }

    [Fact]
    public void Channels_are_set_clamped()
    {
        var color = new Vector4(0.5f);

        Assert.Equal(1f, color.SetChannelA(1.5f).W);
        Assert.Equal(0f, color.SetChannelA(-1f).W);
        Assert.Equal(new Vector4(0.25f, 0.5f, 0.5f, 0.5f), color.SetChannelR(0.25f));
        Assert.Equal(1f, color.SetChannelG(7f).Y);
        Assert.Equal(0f, color.SetChannelB(-7f).Z);
    }

    [Fact]
    public void Random_colours_are_opaque_and_in_range()
    {
        for (var i = 0; i < 50; i++)
        {
            var color = CoreMethods.RandomColor(0.2f, 0.4f);
            Assert.Equal(1f, color.W);
            Assert.All(new[] { color.X, color.Y, color.Z }, c => Assert.InRange(c, 0.2f, 0.4f));
        }
    }

    /// <summary>
    /// The distance spans all four channels, so a wrong alpha fails too; the tolerance absorbs
    /// float rounding.
    /// </summary>
    private static void AssertClose(Vector4 expected, Vector4 actual) =>
        Assert.True(Vector4.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
