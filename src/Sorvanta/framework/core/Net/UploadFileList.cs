namespace Korvex.Core.Net;

/// <summary>A local file to upload: its path, content type and form field name.</summary>
[Serializable]
public class UploadFileList
{
    public string filePath = "";

    public string contentType = "";

    public string key = "";
}
