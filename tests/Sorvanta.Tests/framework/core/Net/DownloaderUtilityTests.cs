/*
 * Runs DownloaderUtility's routines against a loopback server and checks what lands on disk, what
 * the callback gets and which requests the server saw. Collector makes a callback that stores its
 * calls in a list, RunToEnd from the base class drives the routine to its end, and the test then
 * reads the list. Success is reported with an empty error string, failure with a message and a
 * null result. Folder and file name are passed separately, and the folders end with a slash.
 */
using Korvex.Core.Net;
using Sorvanta.Engine;
using Xunit;
using File = Korvex.Core.IO.File;

namespace Sorvanta.Tests.Framework.Core.Net;

public class DownloaderUtilityTests : EngineLoopbackTest
{
    /// <summary>
    /// One call of the callback. OnMain is taken while the call runs, since the thread cannot be
    /// told afterwards.
    /// </summary>
    private sealed record Done<T>(string Error, T? Result, Dictionary<string, string> Headers, bool OnMain);

    private List<Done<T>> Collector<T>(out DownloaderUtility.DownloadDone<T> onDone) where T : class
    {
        // The list is handed out empty and filled later, so it is read only after the routine has
        // ended. Calls add up, which lets Assert.Single catch a second report as well as a missing
        // one.
        var seen = new List<Done<T>>();
        onDone = (error, result, headers) => seen.Add(new Done<T>(error, result, headers, MainThread.IsCurrent));
        return seen;
    }

    [Fact]
    public void A_kept_text_download_writes_the_exact_bytes_and_reports_the_text_once()
    {
        // The check mark takes three bytes in UTF-8, so these 15 characters make 17 bytes;
        // Content-Length below is compared with the byte count.
        var bytes = "gesture ✓ data\n"u8.ToArray();
        var url = Server.ServeFile("M_7.mogeda", bytes);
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
        var url = Server.ServeFile("avatar.png", png);
        var seen = Collector<ITexture>(out var onDone);

        RunToEnd(DownloaderUtility.Me.DownloadImage(url, File.imagePath + "Avatars/", "avatar.png", true, onDone));

        var texture = Assert.Single(seen).Result!;
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.Equal(png, System.IO.File.ReadAllBytes(File.imagePath + "Avatars/avatar.png"));
    }

    [Fact]
    public void A_picture_downloaded_only_to_be_kept_leaves_no_texture_behind()
    {
        var textures = new Sorvanta.Tests.Game.Screens.Join.CountingTextureFactory();
        // The counting factory has to be in place before the download so that decoding goes
        // through it.
        Media.Textures = textures;
        var url = Server.ServeFile("part.png", TestPng.Solid(3, 2, 10, 20, 30));

        RunToEnd(DownloaderUtility.Me.DownloadImage(url, File.imagePath + "Dancer/", "part.png", true, null));

        Assert.True(System.IO.File.Exists(File.imagePath + "Dancer/part.png"));
        // With a null callback nobody takes over the texture, so the downloader has to release it.
        // Made 1 with Live 0 shows that the picture was decoded and then let go, not that decoding
        // was skipped.
        Assert.Equal(1, textures.Made);
        Assert.Equal(0, textures.Live);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_voice_clip_download_hands_on_a_loaded_clip(bool keep)
    {
        // The served name differs from the saved one, so the file check below shows that the name
        // argument, not the URL, decides where the clip is stored.
        var url = Server.ServeFile("hello.wav", [82, 73, 70, 70]);
        var seen = Collector<IAudioClip>(out var onDone);

        RunToEnd(DownloaderUtility.Me.DownloadVoiceClip(url, File.audioPath, "greeting.wav", keep, onDone));

        var done = Assert.Single(seen);
        Assert.Equal("", done.Error);
        Assert.NotNull(done.Result);
        Assert.Equal(keep, System.IO.File.Exists(File.audioPath + "greeting.wav"));
    }

    [Fact]
    public void A_failed_download_writes_nothing_logs_and_reports_the_error_with_no_result()
    {
        var seen = Collector<string>(out var onDone);

        // The server sends a body along with the 404, so the missing file also shows that an error
        // page is not saved as the download.
        RunToEnd(DownloaderUtility.Me.DownloadText(Server.Url("status/404"), File.dataPath, "missing.txt", true, onDone));

        var done = Assert.Single(seen);
        Assert.Contains("404", done.Error);
        Assert.Null(done.Result);
        Assert.False(System.IO.File.Exists(File.dataPath + "missing.txt"));
        Assert.Contains(Scene.Log.Lines, l => l.Contains($"FILE: missing.txt at URL: {Server.Url("status/404")} not downloaded due to ERORR: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_call_downloads_again()
    {
        // Both calls use the same path, so two received requests show that a file already kept
        // does not replace a download.
        var url = Server.ServeFile("a.txt", "x"u8.ToArray());
        RunToEnd(DownloaderUtility.Me.DownloadText(url, File.dataPath, "a.txt", true, null));
        RunToEnd(DownloaderUtility.Me.DownloadText(url, File.dataPath, "a.txt", true, null));
        Assert.Equal(2, Server.Received.Count);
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
        // The file really is served, so a request would succeed; an empty Received can then only
        // come from the name being refused beforehand.
        var url = Server.ServeFile("x.txt", "x"u8.ToArray());
        var seen = Collector<string>(out var onDone);

        RunToEnd(DownloaderUtility.Me.DownloadText(url, File.imagePath, name, true, onDone));

        var done = Assert.Single(seen);
        Assert.StartsWith("refused to save the download: ", done.Error);
        Assert.Null(done.Result);
        Assert.Empty(Server.Received);
        Assert.Contains(Scene.Log.Lines, l => l.Contains("not downloaded due to ERORR: refused", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_outside_the_data_folder_is_refused()
    {
        var seen = Collector<string>(out var onDone);
        // The file name is harmless here and the folder climbs one level above the data folder, so
        // only the check on the folder can refuse it.
        RunToEnd(DownloaderUtility.Me.DownloadText(Server.Url("plain"), File.dataPath + "../", "x.txt", true, onDone));
        Assert.Contains("outside the data folder", Assert.Single(seen).Error);
        Assert.Empty(Server.Received);
    }

    [Fact]
    public void A_download_whose_file_cannot_be_written_reports_an_error_not_success()
    {
        System.IO.Directory.CreateDirectory(File.dataPath);
        // A file named blocker sits where the folder would have to be, so saving fails even though
        // the server answers the request normally.
        System.IO.File.WriteAllText(File.dataPath + "blocker", "a file where a folder should be");
        var seen = Collector<string>(out var onDone);

        RunToEnd(DownloaderUtility.Me.DownloadText(Server.Url("plain"), File.dataPath + "blocker/", "x.txt", true, onDone));

        var done = Assert.Single(seen);
        Assert.Contains("could not be written", done.Error);
        Assert.Null(done.Result);
    }

    [Fact]
    public void A_stalled_download_ends_with_a_time_out_error()
    {
        // The server promises 1000 bytes, sends 5 and stalls. A limit of 0.3 s ends the transfer
        // well within the 20 s that RunToEnd waits for it.
        DownloaderUtility.Me.TimeOutSeconds = 0.3f;
        var seen = Collector<string>(out var onDone);

        // A decimal-comma machine culture must not reach the error text.
        using (new Sorvanta.Tests.Framework.Core.CultureScope("de-DE"))
        {
            RunToEnd(DownloaderUtility.Me.DownloadText(Server.Url("headers-then-stall"), File.dataPath, "slow.txt", true, onDone));
        }

        var error = Assert.Single(seen).Error;
        Assert.StartsWith("Request timeout", error);
        Assert.Contains("within 0.3 s", error);
        Assert.False(System.IO.File.Exists(File.dataPath + "slow.txt"));
    }

    [Fact]
    public void Asset_bundles_are_answered_as_not_supported_without_downloading()
    {
        var seen = Collector<object>(out var onDone);
        RunToEnd(DownloaderUtility.Me.DownloadAssetBundle(Server.Url("bundle"), File.dataPath, "b.bundle", true, onDone));
        Assert.Equal(DownloaderUtility.AssetBundlesNotSupported, Assert.Single(seen).Error);
        Assert.Empty(Server.Received);
    }

    [Fact]
    public void A_text_download_that_is_not_kept_writes_no_file()
    {
        var seen = Collector<string>(out var onDone);
        // The server has no special case for this path, so it answers with its default body,
        // ReplyText.
        RunToEnd(DownloaderUtility.Me.DownloadText(Server.Url("plain"), File.dataPath, "plain.txt", false, onDone));
        Assert.Equal(LoopbackServer.ReplyText, Assert.Single(seen).Result);
        Assert.False(System.IO.File.Exists(File.dataPath + "plain.txt"));
    }

    [Fact]
    public void Quitting_ends_transfers_in_flight_and_drops_their_callbacks()
    {
        // Ten minutes is far beyond the 20 s AwaitTransfers allows, so the transfer can end in
        // time only through the quit, not through its own time-out.
        DownloaderUtility.Me.TimeOutSeconds = 600f;
        var seen = Collector<string>(out var onDone);
        // Started directly because RunToEnd would wait for a transfer that the server never
        // answers.
        Caller.StartRoutine(DownloaderUtility.Me.DownloadText(Server.Url("no-headers"), File.dataPath, "never.txt", true, onDone));
        // The tasks are taken before the scene goes, so that their end can still be awaited after
        // it.
        var pending = DownloaderUtility.Me.PendingTransfers;
        Assert.Single(pending);

        Scene.Dispose();

        AwaitTransfers(pending);
        Assert.Empty(seen);
        Assert.False(System.IO.File.Exists(File.dataPath + "never.txt"));
    }
}
