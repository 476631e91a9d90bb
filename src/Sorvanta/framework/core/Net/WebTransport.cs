using System.IO.Compression;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Security;
using System.Security.Authentication;
using System.Text;

namespace Korvex.Core.Net;

/// <summary>
/// The HTTP exchange behind <see cref="WebData"/>: builds the request, sends it, reads and inflates the reply.
/// Never throws: a failure becomes the failure JSON in the reply.
/// </summary>
internal sealed class WebTransport : IDisposable
{
    // Uploads ignore their own time-out; this bounds them instead, so a stalled upload still ends.
    public static readonly TimeSpan UploadTimeout = TimeSpan.FromSeconds(100);

    /// <summary>
    /// How long an idle connection stays pooled. The game's backend closes one idle for 15 s; a connection kept longer
    /// here could be picked for a request just as the backend closes it, and that request failed as if the network
    /// had gone (a dancer's start of a song, 15 s after the loading's last request).
    /// </summary>
    internal static readonly TimeSpan IdleConnectionTimeout = TimeSpan.FromSeconds(8);

    private readonly HttpClient _client;

    public WebTransport(RemoteCertificateValidationCallback certificateCheck)
    {
        var handler = new SocketsHttpHandler
        {
            // Replies are inflated here, by their Content-Encoding, so the raw bytes must arrive untouched.
            AutomaticDecompression = DecompressionMethods.None,
            UseCookies = false,
            Credentials = null,
            DefaultProxyCredentials = null,
            PreAuthenticate = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            PooledConnectionIdleTimeout = IdleConnectionTimeout,
        };
        handler.SslOptions.RemoteCertificateValidationCallback = certificateCheck;
        // Each exchange carries its own deadline; the client's would only cut in on top of it.
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>Runs one request of the request layer into <paramref name="reply"/>.</summary>
    public async Task ExecuteAsync(ExecuteURLParameters option, Encoding encoding, string lineFeed, WebData.HTTPCallback reply, CancellationToken shutdown)
    {
        try
        {
            if (option.timeOut <= 0)
            {
                throw new ArgumentOutOfRangeException(nameof(option), option.timeOut,
                    "timeOut must be a positive number of milliseconds.");
            }
            using var request = BuildRequest(option, encoding, lineFeed);
            await ExchangeAsync(request, TimeSpan.FromMilliseconds(option.timeOut), inflate: true, reply, shutdown).ConfigureAwait(false);
        }
        catch (Exception failure)
        {
            reply.webResData = FailureReply.For(failure);
        }
    }

    /// <summary>Runs one upload into <paramref name="reply"/>.</summary>
    public async Task UploadAsync(UploadFileParameters options, Encoding encoding, string lineFeed, WebData.HTTPCallback reply, CancellationToken shutdown)
    {
        try
        {
            var boundary = WebForm.NewBoundary();
            var body = new MemoryStream();
            WebForm.WriteFieldParts(body, options.postData, boundary, encoding, lineFeed);
            WebForm.WriteFileParts(body, options.filesToUpload, boundary, encoding, lineFeed);
            WebForm.WriteClosingLine(body, boundary, encoding);

            using var request = new HttpRequestMessage(HttpMethod.Post, ParseAddress(options.url));
            request.Content = new ByteArrayContent(body.ToArray());
            request.Content.Headers.TryAddWithoutValidation("Content-Type", "multipart/form-data; boundary=" + boundary);
            AddHeaders(request, options.header);
            await ExchangeAsync(request, UploadTimeout, inflate: false, reply, shutdown).ConfigureAwait(false);
        }
        catch (Exception failure)
        {
            reply.webResData = FailureReply.ForUpload(failure);
        }
    }

    public void Dispose() => _client.Dispose();

    private static HttpRequestMessage BuildRequest(ExecuteURLParameters option, Encoding encoding, string lineFeed)
    {
        var isPost = option.method == WebMethod.POST;
        var fieldText = !option.isMultipart || !isPost ? WebForm.FieldText(option.postData) : "";
        if (!isPost)
        {
            option.url = WebForm.AppendQuery(option.url, fieldText);
        }

        var request = new HttpRequestMessage(isPost ? HttpMethod.Post : HttpMethod.Get, ParseAddress(option.url));
        try
        {
            if (isPost)
            {
                byte[] body;
                string contentType;
                if (option.isMultipart)
                {
                    var boundary = WebForm.NewBoundary();
                    var stream = new MemoryStream();
                    WebForm.WriteFieldParts(stream, option.postData, boundary, encoding, lineFeed);
                    WebForm.WriteClosingLine(stream, boundary, encoding);
                    body = stream.ToArray();
                    contentType = "multipart/form-data; boundary=" + boundary;
                }
                else if (fieldText.Length > 0)
                {
                    body = encoding.GetBytes(fieldText);
                    contentType = "application/x-www-form-urlencoded";
                }
                else
                {
                    throw new InvalidOperationException("A URL-encoded POST needs at least one field with a value; postData has none.");
                }
                request.Content = new ByteArrayContent(Code(body, option.compMode));
                request.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
                var coding = option.compMode switch
                {
                    Compression.GZip => "gzip",
                    Compression.Deflate => "deflate",
                    _ => null,
                };
                if (coding != null)
                {
                    request.Content.Headers.ContentEncoding.Add(coding);
                    request.Headers.TryAddWithoutValidation("Accept-Encoding", "gzip,deflate");
                }
            }
            AddHeaders(request, option.header);
            return request;
        }
        catch
        {
            request.Dispose();
            throw;
        }
    }

    private static Uri ParseAddress(string url)
    {
        var address = new Uri(url, UriKind.Absolute);
        if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
        {
            throw new ProtocolViolationException($"Only http and https addresses can be requested, not '{address.Scheme}' ({url}).");
        }
        return address;
    }

    private static void AddHeaders(HttpRequestMessage request, Dictionary<string, object?>? headers)
    {
        if (headers == null)
        {
            return;
        }
        foreach (var (name, value) in headers)
        {
            if (value == null)
            {
                throw new ArgumentNullException(nameof(headers), $"Header '{name}' has no value.");
            }
            var text = WebForm.ValueText(value);
            try
            {
                if (request.Content != null && IsContentHeader(name))
                {
                    // The body's own type, length and coding win over a caller's header of the same name.
                    if (!request.Content.Headers.Contains(name) && !name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
                    {
                        request.Content.Headers.Add(name, text);
                    }
                }
                else
                {
                    request.Headers.Add(name, text);
                }
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException)
            {
                throw new ProtocolViolationException($"Header '{name}' cannot be sent: {e.Message}");
            }
        }
    }

    private static bool IsContentHeader(string name) =>
        name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase)
        || name.Equals("Expires", StringComparison.OrdinalIgnoreCase)
        || name.Equals("Last-Modified", StringComparison.OrdinalIgnoreCase)
        || name.Equals("Allow", StringComparison.OrdinalIgnoreCase);

    private static byte[] Code(byte[] body, Compression mode)
    {
        if (mode is not (Compression.GZip or Compression.Deflate))
        {
            return body;
        }
        var coded = new MemoryStream();
        using (Stream coder = mode == Compression.GZip
                   ? new GZipStream(coded, CompressionLevel.Optimal, leaveOpen: true)
                   : new DeflateStream(coded, CompressionLevel.Optimal, leaveOpen: true))
        {
            coder.Write(body);
        }
        return coded.ToArray();
    }

    private async Task ExchangeAsync(HttpRequestMessage request, TimeSpan timeout, bool inflate, WebData.HTTPCallback reply, CancellationToken shutdown)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(shutdown);
        // One deadline for connecting, sending and reading the whole reply: a server that sends its
        // headers and then stalls must still end the request.
        deadline.CancelAfter(timeout);
        byte[] body;
        string contentEncoding;
        try
        {
            HttpResponseMessage response;
            try
            {
                response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException && e is not ProtocolViolationException)
            {
                throw new ProtocolViolationException(e.Message);
            }
            using (response)
            {
                if ((int)response.StatusCode >= 400)
                {
                    // The error body is discarded and no headers are handed on, as for any transport failure.
                    throw new WebException(
                        $"The remote server returned an error: ({(int)response.StatusCode}) {response.ReasonPhrase ?? response.StatusCode.ToString()}.",
                        null, WebExceptionStatus.ProtocolError, null);
                }
                reply.responseHeader = HeadersOf(response);
                contentEncoding = string.Join(",", response.Content.Headers.ContentEncoding);
                body = await response.Content.ReadAsByteArrayAsync(deadline.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (!shutdown.IsCancellationRequested)
        {
            throw new WebException("The request timed out", WebExceptionStatus.Timeout);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or AuthenticationException)
        {
            throw new WebException(e.Message, e);
        }
        reply.webResData = ReadReply(body, inflate ? contentEncoding : "");
    }

    /// <summary>The reply as text: inflated by its Content-Encoding, UTF-8 unless a byte-order mark says otherwise.</summary>
    internal static string ReadReply(byte[] body, string contentEncoding)
    {
        var coding = contentEncoding.ToLowerInvariant();
        Stream stream = new MemoryStream(body);
        if (coding.Contains("gzip"))
        {
            stream = new GZipStream(stream, CompressionMode.Decompress);
        }
        else if (coding.Contains("deflate"))
        {
            // Servers disagree on what "deflate" means: zlib-wrapped per the standard, raw by old habit.
            stream = HasZlibHeader(body)
                ? new ZLibStream(stream, CompressionMode.Decompress)
                : new DeflateStream(stream, CompressionMode.Decompress);
        }
        using var reader = new StreamReader(stream, new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    internal static bool HasZlibHeader(ReadOnlySpan<byte> body) =>
        body.Length >= 2
        && (body[0] & 0x0F) == 8 // deflate
        && body[0] >> 4 <= 7 // window size up to 32 KiB
        && (body[1] & 0x20) == 0 // no preset dictionary
        && ((body[0] << 8) | body[1]) % 31 == 0;

    private static WebHeaderCollection HeadersOf(HttpResponseMessage response)
    {
        var headers = new WebHeaderCollection();
        foreach (var (name, values) in response.Headers.Concat(response.Content.Headers))
        {
            try
            {
                headers.Add(name, string.Join(",", values));
            }
            catch (ArgumentException)
            {
                // A header the collection cannot hold (control characters) must not cost the caller the reply.
            }
        }
        return headers;
    }
}
