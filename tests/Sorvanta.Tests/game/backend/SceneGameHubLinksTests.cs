/*
 * Checks how the game hub's links reach the scene around it. With a popup manager present, the
 * exit popup appears and its button ends the run; without one, the same calls only write to the
 * log. The constructor installs a test profile, a scene and a screen of fixed size, and each test
 * then adds GameUtility as a component, which picks its links by itself. Dispose ends the scene
 * first, then waits for the last save, then removes the profile.
 */
using System.Numerics;
using Korvex.Core;
using Korvex.Core.Utility.Popup;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Game.Backend;

public sealed class SceneGameHubLinksTests : IDisposable
{
    private readonly DeviceProfile _profile = DeviceProfile.ForTests();
    private readonly TestScene _scene;
    private readonly Canvas _canvas;
    private GameUtility? _hub;

    public SceneGameHubLinksTests()
    {
        DeviceProfile.Current = _profile;
        _scene = new TestScene(0.01f);
        UiSystem.Current.ScreenSize = new Vector2(1080, 1920);
        UiSystem.Current.Dpi = 160;
        _canvas = Canvas.Create("Canvas", Canvas.PhoneReference);
    }

    public void Dispose()
    {
        CoreMethods.UnPauseGame();
        _scene.Dispose();
        // The quit step saves the user file; let it land before the profile folder goes.
        _hub?.LocalFileWriter.Idle().Wait(TimeSpan.FromSeconds(10));
        _profile.Dispose();
    }

    [Fact]
    public void The_exit_popup_is_shown_by_the_popup_manager_and_its_button_ends_the_run()
    {
        var layer = new SceneObject("Popups", _canvas.SceneObject);
        // The layer fills the canvas, so the popup is laid out against the full screen.
        layer.AddComponent<RectTransform>().Stretch();
        PopupTemplates.CreateManager(layer);
        _hub = new SceneObject("GameUtility").AddComponent<GameUtility>();
        Assert.IsType<SceneGameHubLinks>(_hub.links);

        _hub.ShowExitPopup("Server Error", "There are some issue with server...");
        _scene.Step(60);

        var popup = Assert.Single(_scene.Scene.FindObjectsOf<MobilePopup>());
        var exit = Assert.Single(popup.ButtonsCreated);
        Assert.Equal("Exit", exit.mainText!.Text);
        // Corners 0 and 2 lie diagonally opposite, so their midpoint is the button's centre.
        // Pressing that screen point exercises layout and hit testing as well as the button's
        // action.
        var corners = exit.SceneObject.GetComponent<RectTransform>()!.GetWorldCorners();
        var centre = _canvas.WorldToScreen((corners[0] + corners[2]) / 2f);
        UiSystem.Current.Pointer.Press(centre);
        UiSystem.Current.Pointer.Release(centre);
        // Quitting takes some frames after the click, so the scene is stepped until the host has
        // quit, for at most 300 steps.
        _scene.StepUntil(() => _scene.Host.HasQuit, 300);

        Assert.True(_scene.Log.Contains("OnExitApplication Called"));
    }

    [Fact]
    public void Without_the_parts_in_the_scene_the_links_only_log()
    {
        _hub = new SceneObject("GameUtility").AddComponent<GameUtility>();

        // None of these calls may throw when the scene holds nothing but the hub.
        _hub.ShowExitPopup("Unable to Identify User!", "m");
        _hub.ShowProgressDialog();
        _hub.HideProgressDialog();
        _hub.UpdateVersion();

        Assert.True(_scene.Log.Contains("GameUtility: popup \"Unable to Identify User!\" not shown (no popup manager in the scene)"));
        Assert.True(_scene.Log.Contains("GameUtility: version update skipped"));
        Assert.False(_hub.links.IsInRoom);
    }
}
