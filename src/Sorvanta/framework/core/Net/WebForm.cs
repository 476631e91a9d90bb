using System.Globalization;
using System.Text;
using System.Web;

namespace Korvex.Core.Net;

/// <summary>The text forms of request fields: the URL-encoded field text, the query, multipart parts.</summary>
internal static class WebForm
{
    private const string BoundaryPrefix = "----------";

    /// <summary>The text a field or header value is sent as; numbers always in the invariant culture.</summary>
    public static string ValueText(object value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    /// <summary>"name=value&amp;..." in the fields' order with values form-escaped; fields without a value are left out.</summary>
    public static string FieldText(IEnumerable<KeyValuePair<string, object?>>? fields)
    {
        if (fields == null)
        {
            return "";
        }
        var text = new StringBuilder();
        foreach (var (name, value) in fields)
        {
            if (value == null)
            {
                continue;
            }
            // Form encoding: UTF-8 bytes, space as '+', the rest as lowercase %xx (a comma gives %2c).
            text.Append(name).Append('=').Append(HttpUtility.UrlEncode(ValueText(value), Encoding.UTF8)).Append('&');
        }
        return text.ToString().TrimEnd('&');
    }

    /// <summary>The address with the field text appended as its query.</summary>
    public static string AppendQuery(string url, string fieldText)
    {
        if (fieldText.Length == 0)
        {
            return url;
        }
        var result = new StringBuilder(url);
        if (url.Contains('?'))
        {
            if (!url.EndsWith('&'))
            {
                result.Append('&');
            }
        }
        else
        {
            result.Append('?');
        }
        result.Append(fieldText);
        return result.ToString().TrimEnd('&').TrimEnd('?');
    }

    /// <summary>Ten hyphens and a fresh GUID as 32 lowercase hex digits: 42 characters.</summary>
    public static string NewBoundary() => BoundaryPrefix + Guid.NewGuid().ToString("N");

    /// <summary>One field part per entry with a value, in order.</summary>
    public static void WriteFieldParts(Stream stream, IEnumerable<KeyValuePair<string, object?>>? fields, string boundary, Encoding encoding, string lineFeed)
    {
        if (fields == null)
        {
            return;
        }
        foreach (var (name, value) in fields)
        {
            if (value == null)
            {
                continue;
            }
            Write(stream, encoding, $"--{boundary}\r\nContent-Disposition: form-data; name=\"{name}\"\r\n\r\n{ValueText(value)}");
            Write(stream, encoding, lineFeed);
        }
    }

    /// <summary>One file part per entry, in order; null entries are skipped.</summary>
    public static void WriteFileParts(Stream stream, IEnumerable<UploadFileInfo?>? files, string boundary, Encoding encoding, string lineFeed)
    {
        if (files == null)
        {
            return;
        }
        foreach (var file in files)
        {
            if (file == null)
            {
                continue;
            }
            Write(stream, encoding,
                $"--{boundary}\r\nContent-Disposition: form-data; name=\"{file.uniqueKey}\"; filename=\"{file.fileName}\"\r\nContent-Type: {file.contentType ?? "application/octet-stream"}\r\n\r\n");
            stream.Write(file.fileBytes ?? []);
            Write(stream, encoding, lineFeed);
        }
    }

    /// <summary>"--", the boundary, "--\r\n".</summary>
    public static void WriteClosingLine(Stream stream, string boundary, Encoding encoding) =>
        Write(stream, encoding, "--" + boundary + "--\r\n");

    private static void Write(Stream stream, Encoding encoding, string text) => stream.Write(encoding.GetBytes(text));
}
