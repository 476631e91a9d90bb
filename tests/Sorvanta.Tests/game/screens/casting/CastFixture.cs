using Korvex.Core.UI;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;

namespace Sorvanta.Tests.Game.Screens.Casting;

/// <summary>
/// A display with casting built from its template over a canvas, and a cast button like the display shell's that posts
/// "OpenCastPicker"; the TVs come from the profile's file, written before the scene starts.
/// </summary>
public sealed class CastFixture : IDisposable
{
    private readonly bool _ownsProfile;

    public CastFixture(string? devices = null, DeviceProfile? profile = null, bool introduction = true)
    {
        _ownsProfile = profile is null;
        Profile = profile ?? DeviceProfile.ForTests(DeviceKind.Display);
        DeviceProfile.Current = Profile;
        if (devices is not null)
        {
            Directory.CreateDirectory(Profile.RootFolder);
            File.WriteAllText(Path.Combine(Profile.RootFolder, CastManager.DevicesFileName), devices);
        }
        Scene = new TestScene(1f / 30f);
        var canvas = Canvas.Create("DisplayCanvas", Canvas.DisplayReference).SceneObject;
        canvas.SetActive(false);
        ShellCast = ThemedUI.Button(canvas, "Cast", "Cast", ButtonTone.Accent, landscape: true, CastDefaultUI.OpenCastPickerNotification);
        var parts = CastingTemplate.Create(canvas, ShellCast.SceneObject);
        Manager = (CastManager)parts[0];
        Cameras = (RemoteCameraManager)parts[1];
        Picker = (CastDefaultUI)parts[2];
        Tutorial = (MirroringNMirrorTutorial)parts[3];
        Picker.enableFirstTimeCastUI = introduction;
        // The display canvas shows, as when the navigator opens the display's first screen.
        canvas.SetActive(true);
        Scene.Step();
    }

    public const string TwoTvs = """{ "devices": [ { "id": "lr", "name": "Living Room TV" }, { "id": "k", "name": "Kitchen TV" } ] }""";

    public DeviceProfile Profile { get; }

    public TestScene Scene { get; }

    public UIButton ShellCast { get; }

    public CastManager Manager { get; }

    public RemoteCameraManager Cameras { get; }

    public CastDefaultUI Picker { get; }

    public MirroringNMirrorTutorial Tutorial { get; }

    public CastListDialog List => Picker.castListDialog!;

    public bool Shows(SceneObject? part) => part is { ActiveInHierarchy: true };

    /// <summary>A press of the shell's cast button: the notification it posts.</summary>
    public void TapShellCast() => ShellCast.ExecuteCustomEvents(ShellCast.onClick);

    /// <summary>Lets discovery report the configured TVs.</summary>
    public void Discover() => Scene.StepSeconds(CastManager.DiscoverySeconds + 0.1f);

    /// <summary>Presses the button named <paramref name="name"/> under <paramref name="holder"/> as a click does.</summary>
    public void Press(SceneObject holder, string name)
    {
        var button = holder.GetComponentsInChildren<UIButton>(true).Single(b => b.SceneObject.Name == name);
        Click(button);
    }

    public void Click(UIButton button)
    {
        button.onClick.Invoke();
        button.ExecuteCustomEvents(button.onClick);
        Scene.Step();
    }

    public void Dispose()
    {
        Scene.Dispose();
        if (_ownsProfile)
        {
            Profile.Dispose();
        }
    }
}
