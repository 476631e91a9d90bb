using Sorvanta.Engine;

namespace Korvex.Core.QRCode;

/// <summary>The camera a scan asks for.</summary>
public struct CameraSettings
{
    public string? deviceName;
    public int requestedWidth;
    public int requestedHeight;
    public int requestedFPS;
    public TextureFilter filterMode;
    public bool maintainAspectRatio;
    public ScanType scanType;

    /// <summary>The device's first camera, 512 x 512 at 30 frames per second, trilinear, aspect kept, scanned once; the argument is ignored.</summary>
    public CameraSettings(int ignored)
    {
        var names = Media.Cameras.DeviceNames;
        deviceName = names.Count > 0 ? names[0] : null;
        requestedWidth = 512;
        requestedHeight = 512;
        requestedFPS = 30;
        filterMode = TextureFilter.Trilinear;
        maintainAspectRatio = true;
        scanType = ScanType.ONCE;
    }
}
