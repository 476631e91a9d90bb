/*
 * Answers HTTP requests inside the test process and keeps a copy of each, so a test can check both
 * what a client sent and how it copes with the reply. StartAsync builds and starts the app;
 * HandleAsync records the request, then picks the answer by path: fixed cases first, then /status/
 * and /files/, then a default reply. Requests can overlap, so the queue, the file table and the
 * stall count they share are concurrent or changed atomically. The static coders make the
 * compressed replies and are also open to tests.
 */
using System.Collections.Concurrent;
using System.IO.Compression;
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Sorvanta.Tests.Framework.Core.Net;

/// <summary>One request as the loopback server received it.</summary>
public sealed record ReceivedRequest(string Method, string PathAndQuery, Dictionary<string, string> Headers, byte[] Body)
{
    /// <summary>
    /// Decodes as UTF-8 whatever charset the request names.
    /// </summary>
    public string BodyText => Encoding.UTF8.GetString(Body);

    /// <summary>
    /// HandleAsync fills the dictionary with a comparer that ignores case, so any spelling of the
    /// name finds the header; null means it was not sent.
    /// </summary>
    public string? Header(string name) => Headers.TryGetValue(name, out var value) ? value : null;
}

/// <summary>
/// A Kestrel server on 127.0.0.1 with an ephemeral port: records every request and answers by path
/// (plain, compressed, error statuses, a stalled body, pictures). Optionally HTTPS with a self-signed certificate.
/// </summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    /// <summary>
    /// The ä takes two bytes in UTF-8, so a client that decodes with the wrong charset gets a
    /// different text.
    /// </summary>
    public const string ReplyText = "{\"code\":1,\"status\":true,\"message\":\"hällo\"}";

    private readonly WebApplication _app;
    private readonly ConcurrentQueue<ReceivedRequest> _received = new();
    private readonly ConcurrentDictionary<string, byte[]> _files = new();
    private int _stalledRequests;

    private LoopbackServer(WebApplication app, string baseAddress)
    {
        _app = app;
        BaseAddress = baseAddress;
    }

    /// <summary>The server's root address, ending with "/".</summary>
    public string BaseAddress { get; }

    /// <summary>Requests in arrival order.</summary>
    public IReadOnlyList<ReceivedRequest> Received => _received.ToArray();

    /// <summary>
    /// Goes through the queue to its newest entry and throws when nothing has been received yet.
    /// </summary>
    public ReceivedRequest Last => _received.Last();

    /// <summary>How many requests reached the stalling endpoints.</summary>
    public int StalledRequests => Volatile.Read(ref _stalledRequests);

    /// <summary>
    /// BaseAddress already ends with a slash, so a leading one is dropped: "status/404" and
    /// "/status/404" give the same address.
    /// </summary>
    public string Url(string path) => BaseAddress + path.TrimStart('/');

    /// <summary>Serves <paramref name="bytes"/> at "files/<paramref name="name"/>".</summary>
    public string ServeFile(string name, byte[] bytes)
    {
        // Serving a name again replaces its bytes. The table holds the plain name, and HandleAsync
        // unescapes the path before looking it up.
        _files[name] = bytes;
        return Url("files/" + name);
    }

    public static Task<LoopbackServer> StartAsync() => StartAsync(certificate: null);

    /// <summary>An HTTPS server whose certificate is self-signed for 127.0.0.1 and localhost.</summary>
    public static Task<LoopbackServer> StartHttpsAsync() => StartAsync(CreateSelfSignedCertificate());

    private static async Task<LoopbackServer> StartAsync(X509Certificate2? certificate)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system choose a free port, so servers running side by side do not
        // collide.
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0, listen =>
        {
            if (certificate != null)
            {
                listen.UseHttps(certificate);
            }
        }));
        var app = builder.Build();
        LoopbackServer? server = null;
        // The handler reads the variable when a request comes, not now. It is set only after the
        // start because the constructor needs the bound address, and callers learn that address
        // only from the finished server.
        app.Run(context => server!.HandleAsync(context));
        await app.StartAsync();
        // Read after the start, when the port chosen by the system is known. Single relies on
        // there being exactly one binding.
        var address = app.Urls.Single().Replace("[::1]", "127.0.0.1");
        server = new LoopbackServer(app, address.TrimEnd('/') + "/");
        return server;
    }

    private async Task HandleAsync(HttpContext context)
    {
        var request = context.Request;
        var body = new MemoryStream();
        // The body is read to its end before the request is recorded, and both happen before any
        // reply, so a client that has its answer finds the whole request in Received.
        await request.Body.CopyToAsync(body, context.RequestAborted);
        _received.Enqueue(new ReceivedRequest(
            request.Method,
            request.Path + request.QueryString,
            request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase),
            body.ToArray()));

        var path = request.Path.Value ?? "/";
        var reply = Encoding.UTF8.GetBytes(ReplyText);
        var response = context.Response;
        switch (path)
        {
            case "/gzip":
                await Send(response, Gzip(reply), "gzip");
                return;
            // The coding name is sent in capitals, for clients that have to compare it without
            // regard to case.
            case "/gzip-capitals":
                await Send(response, Gzip(reply), "GZIP");
                return;
            // Both deflate paths carry the same label, but this body has the zlib header and
            // checksum and the next is bare deflate data, so a client can tell them apart only by
            // the bytes.
            case "/deflate-zlib":
                await Send(response, Zlib(reply), "deflate");
                return;
            case "/deflate-raw":
                await Send(response, RawDeflate(reply), "deflate");
                return;
            case "/ip":
                await Send(response, Encoding.UTF8.GetBytes("<html><body>Current IP Address: 203.0.113.7</body></html>"), null);
                return;
            case "/no-colon":
                await Send(response, Encoding.UTF8.GetBytes("<html>nothing here</html>"), null);
                return;
            case "/broken-gzip":
                // These bytes are no gzip stream despite the label, so the status is 200 and the
                // failure comes only when the client decodes.
                await Send(response, [1, 2, 3, 4, 5], "gzip");
                return;
            case "/utf16-bom":
                // GetBytes writes no byte order mark, so it is put in front separately.
                await Send(response, [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(ReplyText)], null);
                return;
            case "/headers-then-stall":
                Interlocked.Increment(ref _stalledRequests);
                // Promises 1000 bytes and sends 5, so the client has the headers and waits for the
                // rest. The flush matters: without it the start could stay in the server's buffer.
                response.ContentLength = 1000;
                response.Headers["X-Stall"] = "yes";
                await response.Body.WriteAsync(reply[..5], context.RequestAborted);
                await response.Body.FlushAsync(context.RequestAborted);
                await WaitForClientToGiveUp(context);
                return;
            case "/no-headers":
                // Counted before the wait, so a test can see that the request arrived although not
                // even a status line goes back.
                Interlocked.Increment(ref _stalledRequests);
                await WaitForClientToGiveUp(context);
                return;
        }
        if (path.StartsWith("/status/", StringComparison.Ordinal))
        {
            // For "/status/404" the text after the prefix is "404". Text that is no number throws,
            // which the server answers with status 500.
            response.StatusCode = int.Parse(path["/status/".Length..], System.Globalization.CultureInfo.InvariantCulture);
            await response.WriteAsync("the error page's body");
            return;
        }
        if (path.StartsWith("/files/", StringComparison.Ordinal))
        {
            if (_files.TryGetValue(Uri.UnescapeDataString(path["/files/".Length..]), out var file))
            {
                await Send(response, file, null);
            }
            else
            {
                response.StatusCode = 404;
            }
            return;
        }
        response.Headers["X-Test"] = "loopback";
        await Send(response, reply, null);
    }

    private static async Task WaitForClientToGiveUp(HttpContext context)
    {
        // Turns the abort signal into a task that ends normally instead of throwing. Register runs
        // its callback at once if the abort has already happened, so an early one is not missed.
        var aborted = new TaskCompletionSource();
        await using (context.RequestAborted.Register(() => aborted.TrySetResult()))
        {
            await aborted.Task;
        }
    }

    private static async Task Send(HttpResponse response, byte[] body, string? contentEncoding)
    {
        if (contentEncoding != null)
        {
            response.Headers.ContentEncoding = contentEncoding;
        }
        response.ContentLength = body.Length;
        await response.Body.WriteAsync(body);
    }

    public static byte[] Gzip(byte[] data) => Code(data, s => new GZipStream(s, CompressionLevel.Optimal, true));

    public static byte[] Zlib(byte[] data) => Code(data, s => new ZLibStream(s, CompressionLevel.Optimal, true));

    public static byte[] RawDeflate(byte[] data) => Code(data, s => new DeflateStream(s, CompressionLevel.Optimal, true));

    /// <summary>
    /// Undoes Gzip and RawDeflate, but not Zlib, whose header DeflateStream does not read. Any
    /// other coding name, capitals included, throws.
    /// </summary>
    public static byte[] Inflate(byte[] data, string coding)
    {
        using Stream coder = coding switch
        {
            "gzip" => new GZipStream(new MemoryStream(data), CompressionMode.Decompress),
            "deflate" => new DeflateStream(new MemoryStream(data), CompressionMode.Decompress),
            _ => throw new ArgumentException(coding),
        };
        var plain = new MemoryStream();
        coder.CopyTo(plain);
        return plain.ToArray();
    }

    private static byte[] Code(byte[] data, Func<Stream, Stream> coder)
    {
        var result = new MemoryStream();
        // The coder writes its last block, and for gzip and zlib the checksum, only when disposed,
        // so the result is read after this block; inside it the data would be cut short.
        using (var stream = coder(result))
        {
            stream.Write(data);
        }
        return result.ToArray();
    }

    private static X509Certificate2 CreateSelfSignedCertificate()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        // Clients compare the host they asked for with these names, so both the address and
        // localhost are listed.
        names.AddIpAddress(IPAddress.Loopback);
        names.AddDnsName("localhost");
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // The loaded copy carries its own private key, so it stays usable after the key and the
        // first certificate are disposed on return.
        return X509CertificateLoader.LoadPkcs12(certificate.Export(X509ContentType.Pfx), null);
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
