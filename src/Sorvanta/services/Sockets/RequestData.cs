using System.Text;
using System.Text.Json;

namespace Korvex.Core.Net;

/// <summary>
/// One request of the socket protocol. On the wire it is a JSON object of the five fields in this order, one object
/// per line: the TCP clients end each with a line feed (and read replies the same way), the web client sends one
/// object per message.
/// </summary>
[Serializable]
#pragma warning disable IDE1006, CA1051 // the protocol's member names
public class RequestData
{
    public int rerquestId;
    public string? method;
    public string? key;
    public string? accessToken;
    public Dictionary<string, object?> data = [];

    /// <summary>The request's JSON text: strings null when unset, "data" an object.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("rerquestId", rerquestId);
            writer.WriteString("method", method);
            writer.WriteString("key", key);
            writer.WriteString("accessToken", accessToken);
            writer.WritePropertyName("data");
            JsonSerializer.Serialize(writer, data ?? []);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}

/// <summary>One awaited reply: the caller's callback and, once it has arrived, the reply's text.</summary>
public class SocketCallback
{
    private readonly Action<string>? _callback;

    public string response = string.Empty;

    public SocketCallback(Action<string>? callback) => _callback = callback;

    public void ExecuteCallback()
    {
        if (!string.IsNullOrEmpty(response))
        {
            _callback?.Invoke(response);
        }
    }
}

/// <summary>The connection defaults of the socket clients.</summary>
public readonly struct Defaults
{
    public const string HOST = "127.0.0.1";
    public const int PORT = 80;
    public const float READ_WAIT = 0f;

    public static Encoding ENCODEING => Encoding.Default;
}
#pragma warning restore IDE1006, CA1051
