/*
 * Checks the flag helpers on integers and on Menus, and pins Menus to one bit per value, without
 * which setting one layer could switch on another.
 */
using Korvex.Core.Enums;
using Korvex.Core.Extension;
using Xunit;

namespace Sorvanta.Tests.Framework.Core;

public class BitwiseExtensionTests
{
    [Theory]
    [InlineData(6, 2, true)]
    [InlineData(6, 3, false)]
    [InlineData(5, 0, true)]
    [InlineData(0, 0, true)]
    public void Contain_needs_every_bit(int x, int y, bool expected)
    {
        // 6 is 110 in binary: it holds 010, but not 011, whose lowest bit is missing. Zero asks
        // for no bit and is contained in any number.
        Assert.Equal(expected, x.Contain(y));
    }

    [Fact]
    public void Flags_set_unset_and_toggle_on_integers_and_layers()
    {
        Assert.Equal(7, 5.SetFlag(2));
        Assert.Equal(4, 5.UnsetFlag(1));
        // 101 xor 011 is 110.
        Assert.Equal(6, 5.ToogleFlag(3));
        var layers = Menus.Popup.SetFlag(Menus.Social);
        Assert.True(layers.Contain(Menus.Social));
        Assert.False(layers.UnsetFlag(Menus.Social).Contain(Menus.Social));
        Assert.Equal(Menus.Popup, layers.ToogleFlag(Menus.Social));
    }

    [Fact]
    public void Input_layers_are_powers_of_two_in_declared_order()
    {
        var values = Enum.GetValues<Menus>();

        Assert.Equal(25, values.Length);
        // GetValues sorts by value, so a gap or a duplicate breaks the match between index and
        // bit.
        Assert.All(values.Select((v, i) => (v, i)), p => Assert.Equal(1 << p.i, (int)p.v));
        Assert.Equal(8388608, (int)Menus.Wait);
        Assert.Equal(16777216, (int)Menus.Social);
    }
}
