using Korvex.Game.Utility;
using Sorvanta.App;
using Sorvanta.Engine;
using Sorvanta.Engine.Desktop;
using Sorvanta.Engine.Desktop.Testing;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;

namespace Sorvanta.Desktop.Tests.Game.Screens;

/// <summary>
/// The whole scene of a device in a real window on a stepped clock: the window opens at the profile's size and turns
/// with it, as the desktop host does, so a role change shows the other canvas in the other shape.
/// </summary>
public sealed class DeviceWindowShot : IDisposable
{
    private readonly DesktopWindow _window;
    private readonly DesktopUiSurface _surface;

    public DeviceWindowShot(DeviceKind kind, string title, DeviceSceneSettings? settings = null)
        : this(kind, ScreenShape.Default, notched: false, title, settings)
    {
    }

    /// <summary>A device whose screen has the sides of <paramref name="shape"/>, with a notch or without.</summary>
    public DeviceWindowShot(DeviceKind kind, ScreenShape shape, bool notched, string title, DeviceSceneSettings? settings = null)
    {
        Profile = DeviceProfile.ForTests(kind, shape, notched);
        DeviceProfile.Current = Profile;
        Scene = new TestScene(1f / 30f);
        Media.Fonts = new DesktopFontProvider();
        UiSystem.Current.ScreenSize = new(Profile.ScreenWidth, Profile.ScreenHeight);
        _window = DesktopWindow.Open(new WindowOptions(title, Profile.ScreenWidth, Profile.ScreenHeight) { ClearColour = Rgba32.Black });
        Media.Textures = new RaylibTextureFactory();
        _surface = new DesktopUiSurface(_window.Renderer, _window.Scale);
        // Without settings the scene has no backend client, so no start-up chain runs beside the test's own steps.
        Parts = DeviceScene.Build(settings ?? new DeviceSceneSettings { BackendClient = false });
        if (settings is null)
        {
            LogicManager.Me.Links = (SessionLinks)LogicManager.Me.Links with { Backend = Reports };
            var screens = (ScreenLinks)ScreenManager.Me.Links with { Backend = Reports };
            ScreenManager.Me.Links = screens;
            Parts.TopBar!.Links = screens;
        }
        Scene.Step();
    }

    public DeviceProfile Profile { get; }

    public TestScene Scene { get; }

    public DeviceSceneParts Parts { get; }

    /// <summary>What the session controller of a device built without a backend client would have sent it.</summary>
    public KeptBackendReports Reports { get; } = new();

    public GameUtility Hub => GameUtility.Me;

    public ScreenManager Navigator => ScreenManager.Me;

    /// <summary>The window's logical size now.</summary>
    public (int Width, int Height) WindowSize => (_window.LogicalWidth, _window.LogicalHeight);

    /// <summary>Steps the scene until <paramref name="done"/> holds, turning the window whenever the profile turned.</summary>
    public void StepUntil(Func<bool> done, int maxFrames = 1200)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            Scene.Step();
            DesktopHost.FollowProfileSize(_window, Profile, _surface);
        }
        if (!done())
        {
            throw new TimeoutException("The scene did not reach the awaited state.");
        }
    }

    /// <summary>Steps one frame, turning the window when the profile turned.</summary>
    public void Frame()
    {
        Scene.Step();
        DesktopHost.FollowProfileSize(_window, Profile, _surface);
    }

    /// <summary>
    /// Steps until <paramref name="done"/> holds while real servers answer on their own threads: each frame also
    /// serves the relay client and gives the replies a moment. It stays on the calling thread, which owns the
    /// window's drawing context (an await could resume elsewhere and draw nothing).
    /// </summary>
    public void PumpUntil(Func<bool> done, string what, double seconds = 30)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                throw new TimeoutException("The scene did not reach: " + what);
            }
            Scene.Step();
            PhotonManager.Me.lbClient.Service();
            DesktopHost.FollowProfileSize(_window, Profile, _surface);
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps <paramref name="seconds"/> of game time.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds * 30f);
        var count = 0;
        StepUntil(() => count++ >= frames);
    }

    /// <summary>Runs a routine of a component to its end.</summary>
    public void Run(Component owner, System.Collections.IEnumerator routine)
    {
        var running = owner.StartRoutine(routine);
        StepUntil(() => running.IsFinished);
    }

    /// <summary>Draws the window and saves <paramref name="file"/> under artifacts/screens.</summary>
    public ImagePixels Save(string file)
    {
        Directory.CreateDirectory(Screenshots.Folder);
        var path = Path.Combine(Screenshots.Folder, file);
        // The window system applies a new size only after a frame or two; until then drawing uses the old viewport.
        for (var i = 0; i < 3; i++)
        {
            _window.RunFrame(_ => CanvasPainter.PaintAll(_surface));
        }
        _window.RunFrame(_ =>
        {
            CanvasPainter.PaintAll(_surface);
            _window.SaveScreenshot(path);
        });
        return PngDecoder.Decode(File.ReadAllBytes(path));
    }

    public void Dispose()
    {
        try
        {
            Scene.Dispose();
            _window.Dispose();
        }
        finally
        {
            Media.UseHeadless();
            // Waits for the quit's save of the player's record (tracked by the profile) before the folder goes.
            Profile.Dispose();
        }
    }
}
