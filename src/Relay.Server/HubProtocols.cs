using MessagePack;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Sorvanta.Relay.Server;

/// <summary>The hub protocols the relay speaks, by the name a client asks for in its handshake.</summary>
internal static class HubProtocols
{
    public static readonly IHubProtocol MessagePack = new MessagePackHubProtocol();

    public static readonly IHubProtocol Json = new JsonHubProtocol();

    // What the MessagePack protocol reads a call's arguments with.
    private static readonly MessagePackSerializerOptions MessagePackOptions = new MessagePackHubProtocolOptions().SerializerOptions;

    /// <summary>A table in MessagePack bytes, decoded as the MessagePack protocol decodes a call's table.</summary>
    public static Dictionary<string, object?>? ReadTable(ReadOnlySpan<byte> table) =>
        MessagePackSerializer.Deserialize<Dictionary<string, object?>?>(table.ToArray(), MessagePackOptions);

    public static IHubProtocol? Find(string? name) =>
        string.Equals(name, MessagePack.Name, StringComparison.Ordinal) ? MessagePack
        : string.Equals(name, Json.Name, StringComparison.Ordinal) ? Json
        : null;
}
