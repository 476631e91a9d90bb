/*
 * Checks the lines Log writes: a letter for the level, the time without zero padding, then the
 * text. The constructor swaps the static Log.Now for a fixed clock, and the capture collects what
 * is written, so whole lines can be compared. The plain, formatting and interpolated forms are
 * covered, as is the switch that turns logging off. Clock and switch are static, so Dispose puts
 * them back after each test.
 */
using Korvex.Core.FX;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Tests.Framework.Core;

public class LogTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the clock from before the
    /// fixed one is set.
    /// </summary>
    private readonly Func<DateTime> _realClock = Log.Now;
    private readonly LogCapture _capture = EngineLog.Capture();

    public LogTests()
    {
        // Hour, minute, second and millisecond are all single digits, so any zero padding would
        // show up against 9:5:3.7.
        Log.Now = () => new DateTime(2024, 3, 1, 9, 5, 3, 7);
    }

    public void Dispose()
    {
        Log.Now = _realClock;
        // Some tests turn the switch off and leave it so; resetting it here also works when one of
        // their assertions fails.
        Log.isLogDataOnConsole = true;
        _capture.Dispose();
    }

    public static TheoryData<Action<object>, string, LogLevel> Levels => new()
    {
        { d => Log.l(d), "l: @ 9:5:3.7: text", LogLevel.Info },
        { d => Log.i(d), "i: @ 9:5:3.7: text", LogLevel.Info },
        { d => Log.w(d), "w: @ 9:5:3.7: text", LogLevel.Warning },
        { d => Log.e(d), "e: @ 9:5:3.7: text", LogLevel.Error },
        { d => Log.w(true, d), "w: @ 9:5:3.7: text", LogLevel.Warning },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_line_holds_the_level_the_unpadded_local_time_and_the_text(Action<object> write, string line, LogLevel level)
    {
        write("text");
        Assert.Equal(new LogEntry(level, line), Assert.Single(_capture.Entries));
    }

    [Fact]
    public void The_formatting_forms_fill_the_arguments_and_the_plain_forms_keep_braces()
    {
        Log.l("score {0} of {1}", 3, 1.5);
        // Without arguments the text is not treated as a format, so {0} stays as it is; with an
        // argument, as in the last line, an unclosed brace throws.
        Log.e("raw {0}");
        Assert.Equal(["l: @ 9:5:3.7: score 3 of 1.5", "e: @ 9:5:3.7: raw {0}"], _capture.Lines);
        Assert.Throws<FormatException>(() => Log.l("broken {", 1));
    }

    public static TheoryData<int, string, LogLevel> Interpolated => new()
    {
        { 0, "l: @ 9:5:3.7: Badge of user 203: PERFECT!, total 2100", LogLevel.Info },
        { 1, "i: @ 9:5:3.7: Badge of user 203: PERFECT!, total 2100", LogLevel.Info },
        { 2, "w: @ 9:5:3.7: Badge of user 203: PERFECT!, total 2100", LogLevel.Warning },
        { 3, "e: @ 9:5:3.7: Badge of user 203: PERFECT!, total 2100", LogLevel.Error },
    };

    [Theory]
    [MemberData(nameof(Interpolated))]
    public void An_interpolated_line_reads_as_the_formatting_forms_would_write_it(int level, string line, LogLevel kind)
    {
        var (user, word, total) = (203, "PERFECT!", 2100L);
        // The strings are written out in each case because a text built beforehand and passed in
        // as data would reach Log as a plain string.
        switch (level)
        {
            case 0:
                Log.l($"Badge of user {user}: {word}, total {total}");
                break;
            case 1:
                Log.i($"Badge of user {user}: {word}, total {total}");
                break;
            case 2:
                Log.w($"Badge of user {user}: {word}, total {total}");
                break;
            default:
                Log.e($"Badge of user {user}: {word}, total {total}");
                break;
        }
        Assert.Equal(new LogEntry(kind, line), Assert.Single(_capture.Entries));
    }

    [Fact]
    public void An_interpolated_line_formats_numbers_invariantly_keeps_a_long_text_whole_and_is_not_written_when_switched_off()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // German culture writes 1.5 as 1,5, so the expected 1.5 and 2.50 prove that the current
        // culture is ignored.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            var words = string.Concat(Enumerable.Repeat("word ", 200));
            // The null string adds nothing, which leaves the space before the bar. The words make
            // 200 × 5 = 1000 characters, and the number after them would be lost if a long line
            // were cut.
            Log.i($"{1.5f} {2.5:F2} {MatchGroup.Cool} {null as string}|{words}{12345678901L}");
            Log.Now = () => new DateTime(2024, 12, 31, 23, 59, 58, 999);
            Log.w($"late {2}");
            Log.isLogDataOnConsole = false;
            Log.e($"hidden {1}");
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
        Assert.Equal(["i: @ 9:5:3.7: 1.5 2.50 Cool |" + string.Concat(Enumerable.Repeat("word ", 200)) + "12345678901", "w: @ 23:59:58.999: late 2"], _capture.Lines);
    }

    [Fact]
    public void An_interpolated_line_through_sinks_that_take_characters_makes_no_garbage_once_warm()
    {
        // The capture stores entries, which would count as allocation, so it ends before
        // measuring. Dispose calls it a second time, which it has to tolerate.
        _capture.Dispose();
        var written = new char[256];
        var length = 0;
        // The first callback, for whole entries, throws. The second copies the characters into the
        // buffer made above, so the sink itself allocates nothing.
        using var sink = EngineLog.AddSink(_ => throw new InvalidOperationException("taken as an entry"), (_, text) =>
        {
            text.CopyTo(written);
            length = text.Length;
        });
        var (user, total) = (203, 2100);
        // This first line pays for what is set up only once, which would otherwise be counted
        // against the second.
        Log.i($"Badge of user {user}: {GradeTexts.Word(MatchGroup.Good)}, total {total}");
        var before = GC.GetAllocatedBytesForCurrentThread();
        Log.i($"Badge of user {user + 1}: {GradeTexts.Word(MatchGroup.Cool)}, total {total + 50}");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("i: @ 9:5:3.7: Badge of user 204: COOL!, total 2150", new string(written, 0, length));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Nothing_is_written_when_switched_off()
    {
        Log.isLogDataOnConsole = false;
        Log.w("hidden");
        Log.l(null);
        Assert.Empty(_capture.Entries);
    }
}
