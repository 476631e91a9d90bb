/*
 * StartAsync opens a web app on a free loopback port, and a test points its client at Address
 * instead of at the backend. A request whose path ends in garbledPath gets the canned reply and
 * goes no further; any other is rebuilt, sent on through one shared HttpClient, and answered with
 * the backend's status, content type and body. The instance owns both the app and that client, and
 * disposes the app first because its handler uses the client.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Sorvanta.Tests.Game.Backend;

/// <summary>
/// A loopback hop in front of the real backend that passes every request on unchanged, except that the reply of
/// one action is replaced (by default with a text that is not JSON): the backend itself never sends such replies.
/// </summary>
public sealed class GarblingProxy : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly HttpClient _backend;

    private GarblingProxy(WebApplication app, HttpClient backend, string address)
    {
        _app = app;
        _backend = backend;
        Address = address;
    }

    public string Address { get; }

    public static async Task<GarblingProxy> StartAsync(Uri backend, string garbledPath, string reply = "<html>Bad gateway</html>")
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so proxies running side by side do not collide.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        var client = new HttpClient { BaseAddress = backend };
        app.Run(async context =>
        {
            // The match is case-sensitive and leaves out the query string. The canned reply goes
            // out with the default status 200, so the caller fails on the text and not on the
            // status.
            if (context.Request.Path.Value?.EndsWith(garbledPath, StringComparison.Ordinal) == true)
            {
                await context.Response.WriteAsync(reply);
                return;
            }
            using var forward = new HttpRequestMessage(new HttpMethod(context.Request.Method), context.Request.Path + context.Request.QueryString);
            // A chunked body has no Content-Length, so the transfer header is checked as well. A
            // request with neither is forwarded without content.
            if (context.Request.ContentLength > 0 || context.Request.Headers.ContainsKey("Transfer-Encoding"))
            {
                var body = new MemoryStream();
                await context.Request.Body.CopyToAsync(body);
                forward.Content = new ByteArrayContent(body.ToArray());
                if (context.Request.ContentType is { } type)
                {
                    forward.Content.Headers.TryAddWithoutValidation("Content-Type", type);
                }
            }
            foreach (var header in context.Request.Headers)
            {
                // Content headers belong to the HttpContent and are refused among the request
                // headers. Host is left out so that HttpClient fills it in from the backend's
                // address.
                if (!header.Key.StartsWith("Content-", StringComparison.OrdinalIgnoreCase) && header.Key != "Host")
                {
                    forward.Headers.TryAddWithoutValidation(header.Key, header.Value.ToArray());
                }
            }
            using var answer = await client.SendAsync(forward);
            context.Response.StatusCode = (int)answer.StatusCode;
            context.Response.ContentType = answer.Content.Headers.ContentType?.ToString();
            await context.Response.Body.WriteAsync(await answer.Content.ReadAsByteArrayAsync());
        });
        await app.StartAsync();
        // The chosen port is known only once the app has started, so this must follow StartAsync.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new GarblingProxy(app, client, address);
    }

    public async ValueTask DisposeAsync()
    {
        await _app.DisposeAsync();
        _backend.Dispose();
    }
}
