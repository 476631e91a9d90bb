using Sorvanta.Relay.Protocol;

namespace Sorvanta.Relay;

/// <summary>What the transport thread hands to the main thread's service call, tagged with the connection it came from.</summary>
internal abstract record Inbound(RelayLink Link);

internal sealed record InboundTransportUp(RelayLink Link) : Inbound(Link);

internal sealed record InboundConnectFailed(RelayLink Link, Exception Error) : Inbound(Link);

internal sealed record InboundResponse(RelayLink Link, ResponseMessage Message) : Inbound(Link);

internal sealed record InboundEvent(RelayLink Link, EventMessage Message) : Inbound(Link);

internal sealed record InboundClosed(RelayLink Link, Exception? Error) : Inbound(Link);

internal sealed record InboundRoomList(RelayLink Link, RoomListMessage Message) : Inbound(Link);
