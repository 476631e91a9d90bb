/*
 * Carries a room's options between nodes and inside RoomRecord, in a form the Orleans serializer
 * can handle. From copies a RoomOptionsMessage into it, passing the properties through Plain, and
 * ToMessage rebuilds the message on the receiving side. An option has to appear in the property
 * list and in both copies, or it arrives as its default.
 */
using Sorvanta.Relay.Protocol;

namespace Sorvanta.Relay.Server.Cluster;

/// <summary>A room's requested options between nodes (the wire type belongs to the client library).</summary>
[GenerateSerializer]
internal sealed record RoomOptionsState
{
    /// <summary>
    /// The Id numbers identify members in the serialized form, so each stays with its member when
    /// the lines are reordered.
    /// </summary>
    [Id(0)] public bool IsOpen { get; init; }
    [Id(1)] public bool IsVisible { get; init; }
    [Id(2)] public int MaxPlayers { get; init; }
    [Id(3)] public int EmptyRoomTtl { get; init; }
    [Id(4)] public int PlayerTtl { get; init; }
    [Id(5)] public bool SuppressRoomEvents { get; init; }
    [Id(6)] public bool DeleteNullProperties { get; init; }
    [Id(7)] public Dictionary<string, object?>? CustomProperties { get; init; }

    /// <summary>
    /// Null comes back only for null options, which is why RoomRecord.Of can use the result with a
    /// null-forgiving mark.
    /// </summary>
    public static RoomOptionsState? From(RoomOptionsMessage? options) => options is null ? null : new()
    {
        IsOpen = options.IsOpen,
        IsVisible = options.IsVisible,
        MaxPlayers = options.MaxPlayers,
        EmptyRoomTtl = options.EmptyRoomTtl,
        PlayerTtl = options.PlayerTtl,
        SuppressRoomEvents = options.SuppressRoomEvents,
        DeleteNullProperties = options.DeleteNullProperties,
        CustomProperties = Plain(options.CustomProperties),
    };

    /// <summary>A table as it travels between nodes: the wire's own comparer is no type the cluster carries.</summary>
    [return: System.Diagnostics.CodeAnalysis.NotNullIfNotNull(nameof(table))]
    public static Dictionary<string, object?>? Plain(Dictionary<string, object?>? table) => table is null ? null : new(table);

    /// <summary>
    /// Hands over the same dictionary instance rather than a copy, so a later change to the
    /// message's properties shows in this record too.
    /// </summary>
    public RoomOptionsMessage ToMessage() => new()
    {
        IsOpen = IsOpen,
        IsVisible = IsVisible,
        MaxPlayers = MaxPlayers,
        EmptyRoomTtl = EmptyRoomTtl,
        PlayerTtl = PlayerTtl,
        SuppressRoomEvents = SuppressRoomEvents,
        DeleteNullProperties = DeleteNullProperties,
        CustomProperties = CustomProperties,
    };
}
