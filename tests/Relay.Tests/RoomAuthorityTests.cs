/*
 * Checks what the relay vouches for in a room (creator, role, account) and how far a hidden room
 * can be discovered. Roles and account proofs are set on a client before it connects, because they
 * travel with its authentication; other members then read them from their own CurrentRoom. Clients
 * advance while they are passed to Pump.UntilAsync, so tests wait until the members concerned have
 * seen each other before comparing. Where nothing is supposed to arrive, a test pumps for a short
 * while and then checks that nothing did.
 */
using Sorvanta.Shared;

namespace Sorvanta.Relay.Tests;

/// <summary>What the relay itself tells a room's members (who created it, which role each entered with) and how a hidden room is found.</summary>
public sealed class RoomAuthorityTests
{
    [Fact]
    public async Task Every_member_learns_the_creator_and_the_role_each_member_authenticated_with()
    {
        await using var relay = await RelayTestServer.StartAsync();
        // The client is made by hand because ConnectedClientAsync would authenticate it before a
        // role could be set.
        var display = relay.NewClient("tv");
        display.Role = "Display";
        await Pump.UntilAsync(() => display.ConnectToRegionMaster(RelayDefaults.Region), "connect", display);
        await Pump.UntilAsync(() => display.State == ClientState.JoinedLobby, "the display in the lobby", display);
        Assert.True(display.JoinOrCreateRoom("1234", new RoomOptions { IsVisible = false }));
        await Pump.UntilAsync(() => display.InRoom, "the room created", display);
        var phone = relay.NewClient("phone");
        phone.Role = "Dancer";
        Assert.True(phone.ConnectToRegionMaster(RelayDefaults.Region));
        await Pump.UntilAsync(() => phone.State == ClientState.JoinedLobby, "the phone in the lobby", phone);
        Assert.True(phone.JoinRoom("1234"));
        // The phone's own entry is not enough: the display must also have heard of it, or its
        // player list would lack the phone.
        await Pump.UntilAsync(() => phone.InRoom && display.CurrentRoom!.PlayerCount == 2, "both in the room", phone, display);

        foreach (var member in new[] { display, phone })
        {
            var room = member.CurrentRoom!;
            // The display made the room, and both members must name it, including the phone, which
            // came later and can know it only from the relay.
            Assert.Equal(display.ActorNumber, room.CreatorActorNumber);
            Assert.Equal(("Display", "Dancer"), (room.GetPlayer(display.ActorNumber)!.AuthenticatedRole, room.GetPlayer(phone.ActorNumber)!.AuthenticatedRole));
        }
    }

    [Fact]
    public async Task An_account_is_told_to_the_room_only_with_the_backends_proof_of_it()
    {
        const string key = "relay-account-key";
        // The relay checks proofs with this key, so a proof holds only if it was signed with the
        // same key for the same account.
        await using var relay = await RelayTestServer.StartAsync(o => o.AccountKey = key);
        var holder = relay.NewClient("tv");
        holder.SetAccount("10", AccountProofs.Sign(key, "10"));
        await EnterAsync(holder, "1234");
        // A proof made under another key, and a true proof of another account, both name account 10 falsely.
        var forger = relay.NewClient("forger");
        forger.SetAccount("10", AccountProofs.Sign("another key", "10"));
        var borrower = relay.NewClient("borrower");
        borrower.SetAccount("10", AccountProofs.Sign(key, "11"));
        var twin = relay.NewClient("twin");
        twin.SetAccount("10", AccountProofs.Sign(key, "10"));
        // A bad proof does not keep a client out. Forger and borrower enter like the others, and
        // their claim to account 10 is simply not passed on.
        foreach (var client in new[] { forger, borrower, twin })
        {
            await EnterAsync(client, "1234");
        }
        var all = new[] { holder, forger, borrower, twin };
        await Pump.UntilAsync(() => all.All(c => c.CurrentRoom?.PlayerCount == 4), "all four in the room", all);

        // Members that entered before a client hear it from its join, later ones from the room's snapshot: both agree.
        var vouched = new Dictionary<RelayClient, string> { [holder] = "10", [forger] = "", [borrower] = "", [twin] = "10" };
        foreach (var member in all)
        {
            var room = member.CurrentRoom!;
            // Each member is compared through the eyes of the other three, leaving out its own
            // view of itself. Holder and twin are both vouched for as 10, so one account may be in
            // a room twice.
            Assert.All(all.Where(c => c != member), c => Assert.Equal(vouched[c], room.GetPlayer(c.ActorNumber)!.AuthenticatedAccount));
        }
    }

    [Fact]
    public async Task A_relay_without_the_backends_key_vouches_for_no_account()
    {
        await using var relay = await RelayTestServer.StartAsync();
        var holder = relay.NewClient("tv");
        // The proof is properly signed, but this relay was given no key to check it with, so the
        // claim counts as unproven.
        holder.SetAccount("10", AccountProofs.Sign("relay-account-key", "10"));
        await EnterAsync(holder, "1234");
        var phone = relay.NewClient("phone");
        await EnterAsync(phone, "1234");
        await Pump.UntilAsync(() => holder.CurrentRoom!.PlayerCount == 2, "both in the room", holder, phone);

        Assert.Equal("", phone.CurrentRoom!.GetPlayer(holder.ActorNumber)!.AuthenticatedAccount);
    }

    /// <summary>
    /// Takes a client from unconnected into a hidden room; the first caller creates it and later
    /// ones join. Role and account must be set before the call.
    /// </summary>
    private static async Task EnterAsync(RelayClient client, string room)
    {
        Assert.True(client.ConnectToRegionMaster(RelayDefaults.Region));
        await Pump.UntilAsync(() => client.State == ClientState.JoinedLobby, "in the lobby", client);
        Assert.True(client.JoinOrCreateRoom(room, new RoomOptions { IsVisible = false }));
        await Pump.UntilAsync(() => client.InRoom, $"in room {room}", client);
    }

    /// <summary>
    /// The cases are a space, an invisible direction mark and a name of 43 letters. The exception
    /// comes from the client itself, so no relay is started.
    /// </summary>
    [Theory]
    [InlineData("Dis play")]
    [InlineData("Display\u202E")]
    [InlineData("ThisRoleNameIsFarLongerThanThirtyTwoLetters")]
    public void A_role_that_is_not_a_short_plain_word_is_refused_by_the_client(string role) =>
        Assert.Throws<ArgumentException>(() => new RelayClient { Role = role });

    [Fact]
    public async Task A_hidden_room_is_listed_to_nobody_and_found_only_by_its_name()
    {
        await using var relay = await RelayTestServer.StartAsync();
        var owner = await relay.ClientInRoomAsync("owner", "1234", new RoomOptions { IsVisible = false });
        var seeker = await relay.ConnectedClientAsync("seeker");
        // An absence cannot be awaited, so ten rounds of pumping with 5 ms pauses give a wrongly
        // sent listing time to arrive.
        for (var i = 0; i < 10; i++)
        {
            await Pump.UntilAsync(() => true, "a moment", seeker, owner);
            await Task.Delay(5);
        }
        Assert.Empty(seeker.RoomList);

        Assert.True(seeker.FindRoom("1234"));
        await Pump.UntilAsync(() => seeker.RoomList.Any(r => r.Name == "1234"), "the room found by its name", seeker);
        // A look-up that misses must not disturb the client: the join that follows still succeeds.
        Assert.True(seeker.FindRoom("9999"));
        Assert.True(seeker.JoinRoom("1234"));
        await Pump.UntilAsync(() => seeker.InRoom, "the seeker in the room", seeker);
    }

    [Fact]
    public async Task Names_that_find_no_room_run_out_for_every_connection_of_the_address()
    {
        await using var relay = await RelayTestServer.StartAsync(o => o.FailedRoomFindsPerMinute = 5);
        // Creating the room costs nothing from the allowance of five, as the five misses below are
        // still all answered with RoomNotFound.
        var owner = await relay.ClientInRoomAsync("owner", "1234", new RoomOptions { IsVisible = false });
        var sweeper = await relay.ConnectedClientAsync("sweeper");
        var other = await relay.ConnectedClientAsync("other");

        // Five misses by join, then the address is refused at once, its other connections too.
        var before = sweeper.Responses.Count;
        var otherBefore = other.Responses.Count;
        for (var i = 0; i < 5; i++)
        {
            // Names 2000 to 2004 do not exist. Each miss must be answered and the client back in
            // the lobby before the next join.
            Assert.True(sweeper.JoinRoom((2000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture)));
            await Pump.UntilAsync(() => sweeper.Responses.Count == before + i + 1 && sweeper.State == ClientState.JoinedLobby, "a miss", sweeper);
            Assert.Equal(RelayErrorCode.RoomNotFound, sweeper.Responses[^1].ReturnCode);
        }
        Assert.True(other.JoinRoom("1234"));
        await Pump.UntilAsync(() => other.Responses.Count == otherBefore + 1, "the next join by name", other, owner);
        // The room exists and this client has missed nothing itself, yet it is refused: all
        // connections here come from the loopback address and share one allowance. The clock
        // stands still, so none of it comes back.
        Assert.Equal(RelayErrorCode.TooManyRequests, other.Responses[^1].ReturnCode);

        // A look-up is refused as a miss too, so a sweep learns nothing from either.
        Assert.True(other.FindRoom("1234"));
        // The refused look-up leaves the room list as it was, so the test pumps for at least 100
        // ms before checking that the room is absent.
        for (var i = 0; i < 20; i++)
        {
            await Pump.UntilAsync(() => true, "a moment", other, owner);
            await Task.Delay(5);
        }
        Assert.DoesNotContain(other.RoomList, r => r.Name == "1234");
    }
}
