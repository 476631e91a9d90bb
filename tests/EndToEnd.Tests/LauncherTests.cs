/*
 * Tests the command line from end to end: AppOptions.Parse turns arguments into options or throws,
 * and Launcher.Run does a whole run inside the test process and returns its exit code. The runs
 * use a SteppedClock, so game time does not follow real time, and their messages are read back
 * through EngineLog.Capture. Capture has to begin before Run, or the lines would be missed. Tests
 * that change environment variables restore them in a finally block, since the variables are
 * shared by the whole process.
 */
using System.IO.Pipes;
using Sorvanta.App;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.EndToEnd.Tests;

public class LauncherTests
{
    [Theory]
    [InlineData("display")]
    [InlineData("phone")]
    public void A_headless_run_of_30_frames_exits_0_and_logs_every_manager_of_the_scene_at_its_path(string device)
    {
        using var log = EngineLog.Capture();
        // The test keeps this clock to read the game time after the run: 30 frames at 30 per
        // second must leave it at 1.0.
        var clock = new SteppedClock();
        var code = Launcher.Run(["--headless", "--frames", "30", "--device", device, "--profile", "e2e-test-" + device], clock);
        Assert.Equal(0, code);
        // The game hub holds the game at 30 frames per second.
        Assert.Equal(1.0, clock.Elapsed, 3);
        string[] managers =
        [
            "NotificationCenter is at Korvex/Core/NotificationSystem/NotificationCenter",
            "JoinMainThread is at Korvex/Core/Threader/JoinMainThread",
            "RoutineInvoker is at Korvex/Core/Threader/RoutineInvoker",
            "CoreUtility is at Korvex/Core/Utility/CoreUtility",
            "DeviceScreenChange is at Korvex/Core/UI/DeviceScreenChange",
            "MSOnPSManager is at MSOnPSManager",
            "MobilePopupManager is at MobilePopupManager",
            "LoadingScript is at LoadingOverlay",
            "AlertManager is at AlertManager",
            "AlertMessages is at Korvex/Game/Utility/AlertMessages",
            "iPhoneXNotch is at Korvex/Core/UI/iPhoneXNotch",
            "SubsetManager is at Korvex/Core/Utility/SubsetManager",
            "GestureOperation is at Korvex/KXGesture/GestureOperation",
            "GameUtility is at Korvex/Game/Utility/GameUtility",
            "ScreenManager is at Sorvanta/ScreenManager",
            "PhotonManager is at PhotonManager",
            "WebServices is at WebServices",
        ];
        // Only the end of a line is compared, as the log puts its own text in front. The order of
        // the managers is not checked, but the path is, so a manager that moves in the scene fails
        // here.
        Assert.All(managers, line => Assert.Contains(log.Lines, l => l.EndsWith(line, StringComparison.Ordinal)));
        Assert.Contains(log.Lines, l => l.EndsWith("Ran 30 frames; quitting.", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        // A finished run must leave no current host behind, since the next run in this process
        // would find it.
        Assert.Null(EngineHost.CurrentOrNull);
    }

    [Theory]
    [InlineData(new[] { "--headless", "--frames", "1", "--dancers", "2" }, "--dancers 2: only the party's display window")]
    public void Options_that_do_nothing_in_this_run_are_reported_not_ignored(string[] args, string report)
    {
        using var log = EngineLog.Capture();
        // The option is valid, so the run still succeeds with 0; only a warning tells the user
        // that it has no effect here.
        Assert.Equal(0, Launcher.Run(args, new SteppedClock()));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains(report, StringComparison.Ordinal));
    }

    [Fact]
    public void The_relay_address_goes_to_the_relay_manager_instead_of_a_warning()
    {
        using var log = EngineLog.Capture();
        Assert.Equal(0, Launcher.Run(["--headless", "--frames", "1", "--relay", "http://127.0.0.1:5056"], new SteppedClock()));
        // A report on an unused option would name it in the log, so the absence of "--relay" shows
        // that the address was taken up. Nothing here needs a relay to answer.
        Assert.DoesNotContain(log.Lines, l => l.Contains("--relay", StringComparison.Ordinal));
    }

    [Fact]
    public void The_backend_address_goes_to_the_backend_client_instead_of_a_warning()
    {
        using var log = EngineLog.Capture();
        Assert.Equal(0, Launcher.Run(["--headless", "--frames", "1", "--backend", "http://127.0.0.1:5055"], new SteppedClock()));
        // This line shows that the client was really built in the run, so the missing warning
        // below is not due to the client being absent.
        Assert.Contains(log.Lines, l => l.EndsWith("WebServices is at WebServices", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, l => l.Contains("--backend", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_display_server_the_window_run_says_so_and_exits_2()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        // Setting a variable to null removes it. Both must go, as either one could lead to a
        // display server on a desktop machine.
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        try
        {
            using var log = EngineLog.Capture();
            // With no arguments the run is a display with a window. It must end with its own exit
            // code and an error that points to --headless, not with an exception.
            Assert.Equal(Launcher.WindowUnavailable, Launcher.Run([], new SteppedClock()));
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text.StartsWith("The window cannot open:", StringComparison.Ordinal)
                                              && e.Text.Contains("--headless", StringComparison.Ordinal));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    /// <summary>
    /// Each message is only the start of the expected text, so a case may leave out the tail. The
    /// cases sit on the edges of the rules: "3/2" breaks K &lt;= N, a box of width 0 is refused,
    /// and so is a calm of 0 in "7:120:0". The --seat cases take one condition away at a time: a ws
    /// scheme, this machine, a plain key after /seat/, a phone, no window, no bot and a room
    /// number.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--device", "tablet" }, "--device must be display or phone")]
    [InlineData(new[] { "--profile", "../escape" }, "--profile: Invalid profile name '../escape'")]
    [InlineData(new[] { "--backend", "ftp://x" }, "--backend must be an http:// or https:// address")]
    [InlineData(new[] { "--dancers", "5" }, "--dancers must be a whole number from 0 to 4")]
    [InlineData(new[] { "--frames", "-3" }, "--frames must be a whole number of at least 0, not \"-3\".")]
    [InlineData(new[] { "--window-slot", "3/2" }, "--window-slot must be K/N with 1 <= K <= N <= 5, not \"3/2\".")]
    [InlineData(new[] { "--window-slot", "2" }, "--window-slot must be K/N")]
    [InlineData(new[] { "--window-box", "10,20,0,300" }, "--window-box must be X,Y,WIDTH,HEIGHT in screen pixels, not \"10,20,0,300\".")]
    [InlineData(new[] { "--window-box", "10,20,300" }, "--window-box must be X,Y,WIDTH,HEIGHT")]
    [InlineData(new[] { "--verbose=yes" }, "--verbose takes no value.")]
    [InlineData(new[] { "--parent-pipe" }, "--parent-pipe needs a value.")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value.")]
    [InlineData(new[] { "--relay" }, "--relay needs a value.")]
    [InlineData(new[] { "--bot", "--bot" }, "--bot is given twice.")]
    [InlineData(new[] { "--window" }, "Unknown option \"--window\".")]
    [InlineData(new[] { "--clock-rate", "9" }, "--clock-rate must be a number from 1 to 8, not \"9\".")]
    [InlineData(new[] { "--camera", "code.jpg" }, "--camera must name a .png file")]
    [InlineData(new[] { "--video-stall", "8" }, "--video-stall must be AT:FOR in seconds")]
    [InlineData(new[] { "--video-fail", "-2" }, "--video-fail must be AT in seconds, 0 or above")]
    [InlineData(new[] { "--chaos", "7:120:0" }, "--chaos must be SEED:SECONDS[:CALM]")]
    [InlineData(new[] { "--chaos", "7:120:9:4" }, "--chaos must be SEED:SECONDS[:CALM]")]
    [InlineData(new[] { "--chaos", "7" }, "--chaos must be SEED:SECONDS[:CALM]")]
    [InlineData(new[] { "--bot-songs", "0" }, "--bot-songs must be a whole number from 1 to 99")]
    [InlineData(new[] { "--bot-dancers", "0" }, "--bot-dancers must be a whole number from 1 to 4")]
    [InlineData(new[] { "--device", "phone", "--headless", "--seat", "ws://192.168.1.20:6000/seat/a" }, "--seat must be a ws:// address on this machine")]
    [InlineData(new[] { "--device", "phone", "--headless", "--seat", "wss://127.0.0.1:6000/seat/a" }, "--seat must be a ws:// address on this machine")]
    [InlineData(new[] { "--device", "phone", "--headless", "--seat", "ws://127.0.0.1:6000/seat/" }, "--seat must be a ws:// address on this machine")]
    [InlineData(new[] { "--device", "phone", "--headless", "--seat", "ws://127.0.0.1:6000/seat/../x" }, "--seat must be a ws:// address on this machine")]
    [InlineData(new[] { "--device", "phone", "--seat", "ws://127.0.0.1:6000/seat/a" }, "--seat runs a phone's dancer without a window")]
    [InlineData(new[] { "--headless", "--seat", "ws://127.0.0.1:6000/seat/a" }, "--seat runs a phone's dancer without a window")]
    [InlineData(new[] { "--device", "phone", "--headless", "--bot", "--seat", "ws://127.0.0.1:6000/seat/a" }, "--seat runs a phone's dancer without a window")]
    [InlineData(new[] { "--device", "phone", "--headless", "--seat", "ws://127.0.0.1:6000/seat/a" }, "--seat joins a room: give its number with --room NNNN")]
    [InlineData(new[] { "--room", "12a4" }, "--room must be the room's number (digits only)")]
    [InlineData(new[] { "--phone-port", "70000" }, "--phone-port must be a whole number from 0 to 65535")]
    [InlineData(new[] { "--no-phones=yes" }, "--no-phones takes no value.")]
    public void A_bad_command_line_is_refused_with_the_option_named(string[] args, string message)
    {
        // The same arguments are tried twice: Parse must throw with the option named, and Run must
        // turn that into the usage exit code instead of letting the exception out.
        var error = Assert.Throws<AppOptionsException>(() => AppOptions.Parse(args));
        Assert.StartsWith(message, error.Message);
        using var log = EngineLog.Capture();
        Assert.Equal(Launcher.UsageError, Launcher.Run(args, new SteppedClock()));
    }

    [Fact]
    public async Task Frames_0_runs_until_the_display_that_started_the_window_is_gone()
    {
        using var log = EngineLog.Capture();
        var clock = new SteppedClock();
        // The test plays the part of the display by holding the writing end of the pipe. The
        // launcher runs in this same process, so the handle's text is enough and the handle need
        // not be inheritable.
        using var display = new AnonymousPipeServerStream(PipeDirection.Out);
        // With --frames 0 the run does not end after a count of frames, so it goes on another
        // thread while the test watches its clock.
        var run = Task.Run(() => Launcher.Run(
            ["--headless", "--device", "phone", "--frames", "0", "--parent-pipe", display.GetClientHandleAsString()], clock));

        // A bounded run would have ended long before ten seconds of game time.
        Assert.True(SpinWait.SpinUntil(() => clock.Elapsed > 10 || run.IsCompleted, TimeSpan.FromSeconds(30)));
        // The wait above also ends when the run completes, so this check tells a run that is still
        // going from one that stopped too soon.
        Assert.False(run.IsCompleted);
        // Closing the writing end is what the window sees when its display ends, even by a crash:
        // the reading end comes to its end of stream.
        display.Dispose();

        // Losing the display is an ordinary end with code 0, reported as a warning. The five
        // seconds are real time; a run that misses the signal fails with a timeout instead of
        // hanging the test.
        Assert.Equal(0, await run.WaitAsync(TimeSpan.FromSeconds(5)));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.EndsWith("The display that started this window is gone; this window ends.", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains("frames; quitting.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_parent_pipe_that_is_not_a_pipe_is_refused()
    {
        using var log = EngineLog.Capture();
        // The option has a value here, but not one that names a pipe. The run must refuse it even
        // though its single frame would end without any help from the display.
        Assert.Equal(Launcher.UsageError, Launcher.Run(["--headless", "--frames", "1", "--parent-pipe", "not-a-handle"], new SteppedClock()));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text.StartsWith("--parent-pipe not-a-handle: not a pipe", StringComparison.Ordinal));
    }

    /// <summary>
    /// Without --profile the name is the device kind and "-1", and without --device the kind is a
    /// display. The last case also shows that "--name=value" is read like "--name value".
    /// </summary>
    [Theory]
    [InlineData(new string[0], DeviceKind.Display, "display-1")]
    [InlineData(new[] { "--device", "phone" }, DeviceKind.Phone, "phone-1")]
    [InlineData(new[] { "--device=phone", "--profile=phone-2" }, DeviceKind.Phone, "phone-2")]
    public void The_profile_defaults_to_the_device_kind_and_an_index(string[] args, DeviceKind kind, string profile)
    {
        var options = AppOptions.Parse(args);
        Assert.Equal(kind, options.Device);
        Assert.Equal(profile, options.Profile);
    }

    // A bot that leaves the dancing to the mouse is still a bot through the screens.
    [Theory]
    [InlineData(new[] { "--bot" }, true, false)]
    [InlineData(new[] { "--bot-mouse" }, true, true)]
    [InlineData(new string[0], false, false)]
    public void A_mouse_bot_finds_its_way_alone_but_dances_with_the_mouse(string[] args, bool bot, bool mouse)
    {
        var options = AppOptions.Parse(args);
        // --bot-mouse alone sets both flags, so code that asks only for Bot covers the mouse bot
        // too.
        Assert.Equal((bot, mouse), (options.Bot, options.BotMouse));
    }

    // The careless hand's bursts come about CALM clock seconds apart; a party sets it from how many hands it has.
    [Theory]
    [InlineData("7:120", 7, 120, AppOptions.DefaultChaosCalm)]
    [InlineData("-3:45.5:90", -3, 45.5, 90)]
    public void A_chaos_hand_takes_its_seed_length_and_calm(string text, int seed, double length, double calm)
    {
        // The text is split at the colons: "-3:45.5:90" gives seed -3, length 45.5 and calm 90.
        // The seed may be negative and the times may have fractions; with two parts, as in
        // "7:120", the calm is the default.
        Assert.Equal((seed, length, calm), AppOptions.Parse(["--bot", "--chaos", text]).Chaos);
    }

    [Fact]
    public void A_seat_runs_on_a_profile_of_its_own_and_will_not_start_without_its_key()
    {
        string[] args = ["--device", "phone", "--headless", "--seat", "ws://127.0.0.1:6000/seat/k3_x-9", "--room", "4821"];
        var options = AppOptions.Parse(args);
        // No --profile is given, so the name comes from the last part of the seat address:
        // "k3_x-9" becomes "seat-k3_x-9". Seats with different keys therefore keep separate data.
        Assert.Equal(("seat-k3_x-9", "4821"), (options.Profile, options.Room));

        var key = Environment.GetEnvironmentVariable(Launcher.SeatKeyVariable);
        // The key comes from the environment, not from the arguments, so Parse accepts this
        // command line and only Run can refuse it. The variable is removed in case the machine
        // running the tests has it set.
        Environment.SetEnvironmentVariable(Launcher.SeatKeyVariable, null);
        try
        {
            using var log = EngineLog.Capture();
            Assert.Equal(Launcher.UsageError, Launcher.Run(args, new SteppedClock()));
            // The message must name the variable, as nothing in the arguments tells the user what
            // is missing.
            Assert.Contains(log.Lines, l => l.Contains(Launcher.SeatKeyVariable, StringComparison.Ordinal));
        }
        finally
        {
            // If the variable was not set before, key is null and this leaves it unset.
            Environment.SetEnvironmentVariable(Launcher.SeatKeyVariable, key);
        }
    }
}
