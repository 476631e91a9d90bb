/*
 * Covers how a RecognizerPool lends out Recognizers. Take hands over a free set, or makes another
 * when none is left, and Release makes a set available again. Setting Source reaches the sets
 * already made as well as later ones, and null is refused.
 */
using Korvex.KXGesture;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Tests.Game.Session;

/// <summary>The move checks' recognisers: never shared by two checks at once, and each recording the device's own motion source.</summary>
public sealed class RecognizerPoolTests
{
    [Fact]
    public void Overlapping_checks_get_recognisers_of_their_own_and_a_returned_one_is_used_again()
    {
        var pool = new RecognizerPool(2);

        var taken = Enumerable.Range(0, 3).Select(_ => pool.Take()).ToList();

        Assert.Equal(3, taken.Distinct(ReferenceEqualityComparer.Instance).Count());
        Assert.Equal((3, 3), (pool.Count, pool.InUse));
        pool.Release(taken[1]);
        Assert.Same(taken[1], pool.Take());
        // The pool never lent this set, so releasing it must leave InUse at the three reached by
        // the second Take.
        pool.Release(new Recognizers());
        Assert.Equal(3, pool.InUse);
    }

    [Fact]
    public void Every_check_records_the_source_the_host_handed_in_even_a_recogniser_made_before()
    {
        var pool = new RecognizerPool(1);
        var early = pool.Take();
        pool.Release(early);
        var dancer = new SyntheticDancer(() => 0);

        pool.Source = dancer;

        Assert.Same(dancer, pool.Take().onTime.Source);
        Assert.Same(dancer, pool.Take().onTime.Source);
        Assert.Throws<ArgumentNullException>(() => pool.Source = null!);
    }
}
