using System.Numerics;
using Korvex.KXGesture;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Tests.Game.Session;
using Sorvanta.Tests.Gesture;
using CoreFile = Korvex.Core.IO.File;

namespace Sorvanta.Tests.Game.Dance;

/// <summary>
/// One device in a room on the real relay with the session controller acting through the navigator, and the four
/// dance screens built from their templates; videos play on the clock player (36 s), the sample pack's move pictures
/// are in the image folder, and the current song is song 3 of the pack with four parts.
/// </summary>
public sealed class DanceFixture : IAsyncDisposable
{
    public const string RoomName = "4321";
    public const int SongId = 3;
    public const double VideoMs = 36_000;

    /// <summary>The fixture of <paramref name="role"/>; <paramref name="alsoScreens"/> are built beside the dance screens, for a test that goes there.</summary>
    public DanceFixture(DeviceType role, int userId = 10, params MenuScreens[] alsoScreens)
    {
        Session = new SessionFixture(role, userId);
        Media.Video = new ClockVideoSystem(() => Media.Clock.Elapsed, _ => VideoMs);
        var scene = Session.Room.Scene;
        scene.FrameDelta = 0.02f;
        var phone = Canvas.Create("PhoneCanvas", Canvas.PhoneReference).SceneObject;
        var display = Canvas.Create("DisplayCanvas", Canvas.DisplayReference).SceneObject;
        var blocker = new SceneObject("InputBlocker", display);
        blocker.AddComponent<RectTransform>().Stretch();
        blocker.SetActive(false);
        Korvex.Core.FX.EffectTemplates.CreateManager();
        ScreenTemplates.RegisterAll();
        MenuScreens[] ids = [MenuScreens.DuringDance, MenuScreens.DanceComplete, MenuScreens.DuringDanceOnDispaly, MenuScreens.DanceCompleteOnDisplay, .. alsoScreens];
        Screens = ids.Select(id => ObjectTemplates.Instantiate(ScreenTemplates.Prefix + id, ScreenPolicies.Of(id).OnDisplay ? display : phone).GetComponent<MasterScreen>()!).ToArray();
        var holder = scene.CreateObject("ScreenManager");
        holder.SetActive(false);
        Navigator = holder.AddComponent<ScreenManager>();
        Navigator._transitionSpeed = 0.3f;
        Navigator.canvasTouse = [phone, display];
        Navigator.screenChangeRaycastStoper = blocker;
        Navigator.screens = Screens;
        holder.SetActive(true);
        Navigator.curCanvasInUse = role == DeviceType.Display ? ScreenManager.DisplayCanvas : ScreenManager.PhoneCanvas;
        Navigator.Links = new ScreenLinks { Room = new RelayManagerRoom(Session.Relay), Session = Logic };
        // The real navigator, dance screen and hub; the backend and the top bar are the recorded ones.
        var recorded = Session.Links;
        Logic.Links = new SessionLinks
        {
            Navigator = new ScreenNavigator(Navigator),
            DanceDisplay = Screens.OfType<DanceScript>().SingleOrDefault() is { } dance ? new DanceScreenDisplay(dance) : null,
            Backend = recorded,
            Leaderboards = new HubLeaderboards(Session.Room.Hub),
            TopBar = recorded,
            Loading = new HubProgressDialog(Session.Room.Hub),
        };

        var song = Session.AddSong(SongId);
        song.duration = (float)(VideoMs / 1000);
        song.streamingPath = "http://127.0.0.1:9/video/song-3.mp4";
        song.downloadableVideo = "Video/song-3.mp4";
        song.playerColors = ["FF4D4D", "4D7BFF", "4DFF88", "FFE14D"];
        song.choreographer = "Cy Tamsin";
        Song = song;
        Logic.curSongId = SongId;
        Logic.cSong = song;
        var pictures = CoreFile.imagePath + "Gesture/";
        Directory.CreateDirectory(pictures);
        foreach (var file in Directory.GetFiles(Path.Combine(SamplePackTemplateTests.ContentFolder, "Storage", "Gesture")))
        {
            System.IO.File.Copy(file, pictures + Path.GetFileName(file), overwrite: true);
        }
        scene.Step();
    }

    public SessionFixture Session { get; }

    public LogicManager Logic => Session.Logic;

    public ScreenManager Navigator { get; }

    public MasterScreen[] Screens { get; }

    public Song Song { get; }

    public T Screen<T>() where T : MasterScreen => Screens.OfType<T>().Single();

    /// <summary>A chart of song 3 with moves at the times (ms); every move shows all four parts' pictures.</summary>
    public static SongGestureData Chart(params (int TimeMs, bool Golden)[] moves) => new()
    {
        songId = SongId,
        canvasWidth = 1280,
        canvasHeight = 200,
        gestureData = [.. moves.Select(m => new GestureInfo
        {
            time = m.TimeMs,
            isGoldenMove = m.Golden,
            imagePositions = [.. Enumerable.Range(1, 4).Select(part => new ImagePosition
            {
                playerId = part,
                gestureFile = (10 + part).ToString(System.Globalization.CultureInfo.InvariantCulture),
                difficulty = 0,
                depth = part,
                x = 24 + (part - 1) * 144,
                y = 36,
                width = 128,
                height = 128,
                imageFile = "move-" + (10 + part) + ".png",
            })],
        })],
    };

    public void StepSeconds(float seconds) => Session.Room.Scene.StepSeconds(seconds);

    public ValueTask DisposeAsync()
    {
        Media.UseHeadless();
        return Session.DisposeAsync();
    }
}
