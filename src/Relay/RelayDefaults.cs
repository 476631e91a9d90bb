namespace Sorvanta.Relay;

/// <summary>Defaults shared by the relay service and its clients.</summary>
public static class RelayDefaults
{
    /// <summary>Where the relay listens unless told otherwise.</summary>
    public const string ServerAddress = "http://127.0.0.1:5056";

    /// <summary>The hub's path below the server address.</summary>
    public const string HubPath = "/relay";

    public const string Region = "EU";

    /// <summary>Application id the relay accepts by default (a setting on both sides).</summary>
    public const string AppId = "sorvanta";

    /// <summary>Application version the relay accepts by default (a setting on both sides).</summary>
    public const string AppVersion = "1.0";

    /// <summary>How long a dropped member's slot is kept, in ms.</summary>
    public const int PlayerTtl = 30000;

    /// <summary>Longest room name, member nick name and client user id the relay takes.</summary>
    public const int MaxNameLength = 128;

    /// <summary>Most entries in one event's content or one property change.</summary>
    public const int MaxTableEntries = 256;

    /// <summary>Rough ceiling of one event's content in bytes; the relay's message limit sits above it.</summary>
    public const int MaxContentBytes = 48 * 1024;

    /// <summary>Most rooms in the list a client gets on entering the lobby; later changes come gathered a few times a second.</summary>
    public const int MaxListedRooms = 500;

    /// <summary>The relay's limit of one received message in bytes.</summary>
    public const int MaxMessageBytes = 64 * 1024;
}
