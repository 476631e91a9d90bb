using Korvex.Core.NotificationSystem;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Tests.Game.Room;
using Sorvanta.Tests.Game.Screens.Navigation;
using Sorvanta.Tests.Game.Session;

namespace Sorvanta.Tests.Game.Screens.Displayshell;

/// <summary>
/// A display with the session controller, the relay manager, a navigator and the display shell built from its
/// template and open; on request in a room of the real relay with scripted devices as the other members.
/// </summary>
public sealed class DisplayShellFixture : IAsyncDisposable
{
    public const string RoomName = "4321";

    /// <summary>The shell on a 1920 x 1080 display canvas, inside a safe area <paramref name="safeInset"/> from each side.</summary>
    public DisplayShellFixture(float safeInset = 0f)
    {
        Session = new SessionFixture(DeviceType.Display, 10);
        var canvas = Canvas.Create("DisplayCanvas", Canvas.DisplayReference).SceneObject;
        var holder = Scene.CreateObject("ScreenManager");
        holder.SetActive(false);
        Navigator = holder.AddComponent<ScreenManager>();
        Navigator._transitionSpeed = NavigatorFixture.Transition;
        Navigator.canvasTouse = [canvas, canvas];
        Navigator.Links = new RecordingScreenLinks();
        holder.SetActive(true);
        Navigator.curCanvasInUse = ScreenManager.DisplayCanvas;
        var safeArea = new SceneObject("SafeArea", canvas);
        var safe = safeArea.AddComponent<RectTransform>();
        safe.Stretch();
        safe.OffsetMin = new System.Numerics.Vector2(safeInset, 0f);
        safe.OffsetMax = new System.Numerics.Vector2(-safeInset, 0f);
        SafeArea = safe;
        Shell = DisplayShellTemplate.Create(safeArea);
        Scene.Step();
        Scene.StepSeconds(Settle);
    }

    /// <summary>Long enough for any move of the shell (0.45 of the transition) to end.</summary>
    public static float Settle => NavigatorFixture.Transition;

    public SessionFixture Session { get; }

    public Engine.Testing.TestScene Scene => Session.Room.Scene;

    public ScreenManager Navigator { get; }

    public DisplayMainScript Shell { get; }

    /// <summary>The rectangle the shell stretches over.</summary>
    public RectTransform SafeArea { get; }

    public ShownPopups Popups => Session.Room.Popups;

    public IReadOnlyList<DisplaySettingUserElement> Rows => Shell.ConnectedUsers.Where(r => r.IsAlive() && !r.IsBeingDestroyed).ToList();

    public DisplaySettingUserElement Row(string initial) => Rows.Single(r => r.userName!.Text == initial);

    /// <summary>This display in the room; when <paramref name="otherHostDisplay"/>, another display is there first and is the host display.</summary>
    public async Task<ScriptedDevice?> InRoomAsync(bool otherHostDisplay = false)
    {
        ScriptedDevice? other = null;
        if (otherHostDisplay)
        {
            other = await Session.DeviceAsync(RoomName, 90, DeviceType.Display, isAdmin: true, "TV", announce: false);
        }
        await Session.InRoomAsync(RoomName, MenuScreens.WaitingForAdminOnDisplay, joinOrCreate: true);
        if (other is not null)
        {
            await Session.AnnounceAsync(other, isAdmin: true);
        }
        return other;
    }

    public Task<ScriptedDevice> DancerAsync(int userId, string initial, bool isAdmin = false) =>
        Session.DeviceAsync(RoomName, userId, DeviceType.Dancer, isAdmin, initial);

    /// <summary>Opens the dancer list as its button does: its rows answer presses only while it is open.</summary>
    public void OpenDancerList()
    {
        Post("ToggleSettingMenu", new ButtonEventArgs(string.Empty));
        Scene.StepSeconds(Settle);
    }

    /// <summary>Presses the button as a click does: its notifications go out, the disabled ones when it is switched off.</summary>
    public void Press(UIButton button)
    {
        button.ExecuteCustomEvents(button.isDisabled ? button.onDisableClick : button.onClick);
        Scene.Step();
    }

    public static void Post(string notification, object? data) =>
        NotificationCenter.Me.PostNotification(new NotificationInfo(null, notification, data));

    public ValueTask DisposeAsync() => Session.DisposeAsync();
}
