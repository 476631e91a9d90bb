/*
 * Checks what TerminalLog writes to the terminal, with two string writers standing in for standard
 * output and error. Each test starts a TerminalLog, sends lines through EngineLog or Relay, and
 * compares what Lines reads back from the writers. The summary mode shortens and drops repeats,
 * the verbose mode passes everything on, and Relay takes lines that other windows have already
 * formatted.
 */
using Sorvanta.App;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.EndToEnd.Tests;

public sealed class TerminalLogTests
{
    /// <summary>
    /// xUnit creates a new instance for each test and each theory row, so both writers start empty.
    /// </summary>
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();

    // What a start of the display writes: chatter, notices, a warning three times over, an error with its trace.
    private static void APartyStarts()
    {
        EngineLog.Info("l: @ 1:31:41.725: NotificationCenter is at Korvex/Core/NotificationSystem/NotificationCenter");
        EngineLog.Notice("Backend: http://127.0.0.1:6171/ (in this process); relay: http://127.0.0.1:6172/ (in this process)");
        EngineLog.Info("l: @ 1:31:41.73: <color=cyan>Closing Screen==Splash</color> 3 Splash");
        // Three equal warnings tell the modes apart: the summary says them once, verbose three
        // times.
        for (var i = 0; i < 3; i++)
        {
            EngineLog.Warning("w: @ 1:31:41.756: GeDefaultSettings => Save Progress");
        }
        // The trace is a second line of the same message; the summary keeps only the first line,
        // verbose writes both.
        EngineLog.Error("QRReaderGenerator failed in its Create step: System.InvalidOperationException: refused\n   at Sorvanta.Engine.Scene.Call()");
        EngineLog.Notice("Room 6312 is open: dancers join it with that number.");
        EngineLog.Info("{\n\t\"score\": 400\n}");
    }

    /// <summary>
    /// In the summary a warning loses its "w: @ 1:31:41.756: " lead and gains "warning: ". Errors
    /// go to the error writer alone, and Info lines don't appear.
    /// </summary>
    [Fact]
    public void The_summary_says_the_notices_and_each_warning_or_error_once_on_one_line_and_leaves_the_rest_to_the_file()
    {
        using (TerminalLog.Start(verbose: false, device: null, _output, _error))
        {
            APartyStarts();
        }

        Assert.Equal(
        [
            "Backend: http://127.0.0.1:6171/ (in this process); relay: http://127.0.0.1:6172/ (in this process)",
            "warning: GeDefaultSettings => Save Progress",
            "Room 6312 is open: dancers join it with that number.",
        ], Lines(_output));
        Assert.Equal(["error: QRReaderGenerator failed in its Create step: System.InvalidOperationException: refused"], Lines(_error));
    }

    /// <summary>
    /// The profile is put before the first line of a message only: the score line and the trace
    /// line are expected without "phone-1: ". Lead and time stay as logged, and just the colour
    /// tags are removed.
    /// </summary>
    [Fact]
    public void Verbose_says_every_line_without_markup_and_a_dancer_window_s_lines_carry_its_profile()
    {
        using (TerminalLog.Start(verbose: true, device: "phone-1", _output, _error))
        {
            APartyStarts();
        }

        var output = Lines(_output);
        Assert.Contains("phone-1: l: @ 1:31:41.73: Closing Screen==Splash 3 Splash", output);
        Assert.Equal(3, output.Count(l => l == "phone-1: w: @ 1:31:41.756: GeDefaultSettings => Save Progress"));
        Assert.Contains("\t\"score\": 400", output);
        Assert.StartsWith("phone-1: QRReaderGenerator failed", Lines(_error)[0], StringComparison.Ordinal);
        Assert.Contains("   at Sorvanta.Engine.Scene.Call()", Lines(_error));
    }

    /// <summary>
    /// EngineLog.Write takes text or a span of characters. The same lines go through both, and each
    /// writer must end up with the same output either way.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Lines_written_as_characters_are_said_as_the_same_lines_written_as_text(bool verbose)
    {
        (LogLevel, string)[] lines =
        [
            (LogLevel.Info, "i: @ 1:31:41.725: Badge of user 203: PERFECT!, total 2100"),
            (LogLevel.Info, "l: @ 1:31:41.73: <color=cyan>Closing Screen==Splash</color> 3 Splash"),
            (LogLevel.Warning, "w: @ 1:31:41.756: GeDefaultSettings => Save Progress"),
            (LogLevel.Warning, "w: @ 1:31:41.756: GeDefaultSettings => Save Progress"),
            (LogLevel.Error, "e: @ 1:31:41.8: The relay refused the call"),
        ];
        using (TerminalLog.Start(verbose, device: null, _output, _error))
        {
            foreach (var (level, text) in lines)
            {
                EngineLog.Write(level, text);
            }
        }
        var (asText, asTextErrors) = (Lines(_output), Lines(_error));
        // Both passes share the writers, so the first result is copied out and the writers emptied
        // before the second.
        _output.GetStringBuilder().Clear();
        _error.GetStringBuilder().Clear();

        // A new start also begins with no memory of what was said; otherwise the repeated warning
        // would be missing from the second summary.
        using (TerminalLog.Start(verbose, device: null, _output, _error))
        {
            foreach (var (level, text) in lines)
            {
                EngineLog.Write(level, text.AsSpan());
            }
        }

        Assert.Equal(asText, Lines(_output));
        Assert.Equal(asTextErrors, Lines(_error));
        // Guards against two equally empty results. Verbose writes two infos and two warnings to
        // the output, the summary just the one warning; the error is in the other writer in both
        // modes.
        Assert.Equal(verbose ? 4 : 1, asText.Length);
    }

    /// <summary>
    /// Repeats are recognised without the window's name: the process's own warning silences the
    /// same one from phone-1 and phone-2. The first window to report a line is the one named, as
    /// with phone-1's error. Notices such as a joined room are exempt and appear each time.
    /// </summary>
    [Fact]
    public void A_warning_every_window_of_the_party_has_is_said_once_and_their_notices_every_time()
    {
        using var terminal = TerminalLog.Start(verbose: false, device: null, _output, _error);
        EngineLog.Warning("w: @ 1:31:41.756: GameUtility:Start=>Changing canwas");
        terminal.Relay("phone-1: warning: GameUtility:Start=>Changing canwas", isError: false);
        terminal.Relay("phone-2: warning: GameUtility:Start=>Changing canwas", isError: false);
        terminal.Relay("phone-2: warning: last and current canvas type is the same, ignoring command", isError: false);
        terminal.Relay("phone-1: error: The relay refused the call", isError: true);
        terminal.Relay("phone-2: error: The relay refused the call", isError: true);
        terminal.Relay("phone-1: Joined room 6312", isError: false);
        terminal.Relay("phone-1: Joined room 6312", isError: false);

        Assert.Equal(
        [
            "warning: GameUtility:Start=>Changing canwas",
            "phone-2: warning: last and current canvas type is the same, ignoring command",
            "phone-1: Joined room 6312",
            "phone-1: Joined room 6312",
        ], Lines(_output));
        Assert.Equal(["phone-1: error: The relay refused the call"], Lines(_error));
    }

    /// <summary>
    /// Splits on the line feed and trims the carriage return, so the result is the same on every
    /// platform. Empty lines are dropped and so go unchecked.
    /// </summary>
    private static string[] Lines(StringWriter writer) =>
        writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
}
