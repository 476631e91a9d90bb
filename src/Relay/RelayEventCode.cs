namespace Sorvanta.Relay;

/// <summary>Event codes of the relay's own events; game events use codes below <see cref="FirstReserved"/>.</summary>
public static class RelayEventCode
{
    /// <summary>A member entered the room (also on re-entry); sent to every member, the newcomer included.</summary>
    public const byte Join = 255;

    /// <summary>A member left for good, dropped (its slot kept) or its kept slot expired.</summary>
    public const byte Leave = 254;

    /// <summary>Room properties changed; the changed entries are in <see cref="RelayParameterCode.Properties"/>.</summary>
    public const byte PropertiesChanged = 253;

    /// <summary>Codes from here up belong to the relay; clients cannot raise them.</summary>
    public const byte FirstReserved = 200;
}
