using Sorvanta.App.Chaos;
using Xunit;

namespace Sorvanta.EndToEnd.Tests.Party;

// Seeded chaos parties: bot devices pressing Escape and random buttons, hosts leaving, windows closed, devices killed
// and frozen past the relay's timeout, late joiners; every invariant must hold. The bench's chaos command runs many more.
public sealed class ChaosPartyTests
{
    private static string App => Path.Combine(AppContext.BaseDirectory, "Sorvanta.App.dll");

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public async Task A_chaos_party_keeps_every_invariant(int seed)
    {
        var outcome = await ChaosParty.RunAsync(ChaosPlan.From(seed), App);

        Assert.True(outcome.Held, $"seed {seed} ({outcome.Plan}) broke:\n" + string.Join("\n", outcome.Broken));
    }
}
