/*
 * Plays the same party twice against a backend and a relay started for the test, once with the
 * display in the window and once with a phone, and joins the two pictures into a third. Each half
 * pairs a DeviceWindowShot, whose frames Pace drives until the wanted moment, with Bots, the child
 * processes that play the other devices. The devices meet through a room-code picture in a shared
 * folder: the display gets its path to write and the phones read it as their camera. The halves
 * run one after the other, each closing its window and processes before it returns.
 */
using System.Diagnostics;
using Sorvanta.App;
using Sorvanta.App.Bot;
using Sorvanta.Backend;
using Sorvanta.Desktop.Tests.Game.Screens;
using Sorvanta.Engine;
using Sorvanta.Engine.Desktop;
using Sorvanta.Engine.Desktop.Testing;
using Sorvanta.Relay.Server;
using Xunit;

namespace Sorvanta.Desktop.Tests.App;

// The party as it plays: one device in a window in this process, the others headless bots in their own processes, all
// on real time against the loopback services. The pictures of the display and a phone mid-song go into the README.
public sealed class PartyScreenshotTests
{
    /// <summary>
    /// Milliseconds, compared directly with the video's position on the display and divided by 1000
    /// on the phone, which counts engine seconds.
    /// </summary>
    private const int MidSongMs = 14_000;

    [DisplayFact]
    public async Task The_display_and_a_phone_mid_song_show_the_room_dancing()
    {
        // Port 0 lets the system pick a free port, so the devices must be given the address each
        // host reports after starting, not the one asked for here.
        var backend = await BackendHost.StartAsync(new BackendOptions { Urls = "http://127.0.0.1:0", DataFolder = Folder("backend"), ConsoleLogging = false });
        var relay = await RelayHost.StartAsync(new RelayServerOptions { Urls = "http://127.0.0.1:0" });
        try
        {
            var settings = new DeviceSceneSettings { BackendAddress = backend.Address, RelayAddress = new Uri(relay.Address) };
            var display = DisplayMidSong(settings);
            var phone = PhoneMidSong(settings);
            // The README's picture: both side by side at a third of their size.
            var party = SideBySide(Shrink(display, 3), Shrink(phone, 3));
            PngEncoder.Save(party, Path.Combine(Screenshots.Folder, "party.png"));
            Assert.True(display.Width > display.Height && phone.Height > phone.Width);
        }
        finally
        {
            await backend.StopAsync();
            await relay.DisposeAsync();
        }
    }

    // The display in the window; two bot dancers in their processes.
    private static ImagePixels DisplayMidSong(DeviceSceneSettings settings)
    {
        var code = Path.Combine(Folder("party"), "room-code.png");
        var system = VlcVideoSystem.CreateOrFallBack(() => Media.Clock.Elapsed, DesktopMedia.Thumbnail);
        // Declared before the window and the bots, so it is disposed after both: the window is
        // closed before its video system goes away.
        using var owned = system as IDisposable;
        using var shot = new DeviceWindowShot(DeviceKind.Display, "party-display", settings);
        Media.Video = system;
        BotParts.Add(shot.Parts, AppOptions.Parse(["--bot"]), code);
        using var dancers = new Bots(settings, ["--device", "phone", "--camera", code], "phone-1", "phone-2");
        // The pattern is simply false while the script or its player is still null, so frames keep
        // running through the joining screens. A position of 13,999 ms goes on, 14,000 ms ends the
        // wait.
        Pace(shot, () => shot.Scene.Scene.FindObjectOf<DisplayPlayScript>() is { videoPlayer: { IsPlaying: true, CurrentTimeMs: >= MidSongMs } }, dancers);
        return shot.Save("party-display.png");
    }

    // A phone in the window, the bot playing it; the display and another bot dancer in their processes.
    private static ImagePixels PhoneMidSong(DeviceSceneSettings settings)
    {
        var code = Path.Combine(Folder("party"), "room-code.png");
        using var others = new Bots(settings, ["--device", "display", "--room-code", code], "display-1");
        using var shot = new DeviceWindowShot(DeviceKind.Phone, "party-phone", settings);
        BotParts.Add(shot.Parts, AppOptions.Parse(["--bot", "--camera", code]), null);
        // The second dancer comes once the display has opened its room.
        var started = false;
        // Lives outside the callback that creates it so that the finally block can stop the
        // process even when the wait throws.
        Bots? second = null;
        try
        {
            Pace(shot, () =>
            {
                if (!started && File.Exists(code))
                {
                    started = true;
                    second = new Bots(settings, ["--device", "phone", "--camera", code], "phone-2");
                }
                // The order matters: DanceStart is reached only once the phone is dancing and has
                // scored, so the 14 seconds count from the first frame with a score, not from the
                // start of the screen.
                return shot.Navigator.activeMenu == MenuScreens.DuringDance && LogicManager.Me.curScore > 0
                    && EngineTime.TimeAsDouble - DanceStart(shot) > MidSongMs / 1000.0;
            }, others);
            return shot.Save("party-phone.png");
        }
        finally
        {
            second?.Dispose();
        }
    }

    /// <summary>
    /// Engine time in seconds at which the dance was first seen, or -1 while none is marked.
    /// </summary>
    private static double _danceStart = -1;

    /// <summary>
    /// The first call during a dance marks the current time and later calls return that mark.
    /// Marked at 20.0, the wait above ends once engine time passes 34.0.
    /// </summary>
    private static double DanceStart(DeviceWindowShot shot)
    {
        if (shot.Navigator.activeMenu != MenuScreens.DuringDance)
        {
            _danceStart = -1;
        }
        else if (_danceStart < 0)
        {
            _danceStart = EngineTime.TimeAsDouble;
        }
        return _danceStart;
    }

    // Frames at the wall clock's pace, as the other devices run, until done.
    private static void Pace(DeviceWindowShot shot, Func<bool> done, Bots bots)
    {
        var wall = Stopwatch.StartNew();
        shot.PumpUntil(() =>
        {
            // Sleeps off the scene's lead over the wall clock: at 2.050 scene seconds and 2,030
            // wall milliseconds it waits 20 ms. When the scene lags, the difference is negative
            // and must be clamped, since Thread.Sleep takes -1 as forever and rejects lower
            // values.
            Thread.Sleep(Math.Max(0, (int)(shot.Scene.Clock.Elapsed * 1000 - wall.ElapsedMilliseconds)));
            return done();
        }, "the middle of the song; bots said:\n" + bots.Tail, seconds: 120);
    }

    private static string Folder(string name)
    {
        var folder = Path.Combine(Sorvanta.Testing.TestDataRoot.Folder, "shot-" + name);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// Averages each block of by × by pixels, channel by channel. The integer division drops a
    /// remainder at the right and bottom: 1000 pixels shrunk by 3 give 333, and the last column is
    /// not read.
    /// </summary>
    private static ImagePixels Shrink(ImagePixels source, int by)
    {
        var result = new ImagePixels(source.Width / by, source.Height / by);
        for (var y = 0; y < result.Height; y++)
        {
            for (var x = 0; x < result.Width; x++)
            {
                for (var c = 0; c < 4; c++)
                {
                    var sum = 0;
                    for (var dy = 0; dy < by; dy++)
                    {
                        for (var dx = 0; dx < by; dx++)
                        {
                            sum += source.Rgba[(((y * by) + dy) * source.Width + (x * by) + dx) * 4 + c];
                        }
                    }
                    result.Rgba[(y * result.Width + x) * 4 + c] = (byte)(sum / (by * by));
                }
            }
        }
        return result;
    }

    /// <summary>
    /// The result is as tall as the taller picture and the shorter one is centred. A 640×360 left
    /// and a 360×640 right give 1016×640, with the left one 140 pixels down and the right one
    /// starting at x 656.
    /// </summary>
    private static ImagePixels SideBySide(ImagePixels left, ImagePixels right)
    {
        const int Gap = 16;
        var result = new ImagePixels(left.Width + Gap + right.Width, Math.Max(left.Height, right.Height));
        result.Fill(new Rgba32(16, 12, 32, 255));
        Blit(left, result, 0, (result.Height - left.Height) / 2);
        Blit(right, result, left.Width + Gap, (result.Height - right.Height) / 2);
        return result;
    }

    /// <summary>
    /// Copies whole rows, alpha included, without blending or clipping. The source must fit at the
    /// given place: a row too wide would run on into the next row of the target.
    /// </summary>
    private static void Blit(ImagePixels from, ImagePixels to, int left, int top)
    {
        for (var y = 0; y < from.Height; y++)
        {
            from.Rgba.AsSpan(y * from.Width * 4, from.Width * 4).CopyTo(to.Rgba.AsSpan(((top + y) * to.Width + left) * 4));
        }
    }

    // Headless bot devices in processes of their own, on real time; their lines are kept for a failure's message.
    private sealed class Bots : IDisposable
    {
        private readonly List<Process> _processes = [];
        /// <summary>
        /// Guarded by locking the list itself, because the output events arrive on other threads
        /// than the one that reads Tail.
        /// </summary>
        private readonly List<string> _lines = [];

        public Bots(DeviceSceneSettings settings, string[] args, params string[] profiles)
        {
            foreach (var profile in profiles)
            {
                // Redirecting the output and setting the environment both require UseShellExecute
                // to be off.
                var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
                start.Environment["SORVANTA_DATA_ROOT"] = Folder("bots");
                string[] all = [Path.Combine(AppContext.BaseDirectory, "Sorvanta.App.dll"), .. args, "--verbose", "--headless", "--bot", "--profile", profile,
                    "--backend", settings.BackendAddress!.ToString(), "--relay", settings.RelayAddress!.ToString()];
                foreach (var arg in all)
                {
                    start.ArgumentList.Add(arg);
                }
                var process = Process.Start(start)!;
                process.OutputDataReceived += (_, e) => Keep(profile, e.Data);
                process.ErrorDataReceived += (_, e) => Keep(profile, e.Data);
                // Both streams are read continuously, because a child blocks once a redirected
                // pipe nobody reads is full. The handlers are attached first so no line is missed.
                process.BeginOutputReadLine();
                process.BeginErrorReadLine();
                _processes.Add(process);
            }
        }

        public string Tail
        {
            get
            {
                lock (_lines)
                {
                    return string.Join("\n", _lines.Where(l => l.Contains("Bot: ", StringComparison.Ordinal)).TakeLast(20));
                }
            }
        }

        public void Dispose()
        {
            // The processes are stopped first, as disposing a Process only releases the handle and
            // leaves the program running.
            DancerProcesses.Stop(_processes, TimeSpan.FromSeconds(5));
            foreach (var process in _processes)
            {
                process.Dispose();
            }
        }

        private void Keep(string profile, string? line)
        {
            // A null line marks the end of a redirected stream.
            if (line is not null)
            {
                lock (_lines)
                {
                    _lines.Add(profile + ": " + line);
                }
            }
        }
    }
}
