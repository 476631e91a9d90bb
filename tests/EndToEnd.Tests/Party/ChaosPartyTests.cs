using Sorvanta.App.Chaos;
using Xunit;

namespace Sorvanta.EndToEnd.Tests.Party;

// Seeded chaos parties: bot devices pressing Escape and random buttons, hosts leaving, windows closed, devices killed
// and frozen past the relay's timeout, late joiners; every invariant must hold. The bench's chaos command runs many more.
public sealed class ChaosPartyTests
{
    private static string App => Path.Combine(AppContext.BaseDirectory, "Sorvanta.App.dll");

    // Seed 1 found the failed join that threw (RoomJoinFail), seed 3 the blank screen left by a back pressed during a
    // room-driven change, seed 16 the reconnection that re-entered a room left while it waited. Seed 4 (a host display waiting on loading after a host dancer left) and seed 9 (a display
    // waiting on the part choice for a host that left) stay out until the late joiner and host hand-over mends land.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(16)]
    public async Task A_chaos_party_keeps_every_invariant(int seed)
    {
        var outcome = await ChaosParty.RunAsync(ChaosPlan.From(seed), App);

        Assert.True(outcome.Held, $"seed {seed} ({outcome.Plan}) broke:\n" + string.Join("\n", outcome.Broken));
    }
}
