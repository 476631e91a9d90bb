using System.Net;
using Korvex.Core.Net;
using Korvex.Core.Threader;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Net;

public class WebDataTests : IAsyncLifetime
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    private readonly TestScene _scene = new();
    private LoopbackServer _server = null!;
    private WebData _web = null!;

    public async Task InitializeAsync()
    {
        _server = await LoopbackServer.StartAsync();
        _web = new WebData();
        _scene.Step();
    }

    public async Task DisposeAsync()
    {
        _web.Dispose();
        _scene.Dispose();
        await _server.DisposeAsync();
    }

    private sealed class Calls
    {
        public readonly List<(string Text, WebHeaderCollection? Headers, bool OnMain)> Seen = [];

        public void Record(string text, WebHeaderCollection? headers) => Seen.Add((text, headers, MainThread.IsCurrent));
    }

    private static void Finish(Thread worker) => Assert.True(worker.Join(Bound), "the worker did not end");

    [Theory]
    [InlineData("plain", 10_000, false)]
    [InlineData("status/500", 10_000, true)]
    [InlineData("headers-then-stall", 300, true)]
    public void Each_callback_runs_once_on_the_main_thread_in_a_later_frame(string path, int timeOut, bool fails)
    {
        var calls = new Calls();
        var worker = _web.ExecuteURL(new ExecuteURLParameters { url = _server.Url(path), timeOut = timeOut, callback = calls.Record });
        Finish(worker);
        Assert.Empty(calls.Seen);

        _scene.Step(3);

        var (text, headers, onMain) = Assert.Single(calls.Seen);
        Assert.True(onMain);
        if (fails)
        {
            Assert.Equal("WebException", EngineJson.FromJson<Response>(text).error!.type);
        }
        else
        {
            Assert.Equal(LoopbackServer.ReplyText, text);
            Assert.Equal("loopback", headers!["X-Test"]);
        }
        Assert.Empty(_web.activeThreads);
    }

    [Fact]
    public async Task A_self_signed_https_server_is_refused_and_the_reasons_are_logged()
    {
        await using var https = await LoopbackServer.StartHttpsAsync();
        var calls = new Calls();
        Finish(_web.ExecuteURL(new ExecuteURLParameters { url = https.Url("login"), timeOut = 10_000, callback = calls.Record }));
        _scene.Step(2);

        Assert.Equal("WebException", EngineJson.FromJson<Response>(Assert.Single(calls.Seen).Text).error!.type);
        Assert.Empty(https.Received);
        Assert.Contains(_scene.Log.Lines, l => l.Contains("The server could not be validated for the following reason(s)", StringComparison.Ordinal));
    }

    [Fact]
    public void Concurrent_requests_each_call_back_exactly_once()
    {
        var calls = new Calls();
        var workers = Enumerable.Range(0, 12)
            .Select(i => _web.ExecuteURL(new ExecuteURLParameters
            {
                url = _server.Url(i % 3 == 0 ? "status/404" : "plain"),
                timeOut = 10_000,
                callback = calls.Record,
            }))
            .ToList();
        workers.ForEach(Finish);
        _scene.Step(2);
        Assert.Equal(12, calls.Seen.Count);
        Assert.All(calls.Seen, c => Assert.True(c.OnMain));
        Assert.Equal(4, calls.Seen.Count(c => c.Text.Contains("WebException", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_request_without_callback_still_runs_to_its_end()
    {
        Finish(_web.ExecuteURL(new ExecuteURLParameters { url = _server.Url("plain"), timeOut = 10_000 }));
        _scene.Step(2);
        Assert.Single(_server.Received);
        Assert.Empty(_scene.Errors);
    }

    [Fact]
    public void Disposing_ends_requests_in_flight_and_drops_their_callbacks()
    {
        var calls = new Calls();
        var stalled = _web.ExecuteURL(new ExecuteURLParameters { url = _server.Url("no-headers"), timeOut = 60_000, callback = calls.Record });
        var done = _web.ExecuteURL(new ExecuteURLParameters { url = _server.Url("plain"), timeOut = 10_000, callback = calls.Record });
        Finish(done);

        _web.Dispose();

        Finish(stalled);
        _scene.Step(3);
        Assert.Empty(calls.Seen);
        Assert.Throws<ObjectDisposedException>(() => _web.ExecuteURL(new ExecuteURLParameters { url = _server.Url("plain") }));
    }

    [Fact]
    public void The_multipart_writers_use_the_clients_encoding()
    {
        var web = new WebData(System.Text.Encoding.Latin1);
        var stream = new MemoryStream();
        web.CreateMultipartFormData(stream, new Dictionary<string, object?> { ["n"] = "é" }, "B");
        web.CreateMultiPartFileData(stream, [new UploadFileInfo { uniqueKey = "f", fileName = "a.bin", fileBytes = [1, 2] }], "B");
        var expected = System.Text.Encoding.Latin1.GetBytes(
                "--B\r\nContent-Disposition: form-data; name=\"n\"\r\n\r\né\r\n"
                + "--B\r\nContent-Disposition: form-data; name=\"f\"; filename=\"a.bin\"\r\nContent-Type: application/octet-stream\r\n\r\n")
            .Concat(new byte[] { 1, 2, 13, 10 });
        Assert.Equal(expected, stream.ToArray());
        web.Dispose();
    }

    [Fact]
    public void An_upload_writes_even_a_general_failure_in_the_compact_record_form()
    {
        var calls = new Calls();
        Finish(_web.UploadFile(new UploadFileParameters { url = "not an address", callback = calls.Record }));
        _scene.Step(2);

        var text = Assert.Single(calls.Seen).Text;
        Assert.Equal("Exception", EngineJson.FromJson<Response>(text).error!.type);
        Assert.StartsWith("{\"code\":0,\"status\":false,\"message\":\"\",\"source\":\"\",\"error\":{\"errorCode\":0,", text);
    }

    [Fact]
    public void An_upload_sends_fields_then_the_listed_files_that_exist()
    {
        var folder = Directory.CreateTempSubdirectory();
        try
        {
            var file = Path.Combine(folder.FullName, "shot.png");
            System.IO.File.WriteAllBytes(file, [9, 8, 7]);
            var calls = new Calls();
            Finish(_web.UploadFile(new UploadFileParameters
            {
                url = _server.Url("upload"),
                postData = new() { ["userId"] = 3 },
                uploadList =
                [
                    new UploadFileList { filePath = file, contentType = "image/png", key = "pic" },
                    new UploadFileList { filePath = Path.Combine(folder.FullName, "missing.png"), key = "gone" },
                ],
                callback = calls.Record,
            }));
            _scene.Step(2);

            Assert.Equal(LoopbackServer.ReplyText, Assert.Single(calls.Seen).Text);
            var body = _server.Last.Body;
            var boundary = _server.Last.Header("Content-Type")!["multipart/form-data; boundary=".Length..];
            var expected = System.Text.Encoding.UTF8.GetBytes(
                    $"--{boundary}\r\nContent-Disposition: form-data; name=\"userId\"\r\n\r\n3\r\n"
                    + $"--{boundary}\r\nContent-Disposition: form-data; name=\"pic\"; filename=\"shot.png\"\r\nContent-Type: image/png\r\n\r\n")
                .Concat(new byte[] { 9, 8, 7 })
                .Concat(System.Text.Encoding.UTF8.GetBytes($"\r\n--{boundary}--\r\n"));
            Assert.Equal(expected, body);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
