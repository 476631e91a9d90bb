using System.Net;

namespace Korvex.Core.Net;

/// <summary>The options of one file upload; the body is always sent uncoded.</summary>
[Serializable]
public class UploadFileParameters
{
    public string url = "";

    /// <summary>Kept for callers that set it; uploads are never coded.</summary>
    public Compression compMode = Compression.GZip;

    /// <summary>Kept for callers that set it; an upload is bounded by the client's own default time-out instead.</summary>
    public int timeOut = 2000;

    public List<UploadFileList>? uploadList;

    public List<UploadFileInfo>? filesToUpload;

    public Dictionary<string, object?>? postData;

    public Dictionary<string, object?>? header;

    public Action<string, WebHeaderCollection?>? callback;
}
