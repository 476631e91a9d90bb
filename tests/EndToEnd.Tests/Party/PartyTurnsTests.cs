using Xunit;
using static Sorvanta.EndToEnd.Tests.Party.PartyChecks;

namespace Sorvanta.EndToEnd.Tests.Party;

// A whole song while the party changes under it: a display that stalls, a dancer that comes late, one that drops, a host that leaves.
public sealed class PartyTurnsTests
{
    private static readonly TimeSpan Road = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task The_host_display_waits_while_a_second_display_stalls_and_both_end_the_song_with_one_board()
    {
        await using var party = await TestParty.StartAsync();
        var host = party.Display("display-1");
        await host.OnScreenAsync("WaitingForAdminOnDisplay", Road);
        var second = party.Display("display-2", joins: true, "--video-stall", "8:4");
        await second.OnScreenAsync("WaitingForAdminOnDisplay", Road);
        var dancers = party.Dancers(["phone-1", "phone-2"]);

        await host.OnScreenAsync("DanceCompleteOnDisplay", Road);
        await second.OnScreenAsync("DanceCompleteOnDisplay", Road);
        foreach (var dancer in dancers)
        {
            await dancer.OnScreenAsync("DanceComplete", Road);
        }

        // At 8 s, or a frame later on a busy machine.
        Assert.Contains(second.Lines, l => l.Contains("The video stalls at 8.", StringComparison.Ordinal) || l.Contains("The video stalls at 9.", StringComparison.Ordinal));
        var waited = host.Lines.ToList().FindIndex(l => l.Contains("Starting Waiting Display", StringComparison.Ordinal));
        Assert.True(waited >= 0, "The host display did not wait for the stalled one.");
        Assert.Contains(host.Lines.Skip(waited), l => l.Contains("Stoping Waiting Display", StringComparison.Ordinal));
        var board = Assert.Single(EndBoards(host));
        Assert.Equal(board, Assert.Single(EndBoards(second)));
        foreach (var dancer in dancers)
        {
            DancedEveryMove(dancer, dances: 1);
        }
        BoardHolds(board, dancers.SelectMany(Dances));
    }

    [Fact]
    public async Task A_dancer_who_joins_during_a_song_waits_for_the_next_and_dances_it_with_the_others()
    {
        await using var party = await TestParty.StartAsync();
        var display = party.Display("display-1");
        await display.OnScreenAsync("WaitingForAdminOnDisplay", Road);
        // The late dancer starts first and waits on its join screen, its camera seeing no code: it is shown the room's
        // code only once the song runs, so it joins during the song however long a loaded machine takes to start it.
        var lateCode = Path.Combine(party.Root, "party", "late-room-code.png");
        var late = party.DancerFilming(lateCode, "phone-3");
        await late.OnScreenAsync("ScanQRCode", Road);
        var dancers = party.Dancers(["phone-1", "phone-2"], "--bot-songs", "2").ToList();
        await display.OnScreenAsync("DuringDanceOnDispaly", Road);
        // Moved into place whole: the camera never films half a picture.
        File.Copy(party.RoomCode, lateCode + ".part");
        File.Move(lateCode + ".part", lateCode);
        dancers.Add(late);

        await late.OnScreenAsync("WaitingForNextSong", Road);
        await display.OnScreenAsync("DanceCompleteOnDisplay", Road, nth: 2);
        await late.OnScreenAsync("DanceComplete", Road);

        var boards = EndBoards(display);
        Assert.Equal([2, 3], boards.Select(b => b.Count));
        // Song one went on without it; it sat the song out and danced the whole of the next.
        Assert.Equal(2, display.Screens.Count(s => s == "DuringDanceOnDispaly"));
        InOrder(["ScanQRCode", "WaitingForNextSong", "SongLoading", "DuringDance", "DanceComplete"], late.Screens);
        DancedEveryMove(late, dances: 1);
        BoardHolds(boards[1], [.. dancers.Take(2).SelectMany(Dances).Where(d => d.Number == 2), .. Dances(late)]);
    }

    [Fact]
    public async Task A_dancer_whose_connection_drops_mid_song_gets_back_in_and_ends_the_song_on_the_board()
    {
        // The relay gives up on a silent connection after two seconds, so a short freeze is a dropped phone.
        await using var party = await TestParty.StartAsync(relayClientTimeout: TimeSpan.FromSeconds(2));
        var display = party.Display("display-1");
        await display.OnScreenAsync("WaitingForAdminOnDisplay", Road);
        var dancers = party.Dancers(["phone-1", "phone-2"]);
        await display.OnScreenAsync("DuringDanceOnDispaly", Road);
        await Task.Delay(TimeSpan.FromSeconds(2));
        dancers[1].Freeze(true);
        await Task.Delay(TimeSpan.FromSeconds(3));
        dancers[1].Freeze(false);

        await display.OnScreenAsync("DanceCompleteOnDisplay", Road);
        foreach (var dancer in dancers)
        {
            await dancer.OnScreenAsync("DanceComplete", Road);
        }

        Assert.Contains(dancers[1].Lines, l => l.Contains("Trying to reconnect", StringComparison.Ordinal));
        DancedEveryMove(dancers[0], dances: 1);
        var (danced, charted) = Assert.Single(Danced(dancers[1]));
        Assert.InRange(danced, 1, charted - 1);
        var board = Assert.Single(EndBoards(display));
        Assert.Equal(2, board.Count);
        BoardHolds(board, dancers.SelectMany(Dances));
        FinalIsLastRunningTotal(dancers[1]);
    }

    [Fact]
    public async Task A_dancer_frozen_past_the_reconnect_wait_through_the_end_of_the_song_comes_back_to_wait_for_the_next_one()
    {
        // The relay keeps a dropped slot as long as the devices wait for it on their clocks, which run three times as fast.
        await using var party = await TestParty.StartAsync(relayClientTimeout: TimeSpan.FromSeconds(2),
            relayPlayerTtl: TimeSpan.FromSeconds(Sorvanta.Relay.RelayDefaults.PlayerTtl / 1000 / TestParty.Rate));
        var display = party.Display("display-1");
        await display.OnScreenAsync("WaitingForAdminOnDisplay", Road);
        var dancers = party.Dancers(["phone-1", "phone-2"]);
        await display.OnScreenAsync("DuringDanceOnDispaly", Road);
        await Task.Delay(TimeSpan.FromSeconds(2));
        var host = dancers.Single(d => d.Lines.Any(l => l.Contains("Bot: picks song", StringComparison.Ordinal)));
        var away = dancers.Single(d => d != host);
        away.Freeze(true);
        // The room lets it go and ends the song without it, then rests on the results.
        await display.LineAsync(l => l.Contains("left room", StringComparison.Ordinal), Road);
        await display.OnScreenAsync("DanceCompleteOnDisplay", Road);
        await host.OnScreenAsync("DanceComplete", Road);
        away.Freeze(false);

        // Back under a new actor number, it does not go on dancing the song the room ended: it waits for the next one.
        await away.OnScreenAsync("WaitingForNextSong", Road);
        Assert.Contains(away.Lines, l => l.Contains("Back in the room", StringComparison.Ordinal));
        var board = Assert.Single(EndBoards(display));
        Assert.Equal([Dances(host).Single().User], board.Select(r => r.User));
    }

    [Fact]
    public async Task When_the_host_dancer_leaves_mid_song_the_other_takes_over_finishes_and_leads_the_next_song()
    {
        await using var party = await TestParty.StartAsync();
        var display = party.Display("display-1");
        await display.OnScreenAsync("WaitingForAdminOnDisplay", Road);
        var dancers = party.Dancers(["phone-1", "phone-2"], "--bot-songs", "2");
        await display.OnScreenAsync("DuringDanceOnDispaly", Road);
        await Task.Delay(TimeSpan.FromSeconds(2));
        var host = dancers.Single(d => d.Lines.Any(l => l.Contains("Bot: picks song", StringComparison.Ordinal)));
        var other = dancers.Single(d => d != host);

        Assert.True(host.Stop(TimeSpan.FromSeconds(10)));
        await display.OnScreenAsync("DanceCompleteOnDisplay", Road, nth: 2);
        await other.OnScreenAsync("DanceComplete", Road, nth: 2);

        Assert.Equal(0, host.ExitCode);
        Assert.Contains(other.Lines, l => l.Contains("New dancer host is", StringComparison.Ordinal));
        DancedEveryMove(other, dances: 2);
        var boards = EndBoards(display);
        Assert.All(boards, b => Assert.Single(b));
        BoardHolds(boards[0], Dances(other).Where(d => d.Number == 1));
        BoardHolds(boards[1], Dances(other).Where(d => d.Number == 2));
    }
}
