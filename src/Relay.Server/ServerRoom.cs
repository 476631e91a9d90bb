using Sorvanta.Relay.Protocol;

namespace Sorvanta.Relay.Server;

/// <summary>A room in memory. Every field is read and changed under <see cref="Sync"/>.</summary>
internal sealed class ServerRoom
{
    public ServerRoom(string name, RoomOptionsMessage options, long sequence)
    {
        Name = name;
        Sequence = sequence;
        Options = options;
        Properties = new Dictionary<string, object?>(options.CustomProperties ?? [], StringComparer.Ordinal);
        Options.CustomProperties = null;
    }

    public object Sync { get; } = new();

    public string Name { get; }

    /// <summary>Creation order: a lower number is an older room.</summary>
    public long Sequence { get; }

    public RoomOptionsMessage Options { get; }

    public Dictionary<string, object?> Properties { get; }

    /// <summary>In actor-number order, kept slots included.</summary>
    public List<MemberSlot> Slots { get; } = [];

    public int LastActorNumber { get; set; }

    /// <summary>Set once the room left the registry; whoever still holds it must look it up again.</summary>
    public bool Removed { get; set; }

    /// <summary>Since when no member is active; null while one is.</summary>
    public DateTimeOffset? EmptySince { get; set; }

    public IEnumerable<MemberSlot> ActiveSlots => Slots.Where(slot => slot.IsActive);

    public MemberSlot? FindByUserId(string userId) => Slots.Find(slot => slot.UserId == userId);

    public MemberSlot? FindBySession(ClientSession session) => Slots.Find(slot => ReferenceEquals(slot.Session, session));

    public RoomSnapshot Snapshot()
    {
        var options = Options.Clone();
        options.CustomProperties = new Dictionary<string, object?>(Properties, StringComparer.Ordinal);
        var members = Slots.Select(slot => new MemberInfo { ActorNr = slot.ActorNumber, NickName = slot.NickName, IsInactive = !slot.IsActive }).ToArray();
        return new RoomSnapshot { Name = Name, Options = options, Members = members };
    }
}
