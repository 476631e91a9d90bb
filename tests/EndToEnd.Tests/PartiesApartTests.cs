/*
 * Runs two real party processes side by side, reads the profile names out of their console output
 * and compares the places of their windows. The first party's dancer must be open before the
 * second starts, so that the second meets profiles and windows already in use.
 */
using System.Text.RegularExpressions;
using Sorvanta.App;
using Xunit;

namespace Sorvanta.EndToEnd.Tests;

// Two parties started one after the other on one machine: players and windows of their own.
public sealed partial class PartiesApartTests
{
    [DisplayFact]
    public async Task A_second_party_runs_on_profiles_of_its_own_and_its_windows_stand_clear_of_the_first_s()
    {
        using var first = PartyProcess.Start("--dancers", "1");
        await first.DancersOpenAsync(1);
        using var second = PartyProcess.Start("--dancers", "1");
        await second.DancersOpenAsync(1);

        var firstProfiles = Profiles(first);
        var secondProfiles = Profiles(second);
        // One display and one dancer make two profiles per party, hence four windows below.
        Assert.Equal(2, firstProfiles.Count);
        Assert.Equal(2, secondProfiles.Count);
        Assert.Empty(firstProfiles.Intersect(secondProfiles));

        var windows = WindowPlaces.Others("no-such-profile");
        Assert.Equal(4, windows.Count);
        for (var i = 0; i < windows.Count; i++)
        {
            // Starting at i + 1 compares each pair once, six pairs for four windows, and never a
            // window with itself.
            for (var j = i + 1; j < windows.Count; j++)
            {
                Assert.True(windows[i].Intersect(windows[j]).IsEmpty, $"{windows[i]} and {windows[j]} overlap");
            }
        }
    }

    // The display's profile and its dancers' profiles, as the party says them.
    private static List<string> Profiles(PartyProcess party) =>
        party.Output.Select(l => ProfileNamed().Match(l)).Where(m => m.Success).Select(m => m.Groups[1].Value).Distinct().ToList();

    [GeneratedRegex(@"(?:Display window on profile|started \(process \d+\) on profile) ([\w.-]+)")]
    private static partial Regex ProfileNamed();
}
