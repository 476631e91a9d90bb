namespace Sorvanta.Engine.Desktop;

/// <summary>
/// Puts the desktop backends into <see cref="Media"/>: GPU textures and JPEG decoding, system fonts, the
/// audio device (or silence), libvlc video (or the clock player with thumbnails) once a player is asked for, and picture cameras.
/// Dispose the result at shutdown, before the window closes.
/// </summary>
public static class DesktopMedia
{
    /// <summary>Installs every backend; <paramref name="cameraPictures"/> (a file or folder) becomes a camera when given.</summary>
    public static IDisposable Install(string? cameraPictures = null)
    {
        ImageDecoder.JpegDecoder = RaylibImageLoader.DecodeJpeg;
        // The window's own backends stay when they are in already (the splash drew with them): a new factory would
        // make the theme's textures and the fonts' atlases again and strand the first ones on the GPU.
        if (Media.Textures is not RaylibTextureFactory)
        {
            Media.Textures = new RaylibTextureFactory();
        }
        if (Media.Fonts is not DesktopFontProvider)
        {
            Media.Fonts = new DesktopFontProvider();
        }
        var clock = () => Media.Clock.Elapsed;
        var audio = RaylibAudioSystem.CreateOrSilent(clock);
        Media.Audio = audio;
        var video = new DeferredVideoSystem(() => VlcVideoSystem.CreateOrFallBack(clock, Thumbnail));
        Media.Video = video;
        var cameras = new CameraRegistry();
        if (cameraPictures is not null)
        {
            ImageCamera.Register(cameras, cameraPictures, clock);
        }
        Media.Cameras = cameras;
        return new Installation(audio as IDisposable, video);
    }

    /// <summary>The picture beside a video file with the same name (.png or .jpg), shown when videos cannot decode.</summary>
    public static ITexture? Thumbnail(string videoSource)
    {
        if (videoSource.Contains("://", StringComparison.Ordinal))
        {
            return null;
        }
        foreach (var extension in new[] { ".png", ".jpg", ".jpeg" })
        {
            var candidate = Path.ChangeExtension(videoSource, extension);
            if (File.Exists(candidate))
            {
                try
                {
                    return Media.Textures.Load(candidate);
                }
                catch (Exception e) when (e is InvalidDataException or NotSupportedException or IOException)
                {
                    EngineLog.Warning($"video: thumbnail {candidate} could not be read: {e.Message}");
                }
            }
        }
        return null;
    }

    private sealed class Installation(IDisposable? audio, IDisposable? video) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            if (_disposed)
            {
                return;
            }
            _disposed = true;
            video?.Dispose();
            audio?.Dispose();
            Media.UseHeadless();
            ImageDecoder.JpegDecoder = null;
        }
    }
}
