using Korvex.Core.QRCode;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Tests.Game.Room;
using Sorvanta.Tests.Game.Screens.Navigation;
using Sorvanta.Tests.Game.Session;

namespace Sorvanta.Tests.Game.Screens.Join;

/// <summary>
/// A device with the session controller, the relay manager, a navigator and the phone's join screen built from its
/// template; its camera shows a QR picture when asked. Keys are pressed through the notifications they post.
/// </summary>
public sealed class JoinScreenFixture : IAsyncDisposable
{
    private readonly CameraRegistry _cameras = new();

    public JoinScreenFixture(GameModes mode, string? cameraCode = null)
    {
        Session = new SessionFixture(DeviceType.Dancer, 10, mode);
        Media.Cameras = _cameras;
        if (cameraCode is not null)
        {
            var picture = QRReaderGenerator.Me.GenerateQRCode(QRCodeOption.RoomCode(cameraCode))!.Pixels;
            var away = new ImagePixels(picture.Width, picture.Height);
            Array.Fill(away.Rgba, (byte)255);
            // The second picture is the camera turned away from the code.
            _cameras.Add("room code", (w, h) => new FrameCameraSource("room code", [picture, away], () => CodeInView ? 0 : 1, w, h));
        }
        var screens = Canvas.Create("PhoneCanvas", Canvas.PhoneReference);
        // The popups lie over the screen, as on a device.
        screens.SortOrder = -1;
        var canvas = screens.SceneObject;
        var holder = Scene.CreateObject("ScreenManager");
        holder.SetActive(false);
        Navigator = holder.AddComponent<ScreenManager>();
        Navigator._transitionSpeed = NavigatorFixture.Transition;
        Navigator.canvasTouse = [canvas, canvas];
        Navigator.Links = new RecordingScreenLinks();
        holder.SetActive(true);
        Navigator.curCanvasInUse = ScreenManager.PhoneCanvas;
        ScreenTemplates.RegisterAll();
        Screen = ObjectTemplates.Instantiate(ScreenTemplates.Prefix + MenuScreens.ScanQRCode, canvas).GetComponent<ScanQRCodeScript>()!;
        Navigator.screens = [Screen];
        Scene.Step();
    }

    public SessionFixture Session { get; }

    /// <summary>Whether the camera has the room code in view; else it films a blank wall.</summary>
    public bool CodeInView { get; set; } = true;

    public Engine.Testing.TestScene Scene => Session.Room.Scene;

    public ScreenManager Navigator { get; }

    public ScanQRCodeScript Screen { get; }

    public ShownPopups Popups => Session.Room.Popups;

    public string Field => Screen.roomNumber!.Text;

    public void Open()
    {
        Navigator.OpenScreen(MenuScreens.ScanQRCode, null);
        Scene.StepSeconds(3f * NavigatorFixture.Transition);
    }

    /// <summary>Presses the keypad's keys, one character each ('<' is the erase key).</summary>
    public void Type(string keys)
    {
        foreach (var key in keys)
        {
            var button = Key(key == '<' ? "Erase" : "Key" + key);
            button.ExecuteCustomEvents(button.isDisabled ? button.onDisableClick : button.onClick);
            Scene.Step();
        }
    }

    public UIButton Key(string name) =>
        Screen.Root.GetComponentsInChildren<UIButton>(true).Single(b => b.SceneObject.Name == name);

    public ValueTask DisposeAsync()
    {
        QRReaderGenerator.Me.StopScanning();
        Media.UseHeadless();
        return Session.DisposeAsync();
    }
}
