using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Text;
using Korvex.Core.Net;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Net;

public class WebTransportTests : IAsyncLifetime
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    private LoopbackServer _server = null!;
    private readonly List<SslPolicyErrors> _certificateVerdicts = [];
    private WebTransport _transport = null!;

    public async Task InitializeAsync()
    {
        _server = await LoopbackServer.StartAsync();
        _transport = new WebTransport((_, _, _, errors) =>
        {
            lock (_certificateVerdicts)
            {
                _certificateVerdicts.Add(errors);
            }
            return errors == SslPolicyErrors.None;
        });
    }

    public async Task DisposeAsync()
    {
        _transport.Dispose();
        await _server.DisposeAsync();
    }

    private async Task<WebData.HTTPCallback> Run(ExecuteURLParameters option)
    {
        // The 2 s default is tight for a first request on a loaded CI machine; the stall tests set their own.
        if (option.timeOut == new ExecuteURLParameters().timeOut)
        {
            option.timeOut = 10_000;
        }
        var reply = new WebData.HTTPCallback(null);
        await _transport.ExecuteAsync(option, Encoding.UTF8, "\r\n", reply, CancellationToken.None).WaitAsync(Bound);
        return reply;
    }

    private static Error FailureOf(WebData.HTTPCallback reply)
    {
        var parsed = EngineJson.FromJson<Response>(reply.webResData);
        Assert.False(parsed.status);
        Assert.NotNull(parsed.error);
        return parsed.error!;
    }

    private static string Boundary(ReceivedRequest request)
    {
        var contentType = request.Header("Content-Type")!;
        const string prefix = "multipart/form-data; boundary=";
        Assert.StartsWith(prefix, contentType);
        return contentType[prefix.Length..];
    }

    public static TheoryData<string[], string> MultipartCases => new()
    {
        { [], "" },
        { ["n", "5"], "--{B}\r\nContent-Disposition: form-data; name=\"n\"\r\n\r\n5\r\n" },
        {
            ["userId", "7", "skip", null!, "name", "Zoë, \"the\" dancer"],
            "--{B}\r\nContent-Disposition: form-data; name=\"userId\"\r\n\r\n7\r\n"
            + "--{B}\r\nContent-Disposition: form-data; name=\"name\"\r\n\r\nZoë, \"the\" dancer\r\n"
        },
        { ["empty", ""], "--{B}\r\nContent-Disposition: form-data; name=\"empty\"\r\n\r\n\r\n" },
    };

    [Theory]
    [MemberData(nameof(MultipartCases))]
    public async Task Multipart_post_sends_one_part_per_field_with_a_value_and_the_closing_line(string?[] pairs, string parts)
    {
        var fields = new Dictionary<string, object?>();
        for (var i = 0; i < pairs.Length; i += 2)
        {
            fields[pairs[i]!] = pairs[i + 1];
        }
        var reply = await Run(new ExecuteURLParameters { url = _server.Url("form"), postData = fields });

        Assert.Equal(LoopbackServer.ReplyText, reply.webResData);
        var received = _server.Last;
        Assert.Equal("POST", received.Method);
        var boundary = Boundary(received);
        Assert.Matches("^-{10}[0-9a-f]{32}$", boundary);
        var expected = parts.Replace("{B}", boundary) + "--" + boundary + "--\r\n";
        Assert.Equal(Encoding.UTF8.GetBytes(expected), received.Body);
        Assert.Equal(received.Body.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), received.Header("Content-Length"));
    }

    [Fact]
    public async Task Multipart_without_fields_is_the_48_byte_closing_line_and_each_request_has_its_own_boundary()
    {
        await Run(new ExecuteURLParameters { url = _server.Url("a") });
        await Run(new ExecuteURLParameters { url = _server.Url("b") });
        var (first, second) = (_server.Received[0], _server.Received[1]);
        Assert.Equal(48, first.Body.Length);
        Assert.NotEqual(Boundary(first), Boundary(second));
    }

    [Fact]
    public async Task Url_encoded_post_sends_the_field_text_as_a_form_whatever_body_headers_the_caller_sets()
    {
        var fields = new Dictionary<string, object?> { ["a"] = 1, ["b"] = "2 3" };
        var headers = new Dictionary<string, object?> { ["Content-Type"] = "text/evil", ["Content-Length"] = 1, ["Content-Language"] = "en" };
        await Run(new ExecuteURLParameters { url = _server.Url("form"), isMultipart = false, postData = fields, header = headers });
        Assert.Equal("a=1&b=2+3", _server.Last.BodyText);
        Assert.Equal("application/x-www-form-urlencoded", _server.Last.Header("Content-Type"));
        Assert.Equal("9", _server.Last.Header("Content-Length"));
        Assert.Equal("en", _server.Last.Header("Content-Language"));
    }

    [Fact]
    public async Task Get_sends_its_fields_as_the_query_writes_the_address_back_and_sends_no_body()
    {
        var option = new ExecuteURLParameters
        {
            url = _server.Url("geo?key=k"),
            method = WebMethod.GET,
            compMode = Compression.GZip,
            postData = new Dictionary<string, object?> { ["latlng"] = "1.5,2", ["language"] = "en" },
            header = new Dictionary<string, object?> { ["accessToken"] = "tok", ["userId"] = 7 },
        };
        var reply = await Run(option);

        Assert.Equal(_server.Url("geo?key=k&latlng=1.5%2c2&language=en"), option.url);
        var received = _server.Last;
        Assert.Equal("GET", received.Method);
        Assert.Equal("/geo?key=k&latlng=1.5%2c2&language=en", received.PathAndQuery);
        Assert.Empty(received.Body);
        Assert.Null(received.Header("Content-Encoding"));
        Assert.Equal("tok", received.Header("accessToken"));
        Assert.Equal("7", received.Header("userId"));
        Assert.Equal("loopback", reply.responseHeader!["X-Test"]);
    }

    [Theory]
    [InlineData(Compression.GZip, "gzip")]
    [InlineData(Compression.Deflate, "deflate")]
    public async Task Coded_post_bodies_carry_their_coding_and_ask_for_coded_replies(Compression mode, string coding)
    {
        var fields = new Dictionary<string, object?> { ["n"] = 5 };
        await Run(new ExecuteURLParameters { url = _server.Url("form"), compMode = mode, postData = fields });
        var received = _server.Last;
        Assert.Equal(coding, received.Header("Content-Encoding"));
        Assert.Equal("gzip,deflate", received.Header("Accept-Encoding"));
        var boundary = Boundary(received);
        var plain = Encoding.UTF8.GetString(LoopbackServer.Inflate(received.Body, coding));
        Assert.Equal($"--{boundary}\r\nContent-Disposition: form-data; name=\"n\"\r\n\r\n5\r\n--{boundary}--\r\n", plain);
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("gzip")]
    [InlineData("gzip-capitals")]
    [InlineData("deflate-zlib")]
    [InlineData("deflate-raw")]
    [InlineData("utf16-bom")]
    public async Task Replies_are_inflated_by_their_content_encoding_and_decoded_as_text(string path)
    {
        var reply = await Run(new ExecuteURLParameters { url = _server.Url(path), method = WebMethod.GET });
        Assert.Equal(LoopbackServer.ReplyText, reply.webResData);
        Assert.NotNull(reply.responseHeader);
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    public async Task Error_statuses_become_web_exceptions_without_body_or_headers(int status)
    {
        var reply = await Run(new ExecuteURLParameters { url = _server.Url("status/" + status) });
        var error = FailureOf(reply);
        Assert.Equal("WebException", error.type);
        Assert.Contains(status.ToString(System.Globalization.CultureInfo.InvariantCulture), error.message);
        Assert.DoesNotContain("error page", reply.webResData);
        Assert.Null(reply.responseHeader);
    }

    [Fact]
    public async Task A_refused_connection_is_a_web_exception()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();

        var reply = await Run(new ExecuteURLParameters { url = $"http://127.0.0.1:{port}/x" });
        Assert.Equal("WebException", FailureOf(reply).type);
        Assert.Null(reply.responseHeader);
    }

    [Theory]
    [InlineData("headers-then-stall")]
    [InlineData("no-headers")]
    public async Task A_stalled_server_ends_as_a_timed_out_web_exception(string path)
    {
        var reply = await Run(new ExecuteURLParameters { url = _server.Url(path), timeOut = 1000 });
        var error = FailureOf(reply);
        Assert.Equal("WebException", error.type);
        Assert.Equal("The request timed out", error.message);
        Assert.Equal(1, _server.StalledRequests);
    }

    [Fact]
    public async Task A_self_signed_https_server_is_refused_after_the_certificate_check()
    {
        await using var https = await LoopbackServer.StartHttpsAsync();
        var reply = await Run(new ExecuteURLParameters { url = https.Url("secret"), postData = new() { ["password"] = "x" } });
        Assert.Equal("WebException", FailureOf(reply).type);
        Assert.Empty(https.Received);
        Assert.Contains(_certificateVerdicts, v => v.HasFlag(SslPolicyErrors.RemoteCertificateChainErrors));
    }

    public static TheoryData<ExecuteURLParameters, string> RefusedRequests => new()
    {
        { new ExecuteURLParameters { url = "http://127.0.0.1:1/", isMultipart = false }, "Exception" },
        { new ExecuteURLParameters { url = "http://127.0.0.1:1/", header = new() { ["accessToken"] = null } }, "Exception" },
        { new ExecuteURLParameters { url = "not an address" }, "Exception" },
        { new ExecuteURLParameters { url = "http://127.0.0.1:1/", timeOut = 0 }, "Exception" },
        { new ExecuteURLParameters { url = "file:///etc/passwd" }, "ProtocolViolationException" },
        { new ExecuteURLParameters { url = "http://127.0.0.1:1/", header = new() { ["X-Bad"] = "a\r\nInjected: 1" } }, "ProtocolViolationException" },
    };

    [Theory]
    [MemberData(nameof(RefusedRequests))]
    public async Task Requests_that_cannot_be_sent_fail_with_their_kind_before_any_connection(ExecuteURLParameters option, string kind)
    {
        var reply = await Run(option);
        Assert.Equal(kind, FailureOf(reply).type);
    }

    [Fact]
    public async Task A_reply_that_fails_to_inflate_is_a_general_exception_but_keeps_its_headers()
    {
        var reply = await Run(new ExecuteURLParameters { url = _server.Url("broken-gzip"), method = WebMethod.GET });
        Assert.Equal("Exception", FailureOf(reply).type);
        Assert.NotNull(reply.responseHeader);
    }
}
