/*
 * Pins the list, array and enum helpers at their edges: empty and one-element collections, wrapped
 * enum steps and a type that is no enum. The random helpers run unseeded, so they are checked by
 * repetition or by results that hold for each draw.
 */
using Korvex.Core.Extension;
using Xunit;

namespace Sorvanta.Tests.Framework.Core;

public class ArrayListExtensionsTests
{
    private enum Three
    {
        A,
        B,
        C,
    }

    [Fact]
    public void Empty_collections_have_last_index_minus_one_and_random_index_zero()
    {
        Assert.Equal(-1, new List<int>().LastIndex());
        Assert.Equal(0, new List<int>().RandomIndex());
        Assert.Equal(0, Array.Empty<int>().RandomIndex());
        // The exception types tell the helpers from LINQ, whose First throws
        // InvalidOperationException on an empty list.
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<int>().First());
        Assert.Throws<IndexOutOfRangeException>(() => Array.Empty<int>().Random());
    }

    [Fact]
    public void Shuffle_keeps_the_elements_and_reaches_both_orders_of_two()
    {
        var orders = new HashSet<string>();
        // With a fair shuffle, the chance that 200 rounds miss one of the two orders is 2 in
        // 2^200.
        for (var i = 0; i < 200; i++)
        {
            var list = new List<int> { 1, 2 };
            list.Shuffle();
            orders.Add(string.Join(",", list));
        }
        var array = Enumerable.Range(0, 50).ToArray();
        array.Shuffle();

        Assert.Equal(["1,2", "2,1"], orders.Order());
        Assert.Equal(Enumerable.Range(0, 50), array.Order());
    }

    [Fact]
    public void Head_or_tail_of_one_element_is_that_element()
    {
        for (var i = 0; i < 20; i++)
        {
            Assert.Equal(7, new List<int> { 7 }.RandomHeadOrTail());
            Assert.Equal(7, new[] { 7 }.RandomHeadOrTail());
        }
        Assert.Equal((1, 3), (new List<int> { 1, 2, 3 }.First(), new[] { 1, 2, 3 }.Last()));
    }

    [Fact]
    public void Enum_steps_wrap_round_in_declaration_order()
    {
        Assert.Equal(Three.A, Three.C.AddStepInEnumValue());
        Assert.Equal(Three.C, Three.A.RemoveStepInEnumValue());
        // Four steps from A go B, C, A, B: (0 + 4) % 3 = 1.
        Assert.Equal(Three.B, Three.A.AddStepInEnumValue(4));
        Assert.Contains(EnumExtension.RandomEnumValue<Three>(), Enum.GetValues<Three>());
    }

    [Fact]
    public void Enum_helpers_refuse_a_type_that_is_not_an_enum()
    {
        // The call compiles with int, so the type is refused only at run time.
        var error = Assert.Throws<InvalidCastException>(() => EnumExtension.RandomEnumValue<int>());

        Assert.Equal("T is type of \"Int32\", T must be an enumerated type", error.Message);
    }
}
