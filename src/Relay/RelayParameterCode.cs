namespace Sorvanta.Relay;

/// <summary>Keys of the parameter tables of received events and operation responses.</summary>
public static class RelayParameterCode
{
    /// <summary>The room's name (operation responses).</summary>
    public const byte RoomName = 255;

    /// <summary>The sending member's actor number, stamped by the relay; for relay events the member concerned.</summary>
    public const byte ActorNr = 254;

    /// <summary>The content table of a game event (text key to value).</summary>
    public const byte CustomEventContent = 245;

    /// <summary>The changed room properties (event 253).</summary>
    public const byte Properties = 251;

    /// <summary>The member's nick name (event 255).</summary>
    public const byte NickName = 250;

    /// <summary>True when a left member's slot is kept for its return (event 254).</summary>
    public const byte IsInactive = 249;
}
