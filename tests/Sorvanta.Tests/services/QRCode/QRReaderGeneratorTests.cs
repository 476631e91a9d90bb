/*
 * Exercises QRReaderGenerator in both directions: rendering room codes to textures and reading
 * them back, from a texture or from a scanned camera. Cameras come from a registry that each test
 * fills with fake sources, so a scan runs on stepped frames without hardware. The constructor
 * routes found codes and errors into two lists, which the tests compare after stepping. The
 * profile, the scene and the registry must be in place before the generator is fetched and used.
 */
using Korvex.Core.QRCode;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;
using ZXing;

namespace Sorvanta.Tests.Services.QRCode;

public sealed class QRReaderGeneratorTests : IDisposable
{
    private readonly DeviceProfile _profile = DeviceProfile.ForTests();
    private readonly TestScene _scene;
    private readonly CameraRegistry _cameras = new();
    private readonly QRReaderGenerator _qr;
    private readonly List<string> _found = [];
    private readonly List<string> _errors = [];

    public QRReaderGeneratorTests()
    {
        DeviceProfile.Current = _profile;
        _scene = new TestScene(0.05f);
        Media.Cameras = _cameras;
        _qr = QRReaderGenerator.Me;
        _qr.QRCodeFound += (format, text) => _found.Add(format + " " + text);
        _qr.OnQRReadCreateError += _errors.Add;
    }

    public void Dispose()
    {
        _scene.Dispose();
        // Media.Cameras is static, so this test's registry must not stay behind for the next test.
        Media.UseHeadless();
        _profile.Dispose();
    }

    /// <summary>
    /// "0042" is the telling case: handled as a number, it would come back as "42".
    /// </summary>
    [Theory]
    [InlineData("1234")]
    [InlineData("0042")]
    public void A_room_number_renders_at_256_pixels_and_decodes_back_with_its_leading_zeros(string room)
    {
        var texture = _qr.GenerateQRCode(QRCodeOption.RoomCode(room));

        Assert.NotNull(texture);
        Assert.Equal((256, 256), (texture.Width, texture.Height));
        Assert.Equal(room, _qr.DecodeQRCode(texture));
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_new_rendering_destroys_the_last_one_and_a_rejected_content_gives_nothing_and_an_error()
    {
        var first = _qr.GenerateQRCode(QRCodeOption.RoomCode("1111"))!;
        var second = _qr.GenerateQRCode(QRCodeOption.RoomCode("2222"))!;

        Assert.True(first.IsDisposed);
        Assert.False(second.IsDisposed);

        // Content 0 is rejected, yet the texture of the previous call is destroyed all the same,
        // so a caller can't go on showing it after a failure.
        Assert.Null(_qr.GenerateQRCode(new QRCodeOption(0)));
        Assert.True(second.IsDisposed);
        Assert.Single(_errors);
    }

    [Fact]
    public void A_scan_over_a_picture_file_camera_reports_the_code_on_every_pass_until_it_is_stopped()
    {
        var file = Path.Combine(_profile.PersistentDataPath, "room.png");
        System.IO.File.WriteAllBytes(file, PngEncoder.Encode(Render("0042")));
        // The rendered code goes through a PNG file and back, and the loaded pixels become the
        // single frame that the fake camera repeats.
        var picture = Media.Textures.Load(file).Pixels;
        _cameras.Add("picture", (w, h) => new FrameCameraSource("picture", [picture], () => 0, w, h));
        var view = _scene.CreateObject("Camera view").AddComponent<RawImage>();

        _qr.ScanQRCode(new CameraSettings(0), view, 0.25f);
        _scene.StepSeconds(1.2f);
        // The count is taken before stopping, so the extra second below would expose a pass that
        // still ran afterwards.
        var passes = _found.Count;
        _qr.StopScanning();
        _scene.StepSeconds(1f);

        // One pass each 0.25 s fits about four times into 1.2 s (0.25, 0.5, 0.75, 1.0); the range
        // leaves one either way for start-up and frame rounding.
        Assert.InRange(passes, 3, 5);
        Assert.All(_found, f => Assert.Equal("QR_CODE 0042", f));
        Assert.Equal(passes, _found.Count);
        Assert.False(_qr.IsScanning);
        Assert.Null(view.Texture);
    }

    [Fact]
    public void Without_camera_access_only_the_permission_error_is_raised_and_no_camera_opens()
    {
        var opened = 0;
        _cameras.Add("front", (w, h) =>
        {
            // Counting inside the factory shows whether a camera was ever created, not just
            // whether one played.
            opened++;
            return new FrameCameraSource("front", [Render("1")], () => 0, w, h);
        });
        _cameras.IsAccessGranted = false;

        _qr.ScanQRCode(new CameraSettings(0), null, 0.25f);
        _scene.StepSeconds(1f);

        Assert.Equal([QRReaderGenerator.NoCameraAccess], _errors);
        Assert.Equal(0, opened);
        Assert.Empty(_found);
    }

    /// <summary>
    /// 80 fails on width alone, 45 fails on the angle alone, and 640 at 90 degrees meets both
    /// conditions.
    /// </summary>
    [Theory]
    [InlineData(80, 0, false)]
    [InlineData(640, 45, false)]
    [InlineData(640, 90, true)]
    public void The_camera_is_ready_from_100_pixels_wide_at_a_right_angle(int width, int rotation, bool ready)
    {
        _cameras.Add("odd", (w, h) => new TurnedCamera(width, rotation));

        _qr.ScanQRCode(new CameraSettings(0), null, 1f);
        _scene.StepSeconds(0.5f);

        Assert.Equal(ready, _qr.IsScanning);
        Assert.Equal(ready, _qr.IsReady());
        if (ready)
        {
            // The view turns against the camera: a rotation of 90 gives -90 about Z.
            Assert.Equal(-90f, _qr.GetEulerAngles().Z);
        }
        // The second call shows that stopping is allowed when nothing is scanning any more,
        // including the cases that never became ready.
        _qr.StopScanning();
        _qr.StopScanning();
    }

    /// <summary>
    /// Goes through the shared generator, so each call also destroys the texture rendered before
    /// it. The content must be one that the generator accepts.
    /// </summary>
    private ImagePixels Render(string content) => _qr.GenerateQRCode(QRCodeOption.RoomCode(content))!.Pixels;

    private sealed class TurnedCamera(int width, int rotation) : ICameraSource
    {
        public string DeviceName => "odd";
        public int RequestedWidth => 512;
        public int RequestedHeight => 512;
        public int RequestedFps { get; set; }
        public TextureFilter Filter { get; set; }
        public bool IsPlaying { get; private set; }
        /// <summary>
        /// Width and height stay 0 until Play, so readiness can only come from a started camera.
        /// </summary>
        public int Width => IsPlaying ? width : 0;
        public int Height => IsPlaying ? 480 : 0;
        public int RotationAngle => rotation;
        public bool IsVerticallyMirrored => false;

        public void Play() => IsPlaying = true;

        public void Stop() => IsPlaying = false;

        public ImagePixels GetFrame() => new(Math.Max(width, 1), 480);

        public void Dispose()
        {
        }
    }
}
