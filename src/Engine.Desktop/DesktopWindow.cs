using Raylib_cs;

namespace Sorvanta.Engine.Desktop;

using Color = Raylib_cs.Color;

/// <summary>
/// The one window of the process: opens at the logical size scaled down to fit the monitor, runs the frame
/// loop (begin frame, draw, end frame), reports minimise/restore as pause/resume, updates the media backends
/// each frame (which drains what video and audio queued from their threads), and saves screenshots. Main
/// thread only.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private static DesktopWindow? _open;
    private readonly PauseTracker _pause = new();
    private readonly Rgba32 _clearColour;
    private bool _inFrame;
    private bool _polled;
    private bool _closeRequested;
    private bool _disposed;
    private readonly float _maxMonitorFraction;

    private DesktopWindow(WindowOptions options, float scale)
    {
        _maxMonitorFraction = options.MaxMonitorFraction;
        Title = options.Title;
        LogicalWidth = options.LogicalWidth;
        LogicalHeight = options.LogicalHeight;
        Scale = scale;
        _clearColour = options.ClearColour;
        _pause.PauseChanged += paused => PauseChanged?.Invoke(paused);
    }

    /// <summary>
    /// Opens the window. Throws <see cref="DisplayServerUnavailableException"/> when no display server answers
    /// (checked before any window call) and <see cref="InvalidOperationException"/> when a window is open already.
    /// </summary>
    public static DesktopWindow Open(WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (_open is not null)
        {
            throw new InvalidOperationException("A window is already open; the process has only one.");
        }
        var problem = DisplayServer.FindProblem();
        if (problem is not null)
        {
            throw new DisplayServerUnavailableException(problem);
        }

        RaylibLog.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(options.LogicalWidth, options.LogicalHeight, options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be created (no OpenGL context on this display).");
        }
        var monitor = Raylib.GetCurrentMonitor();
        var monitorWidth = Raylib.GetMonitorWidth(monitor);
        var monitorHeight = Raylib.GetMonitorHeight(monitor);
        var box = options.Placement is not null && monitorWidth > 0 && monitorHeight > 0
            ? options.Placement(monitorWidth, monitorHeight)
            : new ScreenRect(0, 0, monitorWidth, monitorHeight);
        var scale = options.Placement is not null && !box.IsEmpty
            ? WindowScale.Fit(options.LogicalWidth, options.LogicalHeight, (int)box.Width, (int)box.Height, 1f)
            : WindowScale.Fit(options.LogicalWidth, options.LogicalHeight, monitorWidth, monitorHeight, options.MaxMonitorFraction);
        var width = Math.Max(1, (int)MathF.Round(options.LogicalWidth * scale));
        var height = Math.Max(1, (int)MathF.Round(options.LogicalHeight * scale));
        if (width != options.LogicalWidth || height != options.LogicalHeight)
        {
            Raylib.SetWindowSize(width, height);
        }
        if (monitorWidth > 0 && !box.IsEmpty)
        {
            Raylib.SetWindowPosition(Math.Max(0, (int)(box.X + (box.Width - width) / 2)), Math.Max(0, (int)(box.Y + (box.Height - height) / 2)));
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.TargetFps > 0)
        {
            Raylib.SetTargetFPS(options.TargetFps);
        }
        _open = new DesktopWindow(options, scale) { Width = width, Height = height };
        return _open;
    }

    public string Title { get; }

    /// <summary>The device profile's size the window stands for.</summary>
    public int LogicalWidth { get; private set; }

    public int LogicalHeight { get; private set; }

    /// <summary>Window pixels per logical pixel (1 or less).</summary>
    public float Scale { get; private set; }

    /// <summary>
    /// Gives the window a new logical size (a device turning between portrait and landscape), fitted to the monitor
    /// and turned about its centre. False when the size is the one it has.
    /// </summary>
    public bool Resize(int logicalWidth, int logicalHeight)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(logicalWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(logicalHeight);
        if (logicalWidth == LogicalWidth && logicalHeight == LogicalHeight)
        {
            return false;
        }
        var monitor = Raylib.GetCurrentMonitor();
        var monitorWidth = Raylib.GetMonitorWidth(monitor);
        var monitorHeight = Raylib.GetMonitorHeight(monitor);
        var scale = WindowScale.Fit(logicalWidth, logicalHeight, monitorWidth, monitorHeight, _maxMonitorFraction);
        var width = Math.Max(1, (int)MathF.Round(logicalWidth * scale));
        var height = Math.Max(1, (int)MathF.Round(logicalHeight * scale));
        // It turns about its own centre: a window placed beside others (a party's row) keeps its place.
        var position = Raylib.GetWindowPosition();
        var centreX = position.X + Width / 2f;
        var centreY = position.Y + Height / 2f;
        Raylib.SetWindowSize(width, height);
        if (monitorWidth > 0)
        {
            Raylib.SetWindowPosition(
                Math.Clamp((int)(centreX - width / 2f), 0, Math.Max(0, monitorWidth - width)),
                Math.Clamp((int)(centreY - height / 2f), 0, Math.Max(0, monitorHeight - height)));
        }
        LogicalWidth = logicalWidth;
        LogicalHeight = logicalHeight;
        Scale = scale;
        Width = width;
        Height = height;
        return true;
    }

    /// <summary>The window's size in pixels.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    public DesktopRenderer Renderer { get; } = new();

    /// <summary>Whether the window is minimised (the game pauses).</summary>
    public bool IsPaused => _pause.IsPaused;

    /// <summary>Raised at the start of a frame: true when the window was minimised, false when restored.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Raised at the start of every frame after the queue and media ran (input sources poll here).</summary>
    public event Action? FrameStarted;

    /// <summary>Whether the user closed the window or <see cref="RequestClose"/> was called.</summary>
    public bool CloseRequested => _closeRequested || Raylib.WindowShouldClose();

    public void RequestClose() => _closeRequested = true;

    /// <summary>
    /// Takes in the frame's window events: media, pause check, size, <see cref="FrameStarted"/>. Once per frame;
    /// a host calls it first in its frame, and <see cref="BeginFrame"/> does it when nobody has.
    /// </summary>
    public void PollEvents()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_polled)
        {
            return;
        }
        _polled = true;
        // A host running its frame updates the media itself, right after this input step.
        if (EngineHost.CurrentOrNull is not { IsRunningFrame: true })
        {
            Media.Update();
        }
        _pause.Observe(Raylib.IsWindowMinimized());
        Width = Raylib.GetScreenWidth();
        Height = Raylib.GetScreenHeight();
        FrameStarted?.Invoke();
    }

    /// <summary>Starts drawing a frame: the window events when not yet polled, then a cleared back buffer.</summary>
    public void BeginFrame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_inFrame)
        {
            throw new InvalidOperationException("BeginFrame called twice without EndFrame.");
        }
        PollEvents();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(DesktopRenderer.ToRaylib(_clearColour));
        _inFrame = true;
    }

    /// <summary>Shows the frame and reads input for the next one.</summary>
    public void EndFrame()
    {
        RequireFrame(nameof(EndFrame));
        Renderer.ResetScissors();
        Raylib.EndDrawing();
        _inFrame = false;
        _polled = false;
    }

    /// <summary>One whole frame around the draw callback.</summary>
    public void RunFrame(Action<DesktopRenderer> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        BeginFrame();
        try
        {
            draw(Renderer);
        }
        finally
        {
            EndFrame();
        }
    }

    /// <summary>Runs frames until the window is closed.</summary>
    public void Run(Action<DesktopRenderer> draw)
    {
        while (!CloseRequested)
        {
            RunFrame(draw);
        }
    }

    /// <summary>Saves what the current frame has drawn so far as a PNG (directories are created; the file is replaced whole).</summary>
    public void SaveScreenshot(string path)
    {
        RequireFrame(nameof(SaveScreenshot));
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        ImagePixels pixels;
        try
        {
            pixels = RaylibImageLoader.ToPixels(ref image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        PngEncoder.Save(pixels, path);
    }

    private void RequireFrame(string operation)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_inFrame)
        {
            throw new InvalidOperationException($"{operation} needs a frame in progress (call BeginFrame first).");
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        if (_inFrame)
        {
            EndFrame();
        }
        _disposed = true;
        Raylib.CloseWindow();
        _open = null;
    }
}
