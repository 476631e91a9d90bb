using System.Text.Json;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Sorvanta.EndToEnd.Tests.Party;

// A display and one bot dancer dance a song: the phone's results report the stars and coins earned to analytics, and
// the first finished song unlocks its achievement on the phone and in the backend's store.
public sealed class SongRewardsTests
{
    private static readonly TimeSpan Road = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task The_results_of_a_song_send_stars_and_coins_earned_and_unlock_the_first_dance_everywhere()
    {
        await using var party = await TestParty.StartAsync();
        var display = party.Display("display-1");
        await display.OnScreenAsync("WaitingForAdminOnDisplay", Road);
        var dancer = party.Dancer("phone-1", "--bot-songs", "1");
        await dancer.OnScreenAsync("DanceComplete", Road);
        await dancer.LineAsync(l => l.Contains("Achievement unlocked: gp_first_dance", StringComparison.Ordinal), Road);
        await dancer.LineAsync(l => l.Contains("Send : Coins Earned", StringComparison.Ordinal), Road);
        Assert.Single(dancer.Lines, l => l.Contains("Send : Stars Earned", StringComparison.Ordinal));
        // No advert network is attached: once the score has counted up the results ask for an advert to come.
        await dancer.LineAsync(l => l.Contains("Results: no interstitial advert loaded, one is requested", StringComparison.Ordinal), Road);
        Assert.Contains(dancer.Lines, l => l.Contains("Achievements: 7 listed, 0 held", StringComparison.Ordinal));
        Assert.DoesNotContain(display.Lines, l => l.Contains("Send : Stars Earned", StringComparison.Ordinal));
        // The splash showed the start-up climbing through its seven steps.
        var figures = dancer.Lines.Where(l => l.Contains("Start-up figure: ", StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf("Start-up figure: ", StringComparison.Ordinal) + "Start-up figure: ".Length)..].Trim()).ToList();
        Assert.Equal("0 / 7", figures[0]);
        Assert.Equal("7 / 7", figures[^1]);

        // The phone's own record of the events.
        var profile = Path.Combine(party.Root, "profiles", "phone-1");
        var events = File.ReadAllLines(Directory.GetFiles(profile, "analytics.jsonl", SearchOption.AllDirectories).Single())
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => (Name: e.GetProperty("eventName").GetString(), Parameter: e.GetProperty("parameterName").GetString(), Value: e.GetProperty("parameterValue").GetString()))
            .ToList();
        var stars = Assert.Single(events, e => e.Parameter == "STAR_ACQUIRED");
        Assert.Equal("earn_virtual_currency", stars.Name);
        var title = Assert.Single(events, e => e.Name == "SongStarted").Value;
        var coins = Assert.Single(events, e => e.Name == "earn_virtual_currency" && e.Parameter == title);
        // Ten coins per star on the phone.
        Assert.Equal(int.Parse(stars.Value!, System.Globalization.CultureInfo.InvariantCulture) * 10, int.Parse(coins.Value!, System.Globalization.CultureInfo.InvariantCulture));

        Assert.True(dancer.Stop(TimeSpan.FromSeconds(10)));
        Assert.True(display.Stop(TimeSpan.FromSeconds(10)));
        await party.Backend.StopAsync();

        // What the stopped backend keeps in its store for the next start.
        using var store = new SqliteConnection($"Data Source={Path.Combine(party.Root, "backend", "backend.db")};Mode=ReadOnly;Pooling=False");
        store.Open();
        Assert.Equal(["earn_virtual_currency " + title, "earn_virtual_currency STAR_ACQUIRED"], Rows(store,
            "SELECT event_name || ' ' || parameter_name FROM analytics_events WHERE event_name = 'earn_virtual_currency' ORDER BY 1"));
        Assert.Contains("first_dance", Rows(store, "SELECT achievement_id FROM achievements"));
    }

    private static List<string> Rows(SqliteConnection store, string sql)
    {
        using var command = store.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
        {
            rows.Add(reader.GetString(0));
        }
        return rows;
    }
}
