namespace Sorvanta.Relay;

/// <summary>A received room event: its code and its parameter table (see <see cref="RelayParameterCode"/>).</summary>
public sealed class EventData
{
    public EventData(byte code, Dictionary<byte, object?> parameters)
    {
        Code = code;
        Parameters = parameters;
    }

    public byte Code { get; }

    public Dictionary<byte, object?> Parameters { get; }

    /// <summary>The actor number stamped by the relay (parameter 254), or 0 when absent.</summary>
    public int Sender => Parameters.TryGetValue(RelayParameterCode.ActorNr, out var value) && value is int actor ? actor : 0;

    /// <summary>The game event's content table (parameter 245), or null.</summary>
    public Dictionary<string, object?>? CustomData =>
        Parameters.TryGetValue(RelayParameterCode.CustomEventContent, out var value) ? value as Dictionary<string, object?> : null;

    /// <summary>The parameter under this key, or null.</summary>
    public object? this[byte key] => Parameters.GetValueOrDefault(key);
}
