using System.Collections;
using Korvex.Core.Net;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;
using File = Korvex.Core.IO.File;

namespace Sorvanta.Tests.framework.core.Net;

public class DownloaderUtilityTests : IAsyncLifetime
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    private readonly DeviceProfile _profile = DeviceProfile.ForTests();
    private readonly TestScene _scene;
    private readonly RoutineHost _caller;
    private LoopbackServer _server = null!;

    public DownloaderUtilityTests()
    {
        DeviceProfile.Current = _profile;
        _scene = new TestScene();
        _caller = _scene.Add<RoutineHost>("Caller");
    }

    public async Task InitializeAsync() => _server = await LoopbackServer.StartAsync();

    public async Task DisposeAsync()
    {
        _scene.Dispose();
        _profile.Dispose();
        await _server.DisposeAsync();
    }

    public sealed class RoutineHost : Component;

    private sealed record Done<T>(string Error, T? Result, Dictionary<string, string> Headers, bool OnMain);

    /// <summary>Runs the routine on the caller, waits for its transfer without sleeping, and steps until it ends.</summary>
    private void RunToEnd(IEnumerator routine)
    {
        var handle = _caller.StartRoutine(routine);
        AwaitTransfers(DownloaderUtility.Me.PendingTransfers);
        _scene.StepUntil(() => handle.IsFinished, maxFrames: 10);
    }

    private static void AwaitTransfers(Task[] transfers) => Assert.True(Task.WaitAll(transfers, Bound), "the transfer did not end");

    private List<Done<T>> Collector<T>(out DownloaderUtility.DownloadDone<T> onDone) where T : class
    {
        var seen = new List<Done<T>>();
        onDone = (error, result, headers) => seen.Add(new Done<T>(error, result, headers, MainThread.IsCurrent));
        return seen;
    }

    [Fact]
    public void A_kept_text_download_writes_the_exact_bytes_and_reports_the_text_once()
    {
        var bytes = "gesture ✓ data\n"u8.ToArray();
        var url = _server.ServeFile("M_7.mogeda", bytes);
        var folder = File.dataPath + "Gesture Data/";
        var seen = Collector<string>(out var onDone);

        RunToEnd(DownloaderUtility.Me.DownloadText(url, folder, "M_7.mogeda", true, onDone));

        Assert.Equal(bytes, System.IO.File.ReadAllBytes(folder + "M_7.mogeda"));
        var done = Assert.Single(seen);
        Assert.Equal("", done.Error);
        Assert.Equal("gesture ✓ data\n", done.Result);
        Assert.True(done.OnMain);
        Assert.Equal(bytes.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), done.Headers["Content-Length"]);
    }

    [Fact]
    public void A_picture_download_decodes_a_texture_and_keeps_the_file_when_asked()
    {
        var png = TestPng.Solid(3, 2, 10, 20, 30);
        var url = _server.ServeFile("avatar.png", png);
        var seen = Collector<ITexture>(out var onDone);

        RunToEnd(DownloaderUtility.Me.DownloadImage(url, File.imagePath + "Avatars/", "avatar.png", true, onDone));

        var texture = Assert.Single(seen).Result!;
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.Equal(png, System.IO.File.ReadAllBytes(File.imagePath + "Avatars/avatar.png"));
    }

    [Fact]
    public void A_failed_download_writes_nothing_logs_and_reports_the_error_with_no_result()
    {
        var seen = Collector<string>(out var onDone);

        RunToEnd(DownloaderUtility.Me.DownloadText(_server.Url("status/404"), File.dataPath, "missing.txt", true, onDone));

        var done = Assert.Single(seen);
        Assert.Contains("404", done.Error);
        Assert.Null(done.Result);
        Assert.False(System.IO.File.Exists(File.dataPath + "missing.txt"));
        Assert.Contains(_scene.Log.Lines, l => l.Contains($"FILE: missing.txt at URL: {_server.Url("status/404")} not downloaded due to ERORR: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_call_downloads_again()
    {
        var url = _server.ServeFile("a.txt", "x"u8.ToArray());
        RunToEnd(DownloaderUtility.Me.DownloadText(url, File.dataPath, "a.txt", true, null));
        RunToEnd(DownloaderUtility.Me.DownloadText(url, File.dataPath, "a.txt", true, null));
        Assert.Equal(2, _server.Received.Count);
    }

    [Theory]
    [InlineData("../../outside.txt")]
    [InlineData("sub/inner.txt")]
    [InlineData("sub\\inner.txt")]
    [InlineData("..")]
    [InlineData("nul\0.txt")]
    [InlineData("/etc/cron.d/job")]
    [InlineData("")]
    public void Unsafe_names_are_refused_before_any_request(string name)
    {
        var url = _server.ServeFile("x.txt", "x"u8.ToArray());
        var seen = Collector<string>(out var onDone);

        RunToEnd(DownloaderUtility.Me.DownloadText(url, File.imagePath, name, true, onDone));

        var done = Assert.Single(seen);
        Assert.StartsWith("refused to save the download: ", done.Error);
        Assert.Null(done.Result);
        Assert.Empty(_server.Received);
        Assert.Contains(_scene.Log.Lines, l => l.Contains("not downloaded due to ERORR: refused", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_outside_the_data_folder_is_refused()
    {
        var seen = Collector<string>(out var onDone);
        RunToEnd(DownloaderUtility.Me.DownloadText(_server.Url("plain"), File.dataPath + "../", "x.txt", true, onDone));
        Assert.Contains("outside the data folder", Assert.Single(seen).Error);
        Assert.Empty(_server.Received);
    }

    [Fact]
    public void A_download_whose_file_cannot_be_written_reports_an_error_not_success()
    {
        System.IO.Directory.CreateDirectory(File.dataPath);
        System.IO.File.WriteAllText(File.dataPath + "blocker", "a file where a folder should be");
        var seen = Collector<string>(out var onDone);

        RunToEnd(DownloaderUtility.Me.DownloadText(_server.Url("plain"), File.dataPath + "blocker/", "x.txt", true, onDone));

        var done = Assert.Single(seen);
        Assert.Contains("could not be written", done.Error);
        Assert.Null(done.Result);
    }

    [Fact]
    public void A_stalled_download_ends_with_a_time_out_error()
    {
        DownloaderUtility.Me.timeOutSeconds = 0.3f;
        var seen = Collector<string>(out var onDone);

        RunToEnd(DownloaderUtility.Me.DownloadText(_server.Url("headers-then-stall"), File.dataPath, "slow.txt", true, onDone));

        Assert.StartsWith("Request timeout", Assert.Single(seen).Error);
        Assert.False(System.IO.File.Exists(File.dataPath + "slow.txt"));
    }

    [Fact]
    public void Asset_bundles_are_answered_as_not_supported_without_downloading()
    {
        var seen = Collector<object>(out var onDone);
        RunToEnd(DownloaderUtility.Me.DownloadAssetBundle(_server.Url("bundle"), File.dataPath, "b.bundle", true, onDone));
        Assert.Equal(DownloaderUtility.AssetBundlesNotSupported, Assert.Single(seen).Error);
        Assert.Empty(_server.Received);
    }

    [Fact]
    public void A_text_download_that_is_not_kept_writes_no_file()
    {
        var seen = Collector<string>(out var onDone);
        RunToEnd(DownloaderUtility.Me.DownloadText(_server.Url("plain"), File.dataPath, "plain.txt", false, onDone));
        Assert.Equal(LoopbackServer.ReplyText, Assert.Single(seen).Result);
        Assert.False(System.IO.File.Exists(File.dataPath + "plain.txt"));
    }

    [Fact]
    public void Quitting_ends_transfers_in_flight_and_drops_their_callbacks()
    {
        DownloaderUtility.Me.timeOutSeconds = 600f;
        var seen = Collector<string>(out var onDone);
        _caller.StartRoutine(DownloaderUtility.Me.DownloadText(_server.Url("no-headers"), File.dataPath, "never.txt", true, onDone));
        var pending = DownloaderUtility.Me.PendingTransfers;
        Assert.Single(pending);

        _scene.Dispose();

        AwaitTransfers(pending);
        Assert.Empty(seen);
        Assert.False(System.IO.File.Exists(File.dataPath + "never.txt"));
    }
}
