/*
 * Sets up rooms that each fall short of a request in one way, next to one that should win, and
 * checks which room a random join enters. A second client then asks for a room that cannot be
 * entered and must end in the lobby with a refusal.
 */
namespace Sorvanta.Relay.Tests;

/// <summary>A random join looks among the rooms of the node the client is connected to.</summary>
public sealed class RandomJoinTests
{
    [Fact]
    public async Task A_random_join_enters_the_fullest_open_visible_room_of_that_size_and_properties_or_returns_to_the_lobby()
    {
        await using var relay = await RelayTestServer.StartAsync();
        // Rooms that must not be chosen hold more members than the one that must.
        var rooms = new (string Name, int Members, RoomOptions Options)[]
        {
            ("closed", 1, Options("lonely", open: false)),
            ("emptier", 1, Options("party")),
            ("fuller", 2, Options("party")),
            ("other id", 3, Options("other")),
            ("other size", 3, Options("party", maxPlayers: 6)),
            ("hidden", 3, Options("party", visible: false)),
            ("full", 4, Options("party")),
        };
        // One client enters for each member, 17 in all, so the member counts come from real joins.
        foreach (var (name, members, options) in rooms)
        {
            for (var i = 0; i < members; i++)
            {
                await relay.ClientInRoomAsync(name + " " + i, name, options);
            }
        }

        var phone = await relay.ConnectedClientAsync("phone");
        // Only "emptier" with 1 member and "fuller" with 2 pass: "other id" fails on ID, "other
        // size" on 6 against 4, "hidden" on visibility, "full" on having 4 of 4 places taken.
        Assert.True(phone.JoinRandomRoom(new Dictionary<string, object?> { ["ID"] = "party", ["mode"] = 1 }, 4));
        await Pump.UntilAsync(() => phone.State == ClientState.Joined, "the random room", phone);
        // Two members are there already, so the newcomer is actor 3.
        Assert.Equal(("fuller", 3), (phone.CurrentRoom!.Name, phone.ActorNumber));

        // Any size, but the only room of that id is closed.
        var late = await relay.ConnectedClientAsync("late");
        Assert.True(late.JoinRandomRoom(new Dictionary<string, object?> { ["ID"] = "lonely" }, 0));
        await Pump.UntilAsync(() => late.LastResponse(RelayOperationCode.JoinRandomRoom) is not null, "the refusal", late);
        Assert.Equal(RelayErrorCode.NoMatchFound, late.LastResponse(RelayOperationCode.JoinRandomRoom)!.ReturnCode);
        Assert.Equal(ClientState.JoinedLobby, late.State);

        // The defaults describe a room that matches the first request, so a row states just the
        // trait that sets it apart.
        static RoomOptions Options(string id, int maxPlayers = 4, bool open = true, bool visible = true) =>
            new() { MaxPlayers = maxPlayers, IsOpen = open, IsVisible = visible, CustomRoomProperties = { ["ID"] = id, ["mode"] = 1 } };
    }
}
