namespace Korvex.Core.Net;

/// <summary>How a POST body is coded on the wire.</summary>
public enum Compression
{
    Normal = 0,
    GZip = 1,
    Deflate = 2,
}
