using System.IO.Pipes;
using System.Runtime.CompilerServices;
using Sorvanta.App;
using Xunit;

namespace Sorvanta.EndToEnd.Tests;

public class ParentWatchTests
{
    // A party's window run inside the process that made the pipe (as tests do) shares the pipe's descriptor with the
    // party, which closes its own copy once the window has it. Then the number goes to the next file opened, and a
    // second close of it (the watch's own, late, from a finalizer) would take that file's descriptor away.
    [Fact]
    public void A_watch_never_closes_the_descriptor_it_was_given_once_the_pipe_is_gone()
    {
        var folder = Directory.CreateTempSubdirectory("parent-watch-");
        try
        {
            WatchUntilThePartyIsGone();
            using var first = new FileStream(Path.Combine(folder.FullName, "a"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
            using var second = new FileStream(Path.Combine(folder.FullName, "b"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);

            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();

            first.Write("still open"u8);
            second.Write("still open"u8);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void WatchUntilThePartyIsGone()
    {
        using var gone = new ManualResetEventSlim();
        var party = new AnonymousPipeServerStream(PipeDirection.Out);
        var watch = ParentWatch.Start(party.GetClientHandleAsString(), gone.Set);
        party.DisposeLocalCopyOfClientHandle();
        party.Dispose();
        Assert.True(gone.Wait(TimeSpan.FromSeconds(10)));
        watch.Dispose();
    }
}
