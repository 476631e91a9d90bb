using System.IO.Pipes;

namespace Sorvanta.App;

/// <summary>
/// Watches the read end of a pipe whose write end only the parent process holds: the read ends when the parent is gone,
/// however it ended (a kill that runs no code of the parent's included), and <c>parentGone</c> is called once.
/// </summary>
public sealed class ParentWatch : IDisposable
{
    private readonly AnonymousPipeClientStream _pipe;
    private volatile bool _disposed;

    private ParentWatch(AnonymousPipeClientStream pipe, Action parentGone)
    {
        _pipe = pipe;
        // A background thread: a read blocked in the kernel must not keep the process alive after its run ended.
        new Thread(() => Watch(parentGone)) { IsBackground = true, Name = "parent watch" }.Start();
    }

    /// <summary>Starts watching the pipe named by <paramref name="handle"/> (as given to the child on its command line).</summary>
    public static ParentWatch Start(string handle, Action parentGone)
    {
        ArgumentNullException.ThrowIfNull(parentGone);
        AnonymousPipeClientStream pipe;
        try
        {
            pipe = new AnonymousPipeClientStream(PipeDirection.In, handle);
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException)
        {
            throw new AppOptionsException($"--parent-pipe {handle}: not a pipe this process can read ({e.Message}).");
        }
        return new ParentWatch(pipe, parentGone);
    }

    private void Watch(Action parentGone)
    {
        var buffer = new byte[16];
        try
        {
            while (_pipe.Read(buffer, 0, buffer.Length) > 0)
            {
                // The parent writes nothing; any bytes are ignored until the end of the pipe.
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A broken pipe is a gone parent too.
        }
        if (!_disposed)
        {
            parentGone();
        }
    }

    public void Dispose()
    {
        // Only marked: closing the pipe while the watch's read is blocked on it waits for that read, that is for the
        // parent's end, and the parent waits for this process. The handle goes with the process.
        _disposed = true;
    }
}
