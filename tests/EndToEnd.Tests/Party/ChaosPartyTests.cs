using Sorvanta.App.Chaos;
using Xunit;

namespace Sorvanta.EndToEnd.Tests.Party;

// Seeded chaos parties: bot devices pressing Escape and random buttons, hosts leaving, windows closed, devices killed
// and frozen past the relay's timeout, late joiners; every invariant must hold. The bench's chaos command runs many more.
public sealed class ChaosPartyTests
{
    private static string App => Path.Combine(AppContext.BaseDirectory, "Sorvanta.App.dll");

    // Seed 1 found the failed join that threw (RoomJoinFail), seed 3 the blank screen left by a back pressed during a
    // room-driven change, seed 16 the reconnection that re-entered a room left while it waited. These run with every
    // test; the named seeds below only on their own.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(16)]
    public Task A_chaos_party_keeps_every_invariant(int seed) => KeepsEveryInvariantAsync(seed);

    /// <summary>The trait of the named seeds below: the full test run leaves them out, as they take an hour together.</summary>
    public const string NamedSeeds = "ChaosSeeds";

    // Every other seed that broke an invariant or proved nothing in some run, with what it found then; each fault found
    // has a focused test of its own, and these parties keep the whole of it holding. About 1.5 min a seed, so they run
    // on their own: dotnet test tests/EndToEnd.Tests --filter Category=ChaosSeeds
    [Theory]
    [Trait("Category", NamedSeeds)]
    [InlineData(4, "a race of host hand-overs, late joiners and steps back")]
    [InlineData(5, "a phone sent back to the songs from its song arrived on the next song's loading")]
    [InlineData(6, "a party that stood still before any song")]
    [InlineData(7, "a phone going back to the join screen from the loading stayed in the room")]
    [InlineData(8, "a display made host by the election on the results got no buttons")]
    [InlineData(9, "a dancer back from a relay drop as the room chose its parts")]
    [InlineData(10, "the host phone off to its profile from the loading kept the room on the songs")]
    [InlineData(12, "the room's play reached a phone still on the join screen")]
    [InlineData(13, "the host role claimed after the song's end")]
    [InlineData(14, "a dancer closed as its song ended was owed a results row")]
    [InlineData(15, "the last dancers left while the display waited for their final scores")]
    [InlineData(19, "a display held by another display's stalled video that left")]
    [InlineData(20, "the host role changed while a phone slid in from the join screen")]
    [InlineData(21, "a display back from a relay drop left its song for the loading")]
    [InlineData(22, "the part choice left by every dancer of its song, a late joiner waiting for the next")]
    [InlineData(23, "the results left by every dancer of their song, only a late joiner waiting for the next")]
    [InlineData(24, "every display gone, the phones in the new room waited with no host")]
    [InlineData(25, "the devices of a party quit together while starting up")]
    [InlineData(26, "room events queued across a leave took the host role from every phone")]
    [InlineData(27, "a late joiner took the place of a phone the relay dropped; the host phone's play was lost in its drop")]
    [InlineData(30, "a dancer back waited for the next song while the host phone was away")]
    [InlineData(34, "a joiner taken into the song while it entered a full room")]
    [InlineData(37, "the host phone missed its song's end")]
    [InlineData(38, "a dancer back from a relay drop mid-song")]
    [InlineData(39, "a party that stood still before any song")]
    [InlineData(40, "the host display back from a drop away from the song the dancers still danced")]
    [InlineData(41, "the part choice after two dancers closed their windows")]
    [InlineData(43, "two dancers waited on the loading to the end")]
    [InlineData(44, "a display frozen as the room chose its parts")]
    [InlineData(46, "a display frozen through the song's end was taken for a witness of its results")]
    [InlineData(47, "the verdict's false alarm on a song's end")]
    [InlineData(48, "a phone's profile opened from the loading went back to the songs")]
    [InlineData(49, "the first display did not open its room")]
    public Task A_seed_that_once_failed_keeps_every_invariant(int seed, string found) => KeepsEveryInvariantAsync(seed, found);

    private static async Task KeepsEveryInvariantAsync(int seed, string? found = null)
    {
        // A failing party keeps every device's log, so a run that does not replay can still be read.
        var logs = Path.Combine(Path.GetTempPath(), "sorvanta-chaos-tests", Guid.NewGuid().ToString("N")[..8]);
        var outcome = await ChaosParty.RunAsync(ChaosPlan.From(seed), App, keepLogs: logs);
        if (outcome.Held)
        {
            Directory.Delete(logs, recursive: true);
        }

        Assert.True(outcome.Held, $"seed {seed}{(found is null ? string.Empty : " (once: " + found + ")")} ({outcome.Plan}; danced {outcome.Songs.Danced}, to the results {outcome.Songs.Ended}) broke:\n"
            + string.Join("\n", outcome.Broken) + "\nlogs: " + outcome.Logs);
    }
}
