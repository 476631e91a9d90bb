namespace Korvex.Core.Net;

/// <summary>One file part of an upload, with its bytes already read.</summary>
[Serializable]
public class UploadFileInfo
{
    public string uniqueKey = "";

    public string fileName = "";

    /// <summary>The part's content type; null sends "application/octet-stream".</summary>
    public string? contentType;

    public byte[] fileBytes = [];
}
