using System.Collections;
using System.Numerics;
using Korvex.Core.Singleton;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using ZXing;
using ZXing.Common;

namespace Korvex.Core.QRCode;

/// <summary>
/// Turns a text into a QR-code texture, and reads QR codes from a camera's live picture: every scan pass that decodes
/// reports its code until the scan is stopped.
/// </summary>
[PersistentSingleton(true, true)]
public class QRReaderGenerator : SingletonAuto<QRReaderGenerator>
{
    public const string NoCameraAccess = "QR Code Reader can't work without the webcam authorization";

    private ICameraSource? _camTexture;
    private RawImage? _image;
    private CameraSettings _webCamSettings;
    private float _intervalInSec = 1f;
    private ITexture? _genreateQR;
    private BarcodeFormat _readedCodeFormat;
    private string _readedCodeData = string.Empty;
    private bool _isScaningCode;
    private Routine? _cdeScaning;
    // The picture the widget shows: owned here, not by the loop, because a stop ends the loop before it can clean up.
    private ITexture? _viewTexture;

    /// <summary>Raised on every failure: no camera access, a camera that does not open, a failed scan pass or rendering.</summary>
    public event Action<string>? OnQRReadCreateError;

    /// <summary>Raised for every scan pass that decodes a code.</summary>
    public event Action<BarcodeFormat, string>? QRCodeFound;

    /// <summary>Raised for every scan pass whose picture holds no code.</summary>
    public event Action? NoCodeFound;

    /// <summary>Whether a scan loop is running.</summary>
    internal bool IsScanning => _isScaningCode;

    /// <summary>The code's pixels, black on white, for a caller that keeps its own texture of them.</summary>
    public static ImagePixels Encode(QRCodeOption option)
    {
        var options = option.encodingOption ?? new ZXing.QrCode.QrCodeEncodingOptions();
        var matrix = new MultiFormatWriter().encode(option.content ?? string.Empty, option.format, options.Width, options.Height, options.Hints);
        var pixels = new ImagePixels(matrix.Width, matrix.Height);
        var rgba = pixels.Rgba;
        for (var y = 0; y < matrix.Height; y++)
        {
            for (var x = 0; x < matrix.Width; x++)
            {
                var value = matrix[x, y] ? (byte)0 : (byte)255;
                var at = (y * matrix.Width + x) * 4;
                rgba[at] = value;
                rgba[at + 1] = value;
                rgba[at + 2] = value;
                rgba[at + 3] = 255;
            }
        }
        return pixels;
    }

    /// <summary>Renders the code; the texture of the previous call is destroyed first. Nothing on failure (reported).</summary>
    public ITexture? GenerateQRCode(QRCodeOption option)
    {
        _genreateQR?.Dispose();
        _genreateQR = null;
        try
        {
            var pixels = Encode(option);
            _genreateQR = Media.Textures.Create(pixels);
            return _genreateQR;
        }
#pragma warning disable CA1031 // Any encoder failure is reported through the error event.
        catch (Exception e)
#pragma warning restore CA1031
        {
            OnQRError(e.Message);
            return null;
        }
    }

    /// <summary>Checks the camera access, opens the camera into <paramref name="image"/> and scans every <paramref name="scanInterval"/> seconds once it is ready.</summary>
    public void ScanQRCode(CameraSettings camSettings, RawImage? image, float scanInterval)
    {
        if (!Media.Cameras.IsAccessGranted)
        {
            OnQRError(NoCameraAccess);
            return;
        }
        // A second start replaces the first scan instead of leaving its camera running.
        StopScanning();
        _image = image;
        _intervalInSec = scanInterval;
        _webCamSettings = camSettings;
        try
        {
            _camTexture = Media.Cameras.Open(camSettings.deviceName ?? string.Empty, camSettings.requestedWidth, camSettings.requestedHeight);
            _camTexture.Filter = camSettings.filterMode;
            _camTexture.RequestedFps = camSettings.requestedFPS;
            _camTexture.Play();
        }
#pragma warning disable CA1031 // A camera that does not open is reported through the error event.
        catch (Exception e)
#pragma warning restore CA1031
        {
            _camTexture = null;
            OnQRError(e.Message);
            return;
        }
        InvokeRepeating(nameof(CheckForCameraReady), 0.1f, 0.05f);
    }

    /// <summary>Ends the scan loop and closes the camera; harmless without a scan.</summary>
    public void StopScanning()
    {
        _isScaningCode = false;
        CancelInvoke(nameof(CheckForCameraReady));
        if (_camTexture is not null)
        {
            _camTexture.Stop();
            _camTexture.Dispose();
            _camTexture = null;
        }
        if (_cdeScaning is not null)
        {
            StopRoutine(_cdeScaning);
            _cdeScaning = null;
        }
        DisposeViewTexture();
        GC.Collect();
    }

    /// <summary>Decodes one still picture; nothing when it holds no code (a failure is reported).</summary>
    public string? DecodeQRCode(ITexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        try
        {
            return Decode(new BarcodeReaderGeneric(), texture.Pixels)?.Text;
        }
#pragma warning disable CA1031 // Any decoder failure is reported through the error event.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.w(e.Message);
            OnQRError(e.Message);
            return null;
        }
    }

    /// <summary>The readiness test: a camera at least 100 pixels wide whose rotation is a multiple of 90 degrees.</summary>
    public void CheckForCameraReady()
    {
        if (!IsReady())
        {
            return;
        }
        CancelInvoke(nameof(CheckForCameraReady));
        var camera = _camTexture!;
        if (_image is not null)
        {
            var transform = _image.Transform;
            transform.LocalScale = GetScale();
            transform.LocalEulerAngles = GetEulerAngles();
            if (_webCamSettings.maintainAspectRatio && _image.SceneObject.GetComponent<RectTransform>() is { } rect && camera.Width > 0)
            {
                var width = rect.SizeDelta.X;
                rect.SizeDelta = new Vector2(width, width * camera.Height / camera.Width);
            }
        }
        _cdeScaning = StartRoutine(ScanCode());
    }

    public bool IsReady() => _camTexture is { Width: >= 100 } camera && camera.RotationAngle % 90 == 0;

    /// <summary>(1, -1 when the picture arrives upside down, else 1, -1).</summary>
    public Vector3 GetScale() => new(1f, _camTexture?.IsVerticallyMirrored == true ? -1f : 1f, -1f);

    public Vector3 GetEulerAngles() => new(0f, 0f, -(_camTexture?.RotationAngle ?? 0));

    public Quaternion GetRotation() => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, GetEulerAngles().Z * MathF.PI / 180f);

    public bool IsVerticalyMirrored() => _camTexture?.IsVerticallyMirrored ?? false;

    protected override void OnCreate()
    {
        base.OnCreate();
        _intervalInSec = 1f;
        _genreateQR = Media.Textures.Create(0, 0);
    }

    protected override void OnDisable()
    {
        StopScanning();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        DisposeViewTexture();
        _genreateQR?.Dispose();
        base.OnDestroy();
    }

    private IEnumerator ScanCode()
    {
        _isScaningCode = true;
        var reader = new BarcodeReaderGeneric();
        while (_isScaningCode && _camTexture is { } camera)
        {
            try
            {
                var frame = camera.GetFrame();
                if (_image is not null)
                {
                    _viewTexture ??= Media.Textures.Create(frame);
                    _viewTexture.SetPixels(frame);
                    _image.Texture = _viewTexture;
                }
                var found = Decode(reader, frame);
                if (found is not null)
                {
                    _readedCodeFormat = found.BarcodeFormat;
                    _readedCodeData = found.Text;
                    OnQRFound(found.BarcodeFormat, found.Text);
                }
                else
                {
                    NoCodeFound?.Invoke();
                }
            }
#pragma warning disable CA1031 // A failing pass is reported; the loop goes on.
            catch (Exception e)
#pragma warning restore CA1031
            {
                Log.w(e.Message);
                OnQRError(e.Message);
            }
            yield return new WaitRealSeconds(_intervalInSec);
        }
        DisposeViewTexture();
    }

    private void DisposeViewTexture()
    {
        if (_viewTexture is null)
        {
            return;
        }
        if (_image is not null && ReferenceEquals(_image.Texture, _viewTexture))
        {
            _image.Texture = null;
        }
        _viewTexture.Dispose();
        _viewTexture = null;
    }

    /// <summary>The text of every QR code in the picture (a screen that shows more than one).</summary>
    public static IReadOnlyList<string> DecodeAll(ImagePixels pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        var reader = new BarcodeReaderGeneric();
        reader.Options.PossibleFormats = [BarcodeFormat.QR_CODE];
        reader.Options.TryHarder = true;
        var found = reader.DecodeMultiple(new RGBLuminanceSource(pixels.Rgba, pixels.Width, pixels.Height, RGBLuminanceSource.BitmapFormat.RGBA32));
        return found is null ? [] : [.. found.Select(r => r.Text).Distinct()];
    }

    private static Result? Decode(BarcodeReaderGeneric reader, ImagePixels pixels) =>
        reader.Decode(new RGBLuminanceSource(pixels.Rgba, pixels.Width, pixels.Height, RGBLuminanceSource.BitmapFormat.RGBA32));

    private void OnQRFound(BarcodeFormat barCodeType, string barCodeValue) => QRCodeFound?.Invoke(barCodeType, barCodeValue);

    private void OnQRError(string error) => OnQRReadCreateError?.Invoke(error);
}
