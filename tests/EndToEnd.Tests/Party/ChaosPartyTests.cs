using Sorvanta.App.Chaos;
using Xunit;

namespace Sorvanta.EndToEnd.Tests.Party;

// Seeded chaos parties: bot devices pressing Escape and random buttons, hosts leaving, windows closed, devices killed
// and frozen past the relay's timeout, late joiners; every invariant must hold. The bench's chaos command runs many more.
public sealed class ChaosPartyTests
{
    private static string App => Path.Combine(AppContext.BaseDirectory, "Sorvanta.App.dll");

    // Seed 1 found the failed join that threw (RoomJoinFail), seed 3 the blank screen left by a back pressed during a
    // room-driven change, seed 16 the reconnection that re-entered a room left while it waited. Seeds 4, 9, 12 and 13
    // found races of host hand-overs, late joiners and steps back; the session tests hold each of those, so they
    // stay out of this slower run.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(16)]
    public async Task A_chaos_party_keeps_every_invariant(int seed)
    {
        // A failing party keeps every device's log, so a run that does not replay can still be read.
        var logs = Path.Combine(Path.GetTempPath(), "sorvanta-chaos-tests", Guid.NewGuid().ToString("N")[..8]);
        var outcome = await ChaosParty.RunAsync(ChaosPlan.From(seed), App, keepLogs: logs);
        if (outcome.Held)
        {
            Directory.Delete(logs, recursive: true);
        }

        Assert.True(outcome.Held, $"seed {seed} ({outcome.Plan}; danced {outcome.Songs.Danced}, to the results {outcome.Songs.Ended}) broke:\n"
            + string.Join("\n", outcome.Broken) + "\nlogs: " + outcome.Logs);
    }
}
