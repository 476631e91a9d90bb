namespace Sorvanta.Relay;

/// <summary>Connection status reports of the relay client; a lost connection always ends with <see cref="Disconnect"/>.</summary>
public enum StatusCode
{
    /// <summary>The relay refused the application id or version.</summary>
    SecurityExceptionOnConnect = 1022,
    /// <summary>The relay could not be reached.</summary>
    ExceptionOnConnect = 1023,
    Connect = 1024,
    /// <summary>The connection ended, for whatever cause; the game reconnects on it.</summary>
    Disconnect = 1025,
    /// <summary>Reserved: never reported, since the game treats it as fatal.</summary>
    Exception = 1026,
    /// <summary>The relay went silent past the client's server time-out.</summary>
    SendTimeout = 1040,
    /// <summary>The relay dropped this client because it heard nothing from it in time.</summary>
    DisconnectByServer = 1041,
    /// <summary>The relay holds as many connections as it takes.</summary>
    DisconnectByServerUserLimit = 1042,
    /// <summary>The relay closed the connection on purpose (another connection took over this client's slot).</summary>
    DisconnectByServerLogic = 1043,
    /// <summary>Reserved: the relay has no encryption layer of its own.</summary>
    EncryptionFailedToEstablish = 1049,
}
