using Sorvanta.App.Chaos;
using Xunit;

namespace Sorvanta.Desktop.Tests.App;

/// <summary>How much a chaos party danced, read from its phones' lines: what tells a party that proved something from one that never got to dance.</summary>
public sealed class ChaosSongsTests
{
    private const string Starts = "i: @ 1:2:3.4: Bot: on DuringDance";
    private const string Results = "i: @ 1:2:3.4: Bot: result of dance 1 for user 12: score 900, stars 2, rank 1";

    // (wall second, line) of every phone together -> songs danced, songs played to their results
    [Theory]
    [InlineData(new double[0], new double[0], 0, 0)]
    [InlineData(new[] { 20.0, 20.4, 21.1 }, new[] { 34.0, 34.2, 34.9 }, 1, 1)] // three phones, one song
    [InlineData(new[] { 20.0, 20.4, 27.5 }, new[] { 34.0, 34.2 }, 1, 1)] // a late joiner's start belongs to the song it joined
    [InlineData(new[] { 20.0, 20.4, 45.0, 45.3 }, new[] { 34.0, 34.2 }, 2, 1)] // the second song knocked back before its end
    [InlineData(new[] { 20.0, 40.0, 60.0 }, new[] { 34.0, 54.0, 74.0 }, 3, 3)] // one phone, three songs
    [InlineData(new[] { 20.0, 20.5 }, new double[0], 1, 0)] // danced, never to the results: proves no song's end
    public void A_song_is_the_phones_starting_it_together_and_ended_when_its_results_came(double[] starts, double[] results, int danced, int ended)
    {
        var lines = starts.Select(at => (at, Starts)).Concat(results.Select(at => (at, Results)))
            .Append((10.0, "i: @ 1:2:3.4: Bot: on DuringDanceOnDispaly")).Append((12.0, "i: @ 1:2:3.4: Bot: on DanceComplete"));

        var songs = ChaosVerdict.Songs(lines);

        Assert.Equal(new ChaosSongs(danced, ended), songs);
        Assert.Equal(ended > 0, songs.Proving);
    }

    [Fact]
    public void The_phases_shaken_are_those_a_careless_press_landed_on_whichever_role_and_in_the_rooms_order()
    {
        string[] lines =
        [
            "i: @ 1:2:3.4: Bot: chaos taps \"Avatar\" on DuringDance",
            "i: @ 1:2:3.4: Bot: chaos presses Escape on SongLoadingOnDisplay",
            "i: @ 1:2:3.4: Bot: chaos presses Escape on Profile",
            "i: @ 1:2:3.4: Bot: on DanceComplete",
            "i: @ 1:2:3.4: Bot: chaos taps \"Next\" on WaitingForAdminOnDisplay",
        ];

        Assert.Equal(["songs", "loading", "dance"], ChaosVerdict.Shaken(lines));
    }
}
