using Korvex.Core.Utility;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Tests.Framework.Core;

public class LogTests : IDisposable
{
    private readonly Func<DateTime> _realClock = Log.Now;
    private readonly LogCapture _capture = EngineLog.Capture();

    public LogTests()
    {
        Log.Now = () => new DateTime(2024, 3, 1, 9, 5, 3, 7);
    }

    public void Dispose()
    {
        Log.Now = _realClock;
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
        Log.e("raw {0}");
        Assert.Equal(["l: @ 9:5:3.7: score 3 of 1.5", "e: @ 9:5:3.7: raw {0}"], _capture.Lines);
        Assert.Throws<FormatException>(() => Log.l("broken {", 1));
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
