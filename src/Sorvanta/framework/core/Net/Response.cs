namespace Korvex.Core.Net;

/// <summary>The base of every backend reply; the request layer also writes one for a transport failure.</summary>
[Serializable]
public class Response
{
    public int code;

    public bool status;

    public string message = "";

    public string source = "";

    /// <summary>Set on a transport failure; a parsed reply always has one, so test its <see cref="Error.type"/>.</summary>
    public Error? error;
}
