using System.Globalization;
using System.Net;
using System.Net.Security;

namespace Korvex.Core.Net;

/// <summary>The outcome of one download: the body or an error text, and the response headers either way.</summary>
internal sealed record DownloadResult(byte[]? Body, string Error, Dictionary<string, string> Headers)
{
    public bool Succeeded => Body != null;
}

/// <summary>The download client: a GET without headers, bounded by a time-out, on a worker.</summary>
internal static class DownloadClient
{
    private static readonly HttpClient Client = CreateClient();

    /// <summary>Replaced by the host or tests to change how server certificates are judged.</summary>
    public static RemoteCertificateValidationCallback CertificateCheck = CoreMethods.ValidateServerCertificate;

    /// <summary>Fetches <paramref name="url"/>; never throws, a failure is the result's error text.</summary>
    public static async Task<DownloadResult> FetchAsync(string url, TimeSpan timeout, CancellationToken shutdown)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(shutdown);
        deadline.CancelAfter(timeout);
        try
        {
            var address = new Uri(url, UriKind.Absolute);
            if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
            {
                return new DownloadResult(null, $"Only http and https addresses can be downloaded, not '{address.Scheme}'.", headers);
            }
            using var response = await Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            foreach (var (name, values) in response.Headers.Concat(response.Content.Headers))
            {
                headers[name] = string.Join(",", values);
            }
            if (!response.IsSuccessStatusCode)
            {
                return new DownloadResult(null, $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}", headers);
            }
            var body = await response.Content.ReadAsByteArrayAsync(deadline.Token).ConfigureAwait(false);
            return new DownloadResult(body, "", headers);
        }
        catch (OperationCanceledException) when (!shutdown.IsCancellationRequested)
        {
            return new DownloadResult(null,
                string.Create(CultureInfo.InvariantCulture, $"Request timeout: no complete reply within {timeout.TotalSeconds:0.###} s"), headers);
        }
        catch (Exception e)
        {
            return new DownloadResult(null, e.Message, headers);
        }
    }

    /// <summary>Fetches on the calling thread and gives the body's length; a failure throws.</summary>
    public static long FetchBlocking(string url, TimeSpan timeout)
    {
        var result = FetchAsync(url, timeout, CancellationToken.None).GetAwaiter().GetResult();
        if (!result.Succeeded)
        {
            throw new WebException($"Download of {url} failed: {result.Error}");
        }
        return result.Body!.Length;
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            // A saved file must hold the content itself, not its transfer coding.
            AutomaticDecompression = DecompressionMethods.All,
            UseCookies = false,
            Credentials = null,
            DefaultProxyCredentials = null,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            PooledConnectionIdleTimeout = WebTransport.IdleConnectionTimeout,
        };
        handler.SslOptions.RemoteCertificateValidationCallback = (sender, certificate, chain, errors) =>
            CertificateCheck(sender, certificate, chain, errors);
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
