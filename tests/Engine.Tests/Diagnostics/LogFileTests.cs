/*
 * Tests LogFile, which copies EngineLog lines into a file from Open until it is disposed. The
 * tests log between those two points and read the file only after disposal. Each test works in a
 * randomly named temporary folder, which Dispose deletes.
 */
using Xunit;

namespace Sorvanta.Engine.Tests.Diagnostics;

public sealed class LogFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "log-file-tests-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Every_line_of_the_run_is_kept_whole_without_markup_and_the_run_before_is_kept_beside_it()
    {
        var path = Path.Combine(_folder, "logs", "phone-1.log");
        using (LogFile.Open(path))
        {
            EngineLog.Info("first run");
        }
        string trace;
        // Opening the same path again moves the first run to phone-1.previous.log and starts an
        // empty file.
        using (var file = LogFile.Open(path))
        {
            Assert.Equal(path, file.Path);
            EngineLog.Notice("Room 6312 is open");
            EngineLog.Warning("w: @ 1:2:3.4: <color=cyan>Closing Screen</color>");
            // One entry with two lines, so the file must hold it as two lines with the indent
            // intact.
            trace = "boom" + Environment.NewLine + "   at Somewhere.Deep()";
            EngineLog.Error(trace);
        }
        // Logged after disposal, so it must not appear in the file; the exact comparison below
        // would show it.
        EngineLog.Info("after the file closed");

        Assert.Equal(["first run"], File.ReadAllLines(Path.Combine(_folder, "logs", "phone-1.previous.log")));
        Assert.Equal(["Room 6312 is open", "w: @ 1:2:3.4: Closing Screen", .. trace.Split(Environment.NewLine)], File.ReadAllLines(path));
    }

    [Fact]
    public void Lines_written_as_characters_are_kept_as_lines_written_as_text_are()
    {
        var path = Path.Combine(_folder, "logs", "display.log");
        using (LogFile.Open(path))
        {
            // Passes spans instead of strings; markup removal and line breaks must work the same
            // on this path.
            EngineLog.Write(LogLevel.Info, "i: @ 1:2:3.4: Badge of user 203: PERFECT!, total 2100".AsSpan());
            EngineLog.Write(LogLevel.Warning, "w: @ 1:2:3.4: <color=cyan>Closing Screen</color>".AsSpan());
            EngineLog.Write(LogLevel.Error, ("boom" + Environment.NewLine + "   at Somewhere.Deep()").AsSpan());
        }

        Assert.Equal(
            ["i: @ 1:2:3.4: Badge of user 203: PERFECT!, total 2100", "w: @ 1:2:3.4: Closing Screen", "boom", "   at Somewhere.Deep()"],
            File.ReadAllLines(path));
    }

    public void Dispose()
    {
        // The folder exists only once a log was opened, and deleting a missing one would throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
