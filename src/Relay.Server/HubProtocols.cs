using Microsoft.AspNetCore.SignalR.Protocol;

namespace Sorvanta.Relay.Server;

/// <summary>The hub protocols the relay speaks, by the name a client asks for in its handshake.</summary>
internal static class HubProtocols
{
    public static readonly IHubProtocol MessagePack = new MessagePackHubProtocol();

    public static readonly IHubProtocol Json = new JsonHubProtocol();

    public static IHubProtocol? Find(string? name) =>
        string.Equals(name, MessagePack.Name, StringComparison.Ordinal) ? MessagePack
        : string.Equals(name, Json.Name, StringComparison.Ordinal) ? Json
        : null;
}
