namespace Sorvanta.Relay.Server.Cluster;

/// <summary>What one entry of a frame between two nodes carries.</summary>
internal enum FrameKind : byte
{
    /// <summary>A room's message for some of the receiving node's connections, already in their hub protocol.</summary>
    Deliver = 1,

    /// <summary>The room gave a member's slot to another connection of the same client.</summary>
    Evict = 2,

    /// <summary>A member on the sending node raised a game event in a room the receiver holds.</summary>
    Raise = 3,

    SetProperties = 4,

    Leave = 5,

    /// <summary>A member's connection ended on the sending node.</summary>
    Drop = 6,

    /// <summary>A game event as <see cref="Raise"/>, its content the MessagePack bytes its sender wrote, checked on the sending node.</summary>
    RaiseForwarded = 7,
}
