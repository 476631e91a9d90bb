using Sorvanta.Relay.Protocol;
using Sorvanta.Relay.Server;
using Sorvanta.Relay.Server.Cluster;

namespace Sorvanta.Relay.Tests;

/// <summary>A room made again from its record is the room it was, with every member away and its slot kept.</summary>
public sealed class RoomRecordTests
{
    private static readonly DateTimeOffset Loss = new(2026, 5, 1, 20, 0, 0, TimeSpan.Zero);

    [Theory]
    [InlineData(30000, new[] { 1, 3, 4 })]
    // A room that keeps no slots keeps none after its node's loss either: its members enter anew.
    [InlineData(0, new int[0])]
    public void The_room_comes_back_with_its_numbers_properties_and_every_slot_kept_for_its_ttl(int playerTtl, int[] keptActors)
    {
        var options = new RoomOptionsMessage
        {
            PlayerTtl = playerTtl,
            EmptyRoomTtl = 5000,
            MaxPlayers = 5,
            IsOpen = false,
            IsVisible = true,
            CustomProperties = new Dictionary<string, object?> { ["song"] = "starlight" },
        };
        var room = new ServerRoom("party", options, sequence: 1) { CreatorActorNumber = 1, LastActorNumber = 4 };
        room.TryApply(new Dictionary<string, object?> { ["round"] = 2, ["score3"] = 1200L, ["accuracy3"] = 0.85 }, int.MaxValue);
        var display = new MemberSlot(1, "display-id", "Display", "display", "") { KeptUntil = Loss.AddSeconds(-5) };
        room.Slots.Add(display);
        room.Slots.Add(new MemberSlot(3, "phone-a", "Ana", "dancer", "account-7"));
        room.Slots.Add(new MemberSlot(4, "phone-b", "Bo", "dancer", ""));

        var again = RoomRecord.Of(room).ToRoom("party", sequence: 9, Loss);

        Assert.Equal(keptActors, again.Slots.Select(s => s.ActorNumber));
        Assert.All(again.Slots, slot =>
        {
            Assert.False(slot.IsActive);
            Assert.Equal(Loss.AddMilliseconds(playerTtl), slot.KeptUntil);
        });
        if (playerTtl > 0)
        {
            Assert.Equal(("phone-a", "Ana", "dancer", "account-7"), (again.Slots[1].UserId, again.Slots[1].NickName, again.Slots[1].Role, again.Slots[1].Account));
        }
        // The next member after the loss gets a number never given before, and the creator stays the creator.
        Assert.Equal((4, 1), (again.LastActorNumber, again.CreatorActorNumber));
        Assert.Equal(["accuracy3", "round", "score3", "song"], again.Properties.Keys.Order());
        Assert.Equal((2, 1200L, 0.85, "starlight"), (again.Properties["round"], again.Properties["score3"], again.Properties["accuracy3"], again.Properties["song"]));
        Assert.Equal((false, true, 5, playerTtl, 5000), (again.Options.IsOpen, again.Options.IsVisible, again.Options.MaxPlayers, again.Options.PlayerTtl, again.Options.EmptyRoomTtl));
        Assert.Null(again.Options.CustomProperties);
        Assert.Equal(room.PropertyBytes, again.PropertyBytes);
        Assert.Equal(Loss, again.EmptySince);
    }
}
