using System.Net;
using System.Text;
using System.Text.Json;
using Sorvanta.Engine;

namespace Korvex.Core.Net;

/// <summary>Turns a failed exchange into the reply text callers parse: a <see cref="Response"/> with status false.</summary>
internal static class FailureReply
{
    public const string HttpListenerKind = "HttpListenerException";
    public const string ProtocolViolationKind = "ProtocolViolationException";
    public const string WebKind = "WebException";
    public const string OtherKind = "Exception";

    private static readonly JsonSerializerOptions ReflectiveOptions = new() { IncludeFields = true };

    /// <summary>The failure kind of an exception, by the first match of listener, protocol, transport, anything else.</summary>
    public static string KindOf(Exception failure) => failure switch
    {
        HttpListenerException => HttpListenerKind,
        ProtocolViolationException => ProtocolViolationKind,
        WebException => WebKind,
        _ => OtherKind,
    };

    /// <summary>The failure JSON for an exception.</summary>
    public static string For(Exception failure) => Write(KindOf(failure), failure.Message);

    /// <summary>The failure JSON of an upload: every kind in the record serialiser's compact form.</summary>
    public static string ForUpload(Exception failure) => EngineJson.ToJson(Record(KindOf(failure), failure.Message));

    /// <summary>The failure JSON for a kind and message.</summary>
    public static string Write(string kind, string message)
    {
        var record = Record(kind, message);
        // The general kind is written by the reflective writer, members separated by ", ", as readers of the
        // old layer saw it; both forms read back through the record serialiser alike.
        return kind == OtherKind ? WriteSpaced(JsonSerializer.SerializeToElement(record, ReflectiveOptions)) : EngineJson.ToJson(record);
    }

    private static Response Record(string kind, string message) => new()
    {
        status = false,
        error = new Error { type = kind, message = message },
    };

    private static string WriteSpaced(JsonElement element)
    {
        var text = new StringBuilder();
        WriteSpaced(element, text);
        return text.ToString();
    }

    private static void WriteSpaced(JsonElement element, StringBuilder text)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            text.Append(element.GetRawText());
            return;
        }
        text.Append('{');
        var first = true;
        foreach (var member in element.EnumerateObject())
        {
            if (!first)
            {
                text.Append(", ");
            }
            first = false;
            text.Append(JsonSerializer.Serialize(member.Name)).Append(':');
            WriteSpaced(member.Value, text);
        }
        text.Append('}');
    }
}
