using Korvex.Core.Security;
using Sorvanta.Engine;
using File = Korvex.Core.IO.File;

namespace Korvex.Game.Utility;

/// <summary>
/// Writes local game files on short-lived worker threads. Saves of one file run one at a time and a save requested
/// while another is under way replaces any content still waiting, so the file ends with the last content requested.
/// Saves of different files run side by side.
/// </summary>
public sealed class LocalFileWriter
{
    private readonly object _gate = new();
    private readonly Dictionary<string, FileSlot> _slots = new(StringComparer.Ordinal);

    /// <summary>
    /// Hands <paramref name="text"/> to a worker that enciphers it when <paramref name="cipher"/> is given and writes it as
    /// <paramref name="folder"/> + <paramref name="fileName"/>. The task ends with whether this content, or a later one
    /// that replaced it, was written; it never fails.
    /// </summary>
    public Task<bool> Save(string folder, string fileName, string text, EncOption? cipher)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(fileName);
        ArgumentNullException.ThrowIfNull(text);
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        var path = folder + fileName;
        bool startWorker;
        lock (_gate)
        {
            if (!_slots.TryGetValue(path, out var slot))
            {
                slot = new FileSlot();
                _slots.Add(path, slot);
            }
            slot.Pending = new PendingWrite(folder, fileName, text, cipher);
            slot.Waiting.Add(done);
            startWorker = !slot.Running;
            slot.Running = true;
        }
        // A test profile's folder waits for the save: deleted under it, the save would make it again.
        DeviceProfile.Current.Track(done.Task);
        if (startWorker)
        {
            // Not a background thread: a save started by the quit step must finish before the process ends.
            new Thread(() => Drain(path)) { Name = "Save " + fileName, IsBackground = false }.Start();
        }
        return done.Task;
    }

    /// <summary>A task that ends when every save requested so far has been written.</summary>
    public Task Idle()
    {
        lock (_gate)
        {
            var waiting = _slots.Values.SelectMany(s => s.Waiting.Concat(s.Writing)).Select(t => (Task)t.Task).ToArray();
            return Task.WhenAll(waiting);
        }
    }

    private void Drain(string path)
    {
        while (true)
        {
            PendingWrite write;
            List<TaskCompletionSource<bool>> writing;
            FileSlot slot;
            lock (_gate)
            {
                slot = _slots[path];
                if (slot.Pending is null)
                {
                    slot.Running = false;
                    slot.Writing = [];
                    return;
                }
                write = slot.Pending;
                writing = slot.Waiting;
                slot.Pending = null;
                slot.Waiting = [];
                slot.Writing = writing;
            }
            var written = Write(write);
            foreach (var done in writing)
            {
                done.TrySetResult(written);
            }
        }
    }

    private static bool Write(PendingWrite write)
    {
        try
        {
            var text = write.Cipher is null ? write.Text : Encryption.RFC2898Encrypt(write.Text, write.Cipher);
            // The data-folder layer writes through a temporary file and logs its own failures.
            return File.WriteFile(write.Folder, write.FileName, text);
        }
        catch (Exception exception)
        {
            Korvex.Core.Utility.Log.e("Saving " + write.FileName + " failed: " + exception.GetType().Name);
            return false;
        }
    }

    private sealed record PendingWrite(string Folder, string FileName, string Text, EncOption? Cipher);

    private sealed class FileSlot
    {
        public PendingWrite? Pending;
        public List<TaskCompletionSource<bool>> Waiting = [];
        public List<TaskCompletionSource<bool>> Writing = [];
        public bool Running;
    }
}
