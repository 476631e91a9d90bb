using System.Numerics;
using Sorvanta.Engine.UI;

namespace Sorvanta.Engine.Desktop;

/// <summary>
/// Runs a scene in a window: the window at the device profile's size (scaled to fit the monitor), the engine host on
/// the wall clock, mouse and keyboard to the UI, every canvas drawn each frame (a frame that would show what the window shows already is left undrawn), minimise and restore as pause and
/// resume. Fails with <see cref="DisplayServerUnavailableException"/> before any window call when no display answers.
/// </summary>
public static class DesktopHost
{
    /// <summary>
    /// Opens the window for <paramref name="profile"/>, calls <paramref name="build"/> to make the scene, and runs frames
    /// until the window closes, the host quits or <paramref name="maxFrames"/> frames ran (0: no limit). Returns the frames run.
    /// <paramref name="placement"/> places the window on the monitor (see <see cref="WindowOptions.Placement"/>). When
    /// <paramref name="closing"/> is given, the window's close only calls it (once) and the frames go on until
    /// <paramref name="cancellation"/> ends them: the app says its goodbyes first. <paramref name="boot"/>, when given, makes
    /// what the window shows while <paramref name="build"/> runs: it is drawn in a frame of its own first.
    /// </summary>
    public static int Run(DeviceProfile profile, Action<EngineHost> build, string? title = null, int maxFrames = 0, CancellationToken cancellation = default,
        Func<int, int, ScreenRect>? placement = null, Action? closing = null, Action<DesktopWindow>? beforeClose = null, Action<EngineHost>? boot = null)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(build);
        DesktopFontProvider.BeginLookup();
        // Before the GL and media libraries load, so their large blocks are mapped apart from the start.
        NativeHeap.Configure();
        using var resources = ResourceLog.FromEnvironment();
        using var window = DesktopWindow.Open(new WindowOptions(title ?? $"Sorvanta - {profile.Name}", profile.ScreenWidth, profile.ScreenHeight)
        {
            Placement = placement,
            FullScreenKeys = profile.Kind == DeviceKind.Display,
        });
        // The window system applies the fitted size only after a frame or two; until then drawing would use the old viewport.
        for (var i = 0; i < 2; i++)
        {
            window.RunFrame(static _ => { });
        }
        InstallDesktopMedia();
        using var host = new EngineHost(new RealTimeClock());
        // The window paces the frames itself (its target frame rate), so the host runs one frame per window frame.
        var ui = UiSystem.Current;
        ui.ScreenSize = new Vector2(profile.ScreenWidth, profile.ScreenHeight);
        ui.Dpi = profile.Dpi;
        var input = new DesktopUiInput(window.Scale, profile.ScreenHeight);
        var surface = new DesktopUiSurface(window.Renderer, window.Scale);
        window.PauseChanged += host.SetPaused;
        // Window events (minimise, the media queues) come in with the input, before the frame's calls see them.
        using var inputHook = host.AddFrameHook(FramePhase.Input, () =>
        {
            FollowProfileSize(window, profile, surface, input);
            window.PollEvents();
            FollowWindowSize(window, profile, surface, input);
            input.Poll();
        });
        using var filter = new FrameFilterRenderer();
        using var painter = new StillFrames(window, surface, filter);
        using var renderHook = host.AddFrameHook(FramePhase.Render, painter.Paint);
        if (boot is not null)
        {
            boot(host);
            host.RunFrame();
        }
        build(host);
        var frameCount = 0;
        var closeHeard = false;
        while (!host.HasQuit && !cancellation.IsCancellationRequested && (maxFrames <= 0 || frameCount < maxFrames))
        {
            if (window.CloseRequested && !closeHeard)
            {
                if (closing is null)
                {
                    break;
                }
                closeHeard = true;
                closing();
            }
            host.RunFrame();
            frameCount++;
        }
        if (!host.HasQuit)
        {
            host.Quit();
        }
        beforeClose?.Invoke(window);
        return frameCount;
    }

    // The person resized the window (or made it full screen): drawing and pointer follow its new scale and bars.
    private static void FollowWindowSize(DesktopWindow window, DeviceProfile profile, DesktopUiSurface surface, DesktopUiInput input)
    {
        if (surface.Scale == window.Scale && surface.Offset == window.Offset)
        {
            return;
        }
        surface.Scale = window.Scale;
        surface.Offset = window.Offset;
        input.Resize(window.Scale, profile.ScreenHeight, window.Offset);
    }

    /// <summary>
    /// Turns the window when the device profile turned (a role change between portrait and landscape): the window,
    /// the UI's screen size, the drawing scale and the pointer mapping follow. True when it turned.
    /// </summary>
    public static bool FollowProfileSize(DesktopWindow window, DeviceProfile profile, DesktopUiSurface surface, DesktopUiInput? input = null)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(surface);
        if (!window.Resize(profile.ScreenWidth, profile.ScreenHeight))
        {
            return false;
        }
        UiSystem.Current.ScreenSize = new Vector2(profile.ScreenWidth, profile.ScreenHeight);
        surface.Scale = window.Scale;
        surface.Offset = window.Offset;
        input?.Resize(window.Scale, profile.ScreenHeight, window.Offset);
        return true;
    }

    // The window's textures and fonts, unless the app installed its own backends already.
    private static void InstallDesktopMedia()
    {
        if (Media.Textures is CpuTextureFactory)
        {
            Media.Textures = new RaylibTextureFactory();
        }
        if (Media.Fonts is HeadlessFontProvider)
        {
            Media.Fonts = new DesktopFontProvider();
        }
    }
}
