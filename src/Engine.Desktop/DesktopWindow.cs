using System.Numerics;
using Raylib_cs;

namespace Sorvanta.Engine.Desktop;

using Color = Raylib_cs.Color;

/// <summary>
/// The one window of the process: opens at the logical size scaled down to fit the monitor, runs the frame
/// loop (begin frame, draw, end frame), reports minimise/restore as pause/resume, updates the media backends
/// each frame (which drains what video and audio queued from their threads), and saves screenshots. The person may
/// resize it: the canvas keeps its aspect, centred between bars. Main thread only.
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
    private readonly bool _fullScreenKeys;
    private readonly int _targetFps;
    private double _lastPoll = -1;
    private double _lastFrameEnd;

    // The size this window last gave itself; any other size is the person's resize.
    private int _sizedWidth;
    private int _sizedHeight;
    private ScreenRect? _windowedBounds;

    private DesktopWindow(WindowOptions options, float scale)
    {
        _maxMonitorFraction = options.MaxMonitorFraction;
        _fullScreenKeys = options.FullScreenKeys;
        _targetFps = options.TargetFps;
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
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.LogicalWidth, options.LogicalHeight, options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be created (no OpenGL context on this display).");
        }
        WindowShaders.Load();
        XErrors.Install();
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
        // Small enough for a corner of the screen, large enough that a control stays a target.
        Raylib.SetWindowMinSize(Math.Max(1, Math.Min(width, 160)), Math.Max(1, Math.Min(height, 160)));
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
        _open = new DesktopWindow(options, scale) { Width = width, Height = height, _sizedWidth = width, _sizedHeight = height };
        return _open;
    }

    /// <summary>The window open in this process, if any.</summary>
    public static DesktopWindow? Current => _open;

    public string Title { get; }

    /// <summary>The device profile's size the window stands for.</summary>
    public int LogicalWidth { get; private set; }

    public int LogicalHeight { get; private set; }

    /// <summary>Window pixels per logical pixel (1 or less unless the person made the window larger).</summary>
    public float Scale { get; private set; }

    /// <summary>Where in the window the canvas starts, in window pixels: the bars left and above it when the window's aspect is not the canvas's.</summary>
    public Vector2 Offset { get; private set; }

    /// <summary>The colour a frame starts from (and the bars around the canvas show).</summary>
    public Rgba32 ClearColour => _clearColour;

    /// <summary>The part of the window the canvas covers, in window pixels.</summary>
    public ScreenRect Viewport => new(Offset.X, Offset.Y, LogicalWidth * Scale, LogicalHeight * Scale);

    /// <summary>The window's place and size on the screen (the desktop's pixels).</summary>
    public ScreenRect Bounds
    {
        get
        {
            var position = Raylib.GetWindowPosition();
            return new ScreenRect(position.X, position.Y, Width, Height);
        }
    }

    /// <summary>Whether the window covers its monitor (F11 or Alt+Enter where the options allow).</summary>
    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The window's place and size when it last was not full screen (its place now when it is not).</summary>
    public ScreenRect WindowedBounds => IsFullScreen && _windowedBounds is { } before ? before : Bounds;

    /// <summary>Covers the monitor, or goes back to the window it was.</summary>
    public void ToggleFullScreen()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!IsFullScreen)
        {
            _windowedBounds = Bounds;
        }
        Raylib.ToggleBorderlessWindowed();
    }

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
        Offset = Vector2.Zero;
        Width = width;
        Height = height;
        _sizedWidth = width;
        _sizedHeight = height;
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

    /// <summary>Seconds from the frame before to this one (frames left undrawn count too); 0 on the first.</summary>
    public double FrameSeconds { get; private set; }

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
        var now = Raylib.GetTime();
        FrameSeconds = _lastPoll < 0 ? 0 : now - _lastPoll;
        _lastPoll = now;
        // A host running its frame updates the media itself, right after this input step.
        if (EngineHost.CurrentOrNull is not { IsRunningFrame: true })
        {
            Media.Update();
        }
        _pause.Observe(Raylib.IsWindowMinimized());
        if (_fullScreenKeys && FullScreenKeyPressed())
        {
            ToggleFullScreen();
        }
        Width = Raylib.GetScreenWidth();
        Height = Raylib.GetScreenHeight();
        FitCanvas();
        FrameStarted?.Invoke();
    }

    private static bool FullScreenKeyPressed() =>
        Raylib.IsKeyPressed(KeyboardKey.F11)
        || ((Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) && Raylib.IsKeyPressed(KeyboardKey.Enter));

    // A window the person resized (or made full screen) shows the whole canvas at the largest scale that fits, centred.
    private void FitCanvas()
    {
        if (Width <= 0 || Height <= 0 || (Width == _sizedWidth && Height == _sizedHeight))
        {
            return;
        }
        var scale = MathF.Min((float)Width / LogicalWidth, (float)Height / LogicalHeight);
        Scale = scale;
        Offset = new Vector2(MathF.Floor((Width - LogicalWidth * scale) / 2f), MathF.Floor((Height - LogicalHeight * scale) / 2f));
        _sizedWidth = Width;
        _sizedHeight = Height;
    }

    /// <summary>Starts drawing a frame: the window events when not yet polled, then a cleared back buffer.</summary>
    public void BeginFrame() => BeginFrame(clear: true);

    /// <summary>
    /// Starts drawing a frame: the window events when not yet polled, then the back buffer cleared, or left as the
    /// driver hands it over (for a frame that covers every pixel of the window).
    /// </summary>
    public void BeginFrame(bool clear)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_inFrame)
        {
            throw new InvalidOperationException("BeginFrame called twice without EndFrame.");
        }
        PollEvents();
        Raylib.BeginDrawing();
        if (clear)
        {
            Raylib.ClearBackground(DesktopRenderer.ToRaylib(_clearColour));
        }
        _inFrame = true;
    }

    /// <summary>Shows the frame and reads input for the next one.</summary>
    public void EndFrame()
    {
        RequireFrame(nameof(EndFrame));
        Renderer.ResetScissors();
        Raylib.EndDrawing();
        _lastFrameEnd = Raylib.GetTime();
        _inFrame = false;
        _polled = false;
    }

    /// <summary>Whether <see cref="EndFrameShowing"/> can show parts of the frame while the back buffer keeps its pixels.</summary>
    public static bool CanShowParts => SubBufferCopy.Available;

    /// <summary>
    /// Ends the frame by showing only the given parts of the back buffer (window pixels), without swapping: the back
    /// buffer keeps every pixel for the next frame, which may then draw only what changed. Input and pacing as
    /// <see cref="EndFrame"/>. Only where <see cref="CanShowParts"/>.
    /// </summary>
    public void EndFrameShowing(IReadOnlyList<ScreenRect> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        RequireFrame(nameof(EndFrameShowing));
        if (!CanShowParts)
        {
            throw new InvalidOperationException("This window system cannot show parts of a frame; end it with EndFrame.");
        }
        Renderer.ResetScissors();
        Rlgl.DrawRenderBatchActive();
        SubBufferCopy.Flush();
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var x = (int)MathF.Floor(part.X);
            var y = (int)MathF.Floor(part.Y);
            SubBufferCopy.Show(x, y, (int)MathF.Ceiling(part.Right) - x, (int)MathF.Ceiling(part.Bottom) - y, Height);
        }
        _inFrame = false;
        Pace();
    }

    /// <summary>
    /// Ends a frame that would draw what the window shows already: the window keeps its picture, the input is read for
    /// the next frame and the time is paced as a drawn frame's would be, at none of the drawing's cost.
    /// </summary>
    public void SkipFrame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_inFrame)
        {
            throw new InvalidOperationException("SkipFrame called inside a frame; call EndFrame.");
        }
        PollEvents();
        Pace();
    }

    // The rest of a frame that swapped no buffers: the wait a swap at the target rate would have made, then the input.
    private void Pace()
    {
        if (_targetFps > 0)
        {
            var wait = _lastFrameEnd + 1.0 / _targetFps - Raylib.GetTime();
            if (wait > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(wait));
            }
        }
        Raylib.PollInputEvents();
        _lastFrameEnd = Raylib.GetTime();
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
        WindowBound.WindowClosing();
        WindowShaders.Unload();
        Raylib.CloseWindow();
        _open = null;
    }
}
