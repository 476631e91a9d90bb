using System.Text;
using Korvex.Core.Threader;
using File = Korvex.Core.IO.File;

namespace Korvex.Core.Net;

/// <summary>
/// The framework's HTTP client: each request runs on a worker thread of its own and its callback is handed to
/// the main thread through the dispatcher, exactly once, with the reply text or a failure reply.
/// Dispose at shutdown: in-flight requests are cancelled and callbacks not yet run are dropped.
/// </summary>
public partial class WebData : IDisposable
{
    private readonly JoinMainThread? _mainThread;
    private readonly Encoding _encoding;
    private readonly string _lineFeed = "\r\n";
    private readonly List<Thread> _activeThreads = [];
    private readonly CancellationTokenSource _shutdown = new();
    private readonly WebTransport _transport = new(CoreMethods.ValidateServerCertificate);

    /// <summary>A client with UTF-8 bodies; make it on the main thread (it fetches the dispatcher).</summary>
    public WebData()
        : this(Encoding.Default)
    {
    }

    /// <summary>A client whose URL-encoded and multipart bodies use <paramref name="encoding"/>; main thread only.</summary>
    public WebData(Encoding encoding)
    {
        ArgumentNullException.ThrowIfNull(encoding);
        _encoding = encoding;
        // Null once the app quits; such a client's callbacks are never delivered.
        _mainThread = JoinMainThread.Me;
    }

    /// <summary>The workers still running.</summary>
    public IReadOnlyList<Thread> activeThreads
    {
        get
        {
            lock (_activeThreads)
            {
                return [.. _activeThreads];
            }
        }
    }

    /// <summary>Starts the request on a new worker thread and returns the worker. Main thread.</summary>
    public Thread ExecuteURL(ExecuteURLParameters option)
    {
        ArgumentNullException.ThrowIfNull(option);
        return StartWorker(() => ExecuteURLThread(option), "WebData " + option.method);
    }

    /// <summary>Starts the upload on a new worker thread and returns the worker. Main thread.</summary>
    public Thread UploadFile(UploadFileParameters options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return StartWorker(() => UploadFileInThread(options), "WebData upload");
    }

    /// <summary>The request routine: runs the exchange on the calling thread, then queues the callback.</summary>
    public void ExecuteURLThread(ExecuteURLParameters option)
    {
        var reply = new HTTPCallback(option.callback);
        try
        {
            _transport.ExecuteAsync(option, _encoding, _lineFeed, reply, _shutdown.Token).GetAwaiter().GetResult();
        }
        finally
        {
            Finish(reply);
        }
    }

    /// <summary>The upload routine: reads the listed files, sends them with the fields, then queues the callback.</summary>
    public void UploadFileInThread(UploadFileParameters options)
    {
        var reply = new HTTPCallback(options.callback);
        try
        {
            options.filesToUpload ??= [];
            foreach (var entry in options.uploadList ?? [])
            {
                if (entry != null && System.IO.File.Exists(entry.filePath))
                {
                    options.filesToUpload.Add(new UploadFileInfo
                    {
                        uniqueKey = entry.key,
                        fileName = File.GetFileNameFromURL(entry.filePath),
                        contentType = entry.contentType,
                        fileBytes = System.IO.File.ReadAllBytes(entry.filePath),
                    });
                }
            }
            _transport.UploadAsync(options, _encoding, _lineFeed, reply, _shutdown.Token).GetAwaiter().GetResult();
        }
        catch (Exception failure)
        {
            reply.webResData = FailureReply.ForUpload(failure);
        }
        finally
        {
            Finish(reply);
        }
    }

    /// <summary>Writes one field part per entry with a value; a null dictionary writes nothing.</summary>
    public Stream CreateMultipartFormData(Stream stream, Dictionary<string, object?>? postParameters, string boundry)
    {
        WebForm.WriteFieldParts(stream, postParameters, boundry, _encoding, _lineFeed);
        return stream;
    }

    /// <summary>Writes one file part per entry; a null list writes nothing.</summary>
    public Stream CreateMultiPartFileData(Stream stream, List<UploadFileInfo>? fileInfo, string boundry)
    {
        WebForm.WriteFileParts(stream, fileInfo, boundry, _encoding, _lineFeed);
        return stream;
    }

    /// <summary>Cancels the requests in flight; callbacks that have not run yet are dropped.</summary>
    public void Dispose()
    {
        if (_shutdown.IsCancellationRequested)
        {
            return;
        }
        _shutdown.Cancel();
        _transport.Dispose();
        GC.SuppressFinalize(this);
    }

    private Thread StartWorker(Action routine, string name)
    {
        ObjectDisposedException.ThrowIf(_shutdown.IsCancellationRequested, this);
        var worker = new Thread(() => routine()) { IsBackground = true, Name = name };
        lock (_activeThreads)
        {
            _activeThreads.Add(worker);
        }
        worker.Start();
        return worker;
    }

    private void Finish(HTTPCallback reply)
    {
        lock (_activeThreads)
        {
            _activeThreads.Remove(Thread.CurrentThread);
        }
        if (_shutdown.IsCancellationRequested || _mainThread == null)
        {
            return;
        }
        _mainThread.Enqueue(() =>
        {
            // The app may have begun to quit between queuing and this frame.
            if (!_shutdown.IsCancellationRequested && !JoinMainThread.applicationIsQuitting)
            {
                reply.ExecuteCallback();
            }
        });
    }
}
