using System.Collections;
using System.Text;
using Korvex.Core.Singleton;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using File = Korvex.Core.IO.File;

namespace Korvex.Core.Net;

/// <summary>
/// Downloads one file by URL as a routine the caller runs and waits for, optionally keeps the bytes in the
/// data folder, and reports the result once through its completion callback. Every call downloads.
/// </summary>
[PersistentSingleton(true, true)]
public class DownloaderUtility : SingletonAuto<DownloaderUtility>
{
    /// <summary>What a download's completion callback receives: "" and the result, or the error text and null.</summary>
    public delegate void DownloadDone<in T>(string error, T? result, Dictionary<string, string> responseHeaders) where T : class;

    /// <summary>The answer of the asset-bundle routine: bundles hold code and are never loaded.</summary>
    public const string AssetBundlesNotSupported = "Asset bundles are not supported: downloaded code is never loaded";

    /// <summary>Seconds a download may take, reply included, before it fails with a time-out error.</summary>
    internal float TimeOutSeconds = 30f;

    private readonly CancellationTokenSource _shutdown = new();
    private readonly List<Task> _transfers = [];

    /// <summary>The transfers still running on the network; tests wait on these instead of sleeping.</summary>
    internal Task[] PendingTransfers
    {
        get
        {
            lock (_transfers)
            {
                return [.. _transfers];
            }
        }
    }

    /// <summary>Downloads a PNG or JPEG picture and hands it on as a texture.</summary>
    public IEnumerator DownloadImage(string url, string path, string saveFileName, bool keep, DownloadDone<ITexture>? onDone) =>
        Download(url, path, saveFileName, keep, (body, _) => Media.Textures.Decode(body), onDone);

    /// <summary>Downloads a text (UTF-8 unless a byte-order mark says otherwise).</summary>
    public IEnumerator DownloadText(string url, string path, string saveFileName, bool keep, DownloadDone<string>? onDone) =>
        Download(url, path, saveFileName, keep, (body, _) => DecodeText(body), onDone);

    /// <summary>Downloads a sound and hands it on as an audio clip.</summary>
    public IEnumerator DownloadVoiceClip(string url, string path, string saveFileName, bool keep, DownloadDone<IAudioClip>? onDone) =>
        Download(url, path, saveFileName, keep, (body, savedAt) => Media.Audio.LoadClip(savedAt ?? SaveForLoading(url, body)), onDone);

    /// <summary>Answers "not supported" through <paramref name="onDone"/> without downloading: bundles would run downloaded code.</summary>
    public IEnumerator DownloadAssetBundle(string url, string path, string saveFileName, bool keep, DownloadDone<object>? onDone)
    {
        Fail(url, saveFileName, AssetBundlesNotSupported, new Dictionary<string, string>(), onDone);
        yield break;
    }

    protected override void OnQuit()
    {
        _shutdown.Cancel();
        base.OnQuit();
    }

    protected override void OnDestroy()
    {
        _shutdown.Cancel();
        base.OnDestroy();
    }

    private IEnumerator Download<T>(string url, string path, string saveFileName, bool keep, Func<byte[], string?, T> decode, DownloadDone<T>? onDone)
        where T : class
    {
        if (keep)
        {
            var refusal = SafeFileName.Refusal(path, saveFileName, File.dataPath);
            if (refusal != null)
            {
                Fail(url, saveFileName, "refused to save the download: " + refusal, new Dictionary<string, string>(), onDone);
                yield break;
            }
        }

        var transfer = DownloadClient.FetchAsync(url, TimeSpan.FromSeconds(TimeOutSeconds), _shutdown.Token);
        Track(transfer);
        yield return new WaitUntil(() => transfer.IsCompleted);
        if (_shutdown.IsCancellationRequested)
        {
            yield break;
        }

        var result = transfer.Result;
        if (!result.Succeeded)
        {
            Fail(url, saveFileName, result.Error, result.Headers, onDone);
            yield break;
        }
        string? savedAt = null;
        if (keep)
        {
            if (!File.WriteFile(path, saveFileName, result.Body!))
            {
                Fail(url, saveFileName, $"the file {path}{saveFileName} could not be written", result.Headers, onDone);
                yield break;
            }
            savedAt = path + saveFileName;
        }
        T decoded;
        try
        {
            decoded = decode(result.Body!, savedAt);
        }
        catch (Exception e)
        {
            Fail(url, saveFileName, "the download could not be read: " + e.Message, result.Headers, onDone);
            yield break;
        }
        if (onDone is null)
        {
            // Downloaded only to be kept on the device: nobody takes the texture or clip that was read from it.
            (decoded as IDisposable)?.Dispose();
            yield break;
        }
        onDone("", decoded, result.Headers);
    }

    private static void Fail<T>(string url, string saveFileName, string error, Dictionary<string, string> headers, DownloadDone<T>? onDone)
        where T : class
    {
        Log.w("FILE: {0} at URL: {1} not downloaded due to ERORR: {2}", saveFileName, url, error);
        onDone?.Invoke(error, null, headers);
    }

    private void Track(Task transfer)
    {
        lock (_transfers)
        {
            _transfers.Add(transfer);
        }
        transfer.ContinueWith(done =>
        {
            lock (_transfers)
            {
                _transfers.Remove(done);
            }
        }, TaskScheduler.Default);
    }

    private static string DecodeText(byte[] body)
    {
        using var reader = new StreamReader(new MemoryStream(body), new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    // A clip that is not kept still needs a file for the audio system to open.
    private static string SaveForLoading(string url, byte[] body)
    {
        var extension = Path.GetExtension(new Uri(url).AbsolutePath);
        var file = Path.Combine(DeviceProfile.Current.TemporaryCachePath, Guid.NewGuid().ToString("N") + extension);
        System.IO.File.WriteAllBytes(file, body);
        return file;
    }
}
