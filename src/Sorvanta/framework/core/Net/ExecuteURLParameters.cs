using System.Net;

namespace Korvex.Core.Net;

/// <summary>The options of one request; fill a new one for every request and leave it alone while it runs.</summary>
[Serializable]
public class ExecuteURLParameters
{
    /// <summary>The address; for GET the fields are appended to it as a query (the worker writes the result back here).</summary>
    public string url = "";

    /// <summary>Milliseconds allowed for the whole exchange: connecting, sending, and reading the reply to its end.</summary>
    public int timeOut = 2000;

    public WebMethod method = WebMethod.POST;

    /// <summary>POST body as multipart form data (true) or as a URL-encoded form (false).</summary>
    public bool isMultipart = true;

    /// <summary>Coding of a POST body.</summary>
    public Compression compMode = Compression.Normal;

    /// <summary>Form fields, name to value, sent in insertion order; null values are left out.</summary>
    public Dictionary<string, object?>? postData;

    /// <summary>Extra request headers, name to value.</summary>
    public Dictionary<string, object?>? header;

    /// <summary>Called once on the main thread with the reply text (or the failure JSON) and the response headers.</summary>
    public Action<string, WebHeaderCollection?>? callback;
}
