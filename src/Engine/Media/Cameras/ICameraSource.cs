namespace Sorvanta.Engine;

/// <summary>A live camera picture. Width and height are small (or 0) until the camera delivers frames. Main thread only.</summary>
public interface ICameraSource : IDisposable
{
    string DeviceName { get; }

    /// <summary>The size asked for when opening; the camera may deliver another.</summary>
    int RequestedWidth { get; }

    int RequestedHeight { get; }

    /// <summary>The frame rate asked for.</summary>
    int RequestedFps { get; set; }

    TextureFilter Filter { get; set; }

    bool IsPlaying { get; }

    /// <summary>Width of the frames being delivered; 0 while stopped.</summary>
    int Width { get; }

    /// <summary>Height of the frames being delivered; 0 while stopped.</summary>
    int Height { get; }

    /// <summary>Clockwise rotation in degrees that makes the picture upright.</summary>
    int RotationAngle { get; }

    /// <summary>Whether the picture arrives upside down.</summary>
    bool IsVerticallyMirrored { get; }

    void Play();

    void Stop();

    /// <summary>The current frame as RGBA pixels; throws <see cref="InvalidOperationException"/> while stopped.</summary>
    ImagePixels GetFrame();
}
