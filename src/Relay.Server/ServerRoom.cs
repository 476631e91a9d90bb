using Sorvanta.Relay.Protocol;
using Sorvanta.Shared;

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
        PropertyBytes = TableValues.EstimateMemoryBytes(Properties);
        Options.CustomProperties = null;
    }

    private Dictionary<string, object?>? _sharedProperties;
    public object Sync { get; } = new();

    public string Name { get; }

    /// <summary>Creation order: a lower number is an older room.</summary>
    public long Sequence { get; }

    public RoomOptionsMessage Options { get; }

    /// <summary>Changed only through <see cref="TryApply"/>, which keeps <see cref="PropertyBytes"/> true.</summary>
    public Dictionary<string, object?> Properties { get; }

    /// <summary>What <see cref="Properties"/> costs in memory, its shared copy for snapshots included.</summary>
    public int PropertyBytes { get; private set; }

    /// <summary>In actor-number order, kept slots included.</summary>
    public List<MemberSlot> Slots { get; } = [];

    public int LastActorNumber { get; set; }

    /// <summary>The actor number of the member that created the room; it stays after that member left.</summary>
    public int CreatorActorNumber { get; set; }

    /// <summary>The address the room was created from, which counts it in its share until the room is removed.</summary>
    public string CreatorAddress { get; set; } = ClientAddress.Unknown;

    /// <summary>Set once the room left the registry; whoever still holds it must look it up again.</summary>
    public bool Removed { get; set; }

    /// <summary>When the room's record in the cluster's store was last asked to follow it.</summary>
    public DateTimeOffset SavedAt { get; set; }

    /// <summary>Since when no member is active; null while one is.</summary>
    public DateTimeOffset? EmptySince { get; set; }

    public IEnumerable<MemberSlot> ActiveSlots => Slots.Where(slot => slot.IsActive);

    /// <summary>Whether a member is connected now.</summary>
    public bool AnyActive
    {
        get
        {
            foreach (var slot in Slots)
            {
                if (slot.IsActive)
                {
                    return true;
                }
            }
            return false;
        }
    }

    public MemberSlot? FindByUserId(string userId) => Slots.Find(slot => slot.UserId == userId);

    // Looked up on every event: a plain loop, no closure per call.
    public MemberSlot? FindBySession(RoomMember session)
    {
        foreach (var slot in Slots)
        {
            if (ReferenceEquals(slot.Session, session))
            {
                return slot;
            }
        }
        return null;
    }

    /// <summary>Applies a property change unless the properties would then pass <paramref name="maxBytes"/>; false when refused.</summary>
    public bool TryApply(Dictionary<string, object?> changes, int maxBytes)
    {
        var bytes = PropertyBytes;
        foreach (var (key, value) in changes)
        {
            if (Properties.TryGetValue(key, out var held))
            {
                bytes -= EntryBytes(key, held);
            }

            if (value is not null || !Options.DeleteNullProperties)
            {
                bytes += EntryBytes(key, value);
            }
        }
        if (bytes > maxBytes && bytes > PropertyBytes)
        {
            return false;
        }

        foreach (var (key, value) in changes)
        {
            if (value is null && Options.DeleteNullProperties)
            {
                Properties.Remove(key);
            }
            else
            {
                Properties[key] = value;
            }
        }
        PropertyBytes = bytes;
        _sharedProperties = null;
        return true;
    }

    /// <summary>What a room snapshot of this room weighs on the wire, roughly.</summary>
    public int SnapshotBytes => 128 + TableValues.EstimateBytes(Properties) + Slots.Count * 48;

    public RoomSnapshot Snapshot()
    {
        var options = Options.Clone();
        // One copy per change, shared by every snapshot until the next change: joins do not copy the table each.
        options.CustomProperties = _sharedProperties ??= new Dictionary<string, object?>(Properties, StringComparer.Ordinal);
        var members = Slots.Select(slot => new MemberInfo { ActorNr = slot.ActorNumber, NickName = slot.NickName, IsInactive = !slot.IsActive, Role = slot.Role, Account = slot.Account }).ToArray();
        return new RoomSnapshot { Name = Name, Options = options, Members = members, CreatorActorNr = CreatorActorNumber };
    }

    private static int EntryBytes(string key, object? value) => TableValues.EntryMemoryBytes(key, value);
}
