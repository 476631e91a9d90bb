using Korvex.Core.QRCode;
using Korvex.Core.UI.Buttons;
using Sorvanta.App;
using Sorvanta.Backend;
using Sorvanta.Engine;
using Sorvanta.Relay.Server;
using Xunit;

namespace Sorvanta.Desktop.Tests.Game.Screens.Displayshell;

/// <summary>The display shell as the room sees it, on a display signed in to the real backend and relay.</summary>
public sealed class ShellScreenshotTests
{
    [DisplayFact]
    public async Task A_display_creates_a_room_and_shows_its_number_and_a_QR_code_that_reads_back_as_that_number()
    {
        var data = Path.Combine(Path.GetTempPath(), "shell-backend-" + Guid.NewGuid().ToString("N"));
        await using var backend = await BackendHost.StartAsync(new BackendOptions { Urls = "http://127.0.0.1:0", DataFolder = data, ConsoleLogging = false });
        await using var relay = await RelayHost.StartAsync(new RelayServerOptions { Urls = "http://127.0.0.1:0" });
        try
        {
            using var shot = new DeviceWindowShot(DeviceKind.Display, "shell-lobby",
                new DeviceSceneSettings { BackendAddress = backend.Address, RelayAddress = new Uri(relay.Address) });
            var navigator = shot.Navigator;
            // The start-up signs the display in and leaves it on the room choice.
            var choice = navigator.screens[navigator.GetIndexOfMenu(MenuScreens.JoinOrCreateOnDisplay)];
            shot.PumpUntil(() => navigator.activeMenu == MenuScreens.JoinOrCreateOnDisplay && choice.isScreenOpen && !choice.isShowing, "the room choice");

            Press(choice, "CreateRoom");
            shot.PumpUntil(() => navigator.activeMenu == MenuScreens.WaitingForAdminOnDisplay, "the room's waiting screen");
            shot.StepSeconds(3f * navigator.transitionSpeed);
            var picture = shot.Save("shell-lobby.png");

            Assert.Equal(ScreenManager.DisplayCanvas, navigator.curCanvasInUse);
            Assert.True(shot.Parts.DisplayCanvas!.SceneObject.ActiveSelf, "display canvas shown");
            var room = LogicManager.Me.roomId;
            var shell = shot.Parts.DisplayShell!;
            Assert.Matches("^[0-9]{4,}$", room);
            Assert.Equal(room, PhotonManager.Me.currentRoomName);
            Assert.Equal(room, shell.roomNo!.Text);
            Assert.True(shell.topLeftQRObject!.SceneObject.ActiveSelf);
            Assert.Equal(room, QRReaderGenerator.Me.DecodeQRCode(new CpuTexture(picture)));
        }
        finally
        {
            await backend.StopAsync();
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    // Presses a button of the screen as a click does: its configured notifications go out.
    private static void Press(MasterScreen screen, string name)
    {
        var button = screen.Root.GetComponentsInChildren<UIButton>(true).Single(b => b.SceneObject.Name == name);
        button.ExecuteCustomEvents(button.onClick);
    }
}
