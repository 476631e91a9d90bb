namespace Korvex.Core.Net;

/// <summary>The method of a request.</summary>
public enum WebMethod
{
    GET = 0,
    POST = 1,
}
