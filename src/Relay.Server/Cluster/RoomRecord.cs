namespace Sorvanta.Relay.Server.Cluster;

/// <summary>
/// A room as it is stored outside its node: enough to make it again elsewhere with the same actor numbers, slots
/// and properties. Who is connected is not stored: a room made again has every member's slot kept.
/// </summary>
[GenerateSerializer]
internal sealed record RoomRecord
{
    /// <summary>The room's options, its properties as their custom properties.</summary>
    [Id(0)] public required RoomOptionsState Options { get; init; }

    [Id(1)] public int LastActorNumber { get; init; }

    [Id(2)] public int CreatorActorNumber { get; init; }

    [Id(3)] public SlotRecord[] Slots { get; init; } = [];

    /// <summary>Under the room's lock: what it is now.</summary>
    public static RoomRecord Of(ServerRoom room)
    {
        var options = room.Options.Clone();
        options.CustomProperties = room.Properties;
        return new RoomRecord
        {
            Options = RoomOptionsState.From(options)!,
            LastActorNumber = room.LastActorNumber,
            CreatorActorNumber = room.CreatorActorNumber,
            Slots = room.Slots.Select(slot => new SlotRecord(slot.ActorNumber, slot.UserId, slot.NickName, slot.Role, slot.Account)).ToArray(),
        };
    }

    /// <summary>The room made again, every slot kept until <paramref name="keptUntil"/> (none when it keeps no slots).</summary>
    public ServerRoom ToRoom(string name, long sequence, DateTimeOffset now)
    {
        var room = new ServerRoom(name, Options.ToMessage(), sequence)
        {
            LastActorNumber = LastActorNumber,
            CreatorActorNumber = CreatorActorNumber,
            CreatorAddress = "",
            EmptySince = now,
        };
        if (room.Options.PlayerTtl > 0)
        {
            var keptUntil = now + TimeSpan.FromMilliseconds(room.Options.PlayerTtl);
            foreach (var slot in Slots.OrderBy(slot => slot.ActorNumber))
            {
                room.Slots.Add(new MemberSlot(slot.ActorNumber, slot.UserId, slot.NickName, slot.Role, slot.Account) { KeptUntil = keptUntil });
            }
        }
        return room;
    }
}
