using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Korvex.Game.Utility;
using Korvex.KXGesture;
using Sorvanta.App;
using Sorvanta.Bench.Gestures;
using Sorvanta.Engine;
using Sorvanta.Engine.Desktop;
using Sorvanta.Engine.UI;
using Sorvanta.Relay;
using CoreFile = Korvex.Core.IO.File;

namespace Sorvanta.Bench.Dance;

/// <summary>
/// Dance play's figures: the display's frame time on its play screen with song 3's video, four badges and the move bar,
/// against the same window with the clock player (no picture to decode or upload); then the phone's time per move check.
/// Prints figures only.
/// </summary>
public static class DanceBench
{
    public const string Usage = "usage: Sorvanta.Bench dance [--seconds N (per display run, default 10)] [--pairs N (video and clock runs, default 3)] [--unpaced] [--phone-only]";

    // The screen's opening and every dancer's first grade (a word laid out the first time) come before the figures.
    // The bytes a frame are also given over the whole run, these first uses included.
    private const double SettleSeconds = 3.0;

    // The game's display runs at its window's frame rate.
    private const int GameFps = 60;

    private static readonly (string Initial, int Score)[] Dancers = [("LENA", 2350), ("MAX", 1800), ("JO", 2900), ("SAM", 900)];

    public static int Run(string[] args)
    {
        var seconds = 10.0;
        var phoneOnly = false;
        var fps = GameFps;
        var pairs = 3;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seconds" when i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value > 0:
                    seconds = value;
                    i++;
                    break;
                case "--pairs" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var count) && count > 0:
                    pairs = count;
                    i++;
                    break;
                case "--phone-only":
                    phoneOnly = true;
                    break;
                case "--unpaced":
                    fps = 0;
                    break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        var content = SamplePack.FindContent();
        if (!phoneOnly)
        {
            if (DisplayServer.FindProblem() is { } problem)
            {
                Console.Error.WriteLine($"dance: the display part needs a window ({problem}); run it under xvfb-run, or pass --phone-only.");
                return 2;
            }
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "dance: the display's play screen (1920x1080, song 3, four badges, the move bar), {0:F0} s each from {1:F0} s after the start, {3} pairs of runs, {2}",
                seconds, SettleSeconds, fps > 0 ? $"paced at {fps} fps as the game is" : "unpaced", pairs));
            // The two players take turns, the first of a pair alternating: the machine's own drift over the minutes of a
            // run then falls on both alike, and the median of the pairs' ratios stands against one pair's swing.
            var ratios = new List<double>(pairs);
            var scenes = new List<double>(pairs);
            var videos = new List<double>(pairs);
            for (var pair = 1; pair <= pairs; pair++)
            {
                var videoFirst = pair % 2 == 1;
                var first = Display(content, seconds, video: videoFirst, fps);
                var second = Display(content, seconds, video: !videoFirst, fps);
                var (withVideo, without) = videoFirst ? (first, second) : (second, first);
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  pair {0} of {1} ({2} first)", pair, pairs, videoFirst ? "video" : "clock player"));
                Console.WriteLine(withVideo.Line("video through libvlc"));
                Console.WriteLine(without.Line("no video (clock player)"));
                // In cores, not per frame: the video decodes at its own picture rate, and an unpaced loop's rate follows the
                // scene's own cost, so per-frame figures of two runs at different rates do not subtract into the video's cost.
                var video = withVideo.Cores - without.Cores;
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  the video costs {0:F3} cores ({1:F2} ms of process CPU per frame)",
                    video, video * 1000 / withVideo.Fps));
                // The scene is the play screen drawn without its video; the target is a scene no dearer than the video.
                var ratio = video > 0 ? without.Cores / video : double.PositiveInfinity;
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  scene / video cost ratio {0:F2} (scene {1:F3} cores, video {2:F3} cores)",
                    ratio, without.Cores, video));
                ratios.Add(ratio);
                scenes.Add(without.Cores);
                videos.Add(video);
            }
            if (pairs > 1)
            {
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "  median of {0} pairs: scene / video cost ratio {1:F2} (scene {2:F3} cores, video {3:F3} cores; ratios {4})",
                    pairs, Median(ratios), Median(scenes), Median(videos), string.Join(" ", ratios.Select(r => r.ToString("F2", CultureInfo.InvariantCulture)))));
            }
        }
        Phone(content);
        return 0;
    }

    private sealed record DisplayRun(int Frames, double Seconds, double P50Ms, double P99Ms, double CpuMs, string Player, double BytesPerFrame,
        long Drawn, long Partial, double DrawnShare, int AllFrames, double BytesPerFrameAll, long Bytes)
    {
        public double Fps => Frames / Seconds;

        public double Cores => CpuMs / 1000 / Seconds;

        public string Line(string what) => string.Format(CultureInfo.InvariantCulture,
            "  {0,-26} {1,6:F1} fps   frame work p50 {2,6:F2} ms  p99 {3,6:F2} ms   process CPU {4,5:F3} cores ({5,6:F2} ms per frame)   {6,7:F1} bytes allocated per frame from {12:F0} s ({15} bytes in all; {13:F1} a frame over the whole run of {14} frames from the video's start)   ({7} frames, {8} drawn, {9} of them in part, {10:P1} of the window drawn a frame; {11})",
            what, Fps, P50Ms, P99Ms, Cores, CpuMs / Frames, BytesPerFrame, Frames, Drawn, Partial, DrawnShare, Player, SettleSeconds, BytesPerFrameAll, AllFrames, Bytes);
    }

    // One window: every frame runs the scene's frame and paints through the desktop host's painter (a frame that shows
    // nothing new is left undrawn, one that does draws what changed; SORVANTA_REDRAW=always draws it whole). Paced, each
    // frame then sleeps to its slot as the game's window does; the frame's work is timed without that sleep.
    private static DisplayRun Display(string content, double seconds, bool video, int fps)
    {
        using var profile = DeviceProfile.ForTests(DeviceKind.Display);
        DeviceProfile.Current = profile;
        var system = video ? VlcVideoSystem.CreateOrFallBack(() => Media.Clock.Elapsed, DesktopMedia.Thumbnail) : null;
        LocalFileWriter? saves = null;
        try
        {
            using var host = new EngineHost(new RealTimeClock());
            Media.Fonts = new DesktopFontProvider();
            UiSystem.Current.ScreenSize = new(profile.ScreenWidth, profile.ScreenHeight);
            // The window itself is unpaced: the loop below paces it, so the frame's own work can be timed.
            using var window = DesktopWindow.Open(new WindowOptions("dance bench", profile.ScreenWidth, profile.ScreenHeight) { TargetFps = 0 });
            Media.Textures = new RaylibTextureFactory();
            if (system is not null)
            {
                Media.Video = system;
            }
            var surface = new DesktopUiSurface(window.Renderer, window.Scale);
            using var filter = new FrameFilterRenderer();
            using var painter = new StillFrames(window, surface, filter);
            void Frame()
            {
                window.PollEvents();
                host.RunFrame();
                painter.Paint();
            }
            var parts = DeviceScene.Build(new DeviceSceneSettings { BackendClient = false });
            // No backend client: what the screens would report goes nowhere, as a device with a backend's would go out.
            var reports = new UnsentBackendReports();
            LogicManager.Me.Links = (SessionLinks)LogicManager.Me.Links with { Backend = reports };
            var screens = (ScreenLinks)ScreenManager.Me.Links with { Backend = reports };
            ScreenManager.Me.Links = screens;
            parts.TopBar!.Links = screens;
            Frame();
            var hub = GameUtility.Me;
            saves = hub.LocalFileWriter;
            var change = hub.StartRoutine(hub.ChangeMyCanvas());
            while (!change.IsFinished)
            {
                Frame();
            }
            Stage(content, hub);
            LogicManager.Me.Session.Round.BeginSong();
            ScreenManager.Me.OpenScreen(MenuScreens.DuringDanceOnDispaly, null);
            var play = Scene.Current.FindObjectOf<DisplayPlayScript>()!;
            var wait = Stopwatch.StartNew();
            while (play.videoPlayer is not { IsPlaying: true } && wait.Elapsed.TotalSeconds < 30)
            {
                Frame();
            }
            if (play.videoPlayer is not { IsPlaying: true })
            {
                throw new InvalidOperationException("The play screen's video did not start within 30 s.");
            }

            // Room for the frames up front: the list's own growth would count as the frames' garbage.
            var frames = new List<double>((int)(seconds * Math.Max(fps, 1000)));
            var process = Process.GetCurrentProcess();
            var cpuBefore = TimeSpan.Zero;
            var (drawnBefore, partialBefore, pixelsBefore) = (0L, 0L, 0.0);
            var allocatedBefore = 0L;
            var allFrames = 0;
            var allocatedFromStart = GC.GetAllocatedBytesForCurrentThread();
            var run = Stopwatch.StartNew();
            var measured = Stopwatch.StartNew();
            var measuring = false;
            var slot = 1.0 / Math.Max(fps, 1);
            var nextFrame = 0.0;
            var nextReport = 0.5;
            var scored = new MatchData { matchScore = 100, timePer = 1f };
            var report = 0;
            while (!measuring || measured.Elapsed.TotalSeconds < seconds)
            {
                // Scored moves keep the badges re-ranking and popping grades, as four dancers would.
                if (run.Elapsed.TotalSeconds >= nextReport)
                {
                    var dancer = report++ % Dancers.Length;
                    // One record refilled: the relay's own decoding is not the frame's work measured here.
                    scored.userId = 200 + dancer;
                    scored.totalScore = Dancers[dancer].Score + 50 * report;
                    scored.acMatchPer = scored.matchPer = 0.55f + dancer * 0.1f;
                    PhotonManager.Me.events.OnUserGestureMatchData(scored);
                    nextReport += 0.5;
                }
                // The screen's opening transition is over before the figures start: they are the song's steady frames.
                if (!measuring && run.Elapsed.TotalSeconds >= SettleSeconds)
                {
                    measuring = true;
                    process.Refresh();
                    cpuBefore = process.TotalProcessorTime;
                    (drawnBefore, partialBefore, pixelsBefore) = (painter.Drawn, painter.Partial, painter.PixelsDrawn);
                    // The main thread's own allocations: the frame's work, not the video's decoding threads.
                    allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                    measured.Restart();
                }
                var started = run.Elapsed.TotalSeconds;
                Frame();
                allFrames++;
                var ended = run.Elapsed.TotalSeconds;
                if (measuring)
                {
                    frames.Add((ended - started) * 1000);
                }
                if (fps > 0)
                {
                    // A late frame starts the next slot at once but does not run frames to catch up, as the window's pacing.
                    nextFrame = Math.Max(nextFrame + slot, ended);
                    if (nextFrame > ended)
                    {
                        Thread.Sleep(TimeSpan.FromSeconds(nextFrame - ended));
                    }
                }
            }
            var elapsed = measured.Elapsed.TotalSeconds;
            var allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
            var allocated = allocatedAtEnd - allocatedBefore;
            process.Refresh();
            var cpu = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds;
            frames.Sort();
            var player = play.videoPlayer!.GetType().Name;
            var share = (painter.PixelsDrawn - pixelsBefore) / ((double)window.Width * window.Height * frames.Count);
            return new DisplayRun(frames.Count, elapsed, Percentile(frames, 0.5), Percentile(frames, 0.99), cpu, player, (double)allocated / frames.Count,
                painter.Drawn - drawnBefore, painter.Partial - partialBefore, share, allFrames, (double)(allocatedAtEnd - allocatedFromStart) / allFrames, allocated);
        }
        finally
        {
            // The host's quit saves the user's file on a worker: the profile's folder goes only once it has landed.
            saves?.Idle().Wait(TimeSpan.FromSeconds(10));
            (system as IDisposable)?.Dispose();
            Media.UseHeadless();
        }
    }

    // Song 3 of the pack with its chart, pictures and video in the profile's folders, and four dancers in the room.
    private static void Stage(string content, GameUtility hub)
    {
        var storage = Path.Combine(content, "Storage");
        var logic = LogicManager.Me;
        logic.avatarsInfo = new AvatarListData { avatars = [.. Enumerable.Range(1, 6).Select(i => new AvatarInfo { id = i, imagePath = Path.Combine(storage, "Avtar", $"avatar-{i}.png") })] };
        var flags = Directory.GetFiles(Path.Combine(storage, "flag64"), "*.png").Order().ToList();
        logic.countryFlagInfo = new CountryFlagListData { flags = [.. flags.Select((f, i) => new CountryFlagInfo { id = i + 1, imagePath64 = f })] };
        var entry = JsonDocument.Parse(System.IO.File.ReadAllText(Path.Combine(content, "catalogue.json"))).RootElement
            .GetProperty("songs").EnumerateArray().First(s => s.GetProperty("songId").GetInt32() == 3);
        var song = new Song
        {
            songId = 3,
            songTitle = entry.GetProperty("songTitle").GetString()!,
            duration = entry.GetProperty("duration").GetSingle(),
            choreographer = entry.GetProperty("choreographer").GetString()!,
            downloadableVideo = entry.GetProperty("video").GetString()!,
            playerColors = [.. entry.GetProperty("playerColors").EnumerateArray().Select(c => c.GetString()!)],
        };
        hub.songList.categories.Add(new SongCategory { songIds = [3], songs = [song] });
        logic.curSongId = 3;
        logic.cSong = song;
        hub.currSongGesture = JsonSerializer.Deserialize<SongGestureData>(System.IO.File.ReadAllText(Path.Combine(content, "charts", "song-3.json")),
            new JsonSerializerOptions { IncludeFields = true })!;
        Copy(Path.Combine(storage, "Video"), CoreFile.videoPath);
        Copy(Path.Combine(storage, "Gesture"), CoreFile.imagePath + "Gesture/");
        Copy(Path.Combine(storage, "Arrows"), CoreFile.imagePath + "Arrows/");

        var user = hub.userData.userDetail;
        user.userId = 100;
        user.userInitial = "TV";
        user.deviceType = DeviceType.Display;
        var me = PhotonManager.Me.info.me;
        me.userDetail = user;
        me.isAdmin = true;
        for (var i = 0; i < Dancers.Length; i++)
        {
            var (initial, score) = Dancers[i];
            var record = new Player(initial, 10 + i, false)
            {
                isAdmin = i == 0,
                selectedDancerId = i + 1,
                fanLevel = 3 + i * 2,
                score = score,
                userDetail = new UserDetail { userId = 200 + i, userInitial = initial, deviceType = DeviceType.Dancer, selectedAvatar = i + 2, selectedFlag = i + 3 },
            };
            PhotonManager.Me.info.players[record.userDetail.userId] = record;
        }
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            System.IO.File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        }
    }

    // Each pack move checked as the phone checks it: the recording through the pooled recogniser's sampling on the game
    // clock (its cost is the frame time above an idle frame), then the template read from its file and matched.
    private static void Phone(string content)
    {
        var pack = SamplePack.Load(content);
        using var host = new GestureRecordingHost();
        pack.InstallTemplates(host.Store);
        host.Store.match = GestureMatch.Average;
        Console.WriteLine("dance: the phone's move checks on the sample pack (30 frames per second, noise 0.1 g)");
        Console.WriteLine("  move  seconds  points   sampling per frame   check at the end (read, parse, match)   total CPU per check");
        foreach (var move in pack.Moves)
        {
            var frames = (int)Math.Ceiling(move.Duration * host.FramesPerSecond);
            var idle = BestOf(() => host.Step(frames)) / frames;
            GestureRecognizer? recognizer = null;
            var recording = BestOf(() =>
            {
                var dancer = new SyntheticDancer(() => EngineTime.TimeAsDouble, 5);
                dancer.Perform(move.Track, host.Now, new DancerStyle(NoiseG: 0.1f));
                recognizer = host.Record(dancer, move.Duration, out _);
            }) / frames;
            var points = recognizer!.sampleCount;
            var check = BestOf(() => recognizer.RecogniseGesture(move.Id));
            var sampling = Math.Max(0, recording - idle);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0,4}  {1,7:F2}  {2,6}   {3,14:F1} us   {4,32:F3} ms   {5,16:F3} ms",
                move.Id, move.Duration, points, sampling * 1000, check, check + sampling * frames));
        }
    }

    // The best of five timed runs (after one warm-up), in milliseconds.
    private static double BestOf(Action action)
    {
        action();
        var best = double.MaxValue;
        for (var i = 0; i < 5; i++)
        {
            var watch = Stopwatch.StartNew();
            action();
            best = Math.Min(best, watch.Elapsed.TotalMilliseconds);
        }
        return best;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        var middle = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }

    private static double Percentile(List<double> sorted, double fraction) =>
        sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)Math.Floor(fraction * sorted.Count))];
}
