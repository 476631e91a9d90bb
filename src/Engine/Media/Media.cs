namespace Sorvanta.Engine;

/// <summary>
/// The media backends the game uses: textures, fonts, audio, video and cameras. Headless by default; the
/// host replaces them (the desktop layer at start-up). The host calls <see cref="Update"/> every frame, and audio and
/// video keep time on the host's frame clock.
/// </summary>
public static class Media
{
    private static readonly RealTimeClock WallClock = new();
    // A host beside others has backends of its own (a device's video and cameras): one host's players never run in another's frames.
    // Pictures and fonts are the process's: what one device made serves every other.
    private static ITextureFactory _textures = new CpuTextureFactory();
    private static IFontProvider _fonts = new HeadlessFontProvider();
    private static readonly HostLocal<IAudioSystem> HeldAudio = new(() => new SilentAudioSystem(() => Clock.Elapsed), lonePlain: true);
    private static readonly HostLocal<IVideoSystem> HeldVideo = new(() => new ClockVideoSystem(() => Clock.Elapsed), lonePlain: true);
    private static readonly HostLocal<ICameraSystem> HeldCameras = new(() => new CameraRegistry(), lonePlain: true);

    /// <summary>
    /// The clock audio and video follow: the running host's frame clock, so a stepped test clock drives them exactly;
    /// the wall clock while no host runs.
    /// </summary>
    public static IFrameClock Clock => EngineHost.CurrentOrNull?.Clock ?? WallClock;

    /// <summary>Makes and decodes textures.</summary>
    public static ITextureFactory Textures
    {
        get => _textures;
        set => _textures = value ?? throw new ArgumentNullException(nameof(value), "Media.Textures cannot be null; UseHeadless() restores the default.");
    }

    /// <summary>The default UI font and loaded fonts.</summary>
    public static IFontProvider Fonts
    {
        get => _fonts;
        set => _fonts = value ?? throw new ArgumentNullException(nameof(value), "Media.Fonts cannot be null; UseHeadless() restores the default.");
    }

    /// <summary>Audio clips and sources.</summary>
    public static IAudioSystem Audio
    {
        get => HeldAudio.Value;
        set => HeldAudio.Value = value ?? throw new ArgumentNullException(nameof(value), "Media.Audio cannot be null; UseHeadless() restores the default.");
    }

    /// <summary>Video players.</summary>
    public static IVideoSystem Video
    {
        get => HeldVideo.Value;
        set => HeldVideo.Value = value ?? throw new ArgumentNullException(nameof(value), "Media.Video cannot be null; UseHeadless() restores the default.");
    }

    /// <summary>The cameras (none headless).</summary>
    public static ICameraSystem Cameras
    {
        get => HeldCameras.Value;
        set => HeldCameras.Value = value ?? throw new ArgumentNullException(nameof(value), "Media.Cameras cannot be null; UseHeadless() restores the default.");
    }

    /// <summary>Per-frame media work on the main thread: audio loops and one-shots, video events and frames.</summary>
    public static void Update()
    {
        Audio.Update();
        Video.Update();
    }

    /// <summary>Puts every backend back to the headless one (tests).</summary>
    public static void UseHeadless()
    {
        Textures = new CpuTextureFactory();
        Fonts = new HeadlessFontProvider();
        Audio = new SilentAudioSystem(() => Clock.Elapsed);
        Video = new ClockVideoSystem(() => Clock.Elapsed);
        Cameras = new CameraRegistry();
    }
}
