using System.Collections;

namespace Korvex.Core.Net;

/// <summary>A transport failure inside a reply; <see cref="type"/> is empty when there was none.</summary>
[Serializable]
public class Error
{
    /// <summary>Extra data of the failure; never written or read as JSON.</summary>
    [NonSerialized]
    public IDictionary? data;

    public int errorCode;

    /// <summary>"HttpListenerException", "ProtocolViolationException", "WebException", "Exception", or empty.</summary>
    public string type = "";

    public string message = "";

    public string exceptionSource = "";

    public string helpLink = "";
}
