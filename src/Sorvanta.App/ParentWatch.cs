using Microsoft.Win32.SafeHandles;

namespace Sorvanta.App;

/// <summary>
/// Watches the read end of a pipe whose write end only the parent process holds: the read ends when the parent is gone,
/// however it ended (a kill that runs no code of the parent's included), and <c>parentGone</c> is called once.
/// </summary>
public sealed class ParentWatch : IDisposable
{
    private readonly FileStream _pipe;
    private volatile bool _disposed;

    private ParentWatch(FileStream pipe, Action parentGone)
    {
        _pipe = pipe;
        // A background thread: a read blocked in the kernel must not keep the process alive after its run ended.
        new Thread(() => Watch(parentGone)) { IsBackground = true, Name = "parent watch" }.Start();
    }

    /// <summary>Starts watching the pipe named by <paramref name="handle"/> (as given to the child on its command line).</summary>
    public static ParentWatch Start(string handle, Action parentGone)
    {
        ArgumentNullException.ThrowIfNull(parentGone);
        if (!long.TryParse(handle, out var number) || number < 0)
        {
            throw new AppOptionsException($"--parent-pipe {handle}: not a pipe this process can read (not a handle).");
        }
        FileStream pipe;
        try
        {
            // Read as a plain descriptor that is never closed here, not even by a finalizer: a pipe stream closes it
            // once collected, and by then the number may belong to another file of this process (a party started in
            // the very process that made the pipe has closed its own copy), whose descriptor that close takes away.
            pipe = new FileStream(new SafeFileHandle((IntPtr)number, ownsHandle: false), FileAccess.Read, bufferSize: 0);
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException)
        {
            throw new AppOptionsException($"--parent-pipe {handle}: not a pipe this process can read ({e.Message}).");
        }
        if (pipe.CanSeek)
        {
            throw new AppOptionsException($"--parent-pipe {handle}: not a pipe this process can read (a file).");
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
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // A broken pipe, or a descriptor already closed (the runtime reports that as access denied), is a gone
            // parent too.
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
