/*
 * Checks the links between the hub and its neighbours, using a hub added to a bare scene instead
 * of one made by the shared fixture. One test wires in a real popup manager and clicks through to
 * the exit, one leaves every link out, and one supplies the framework hub without loading its
 * settings. Each test stores its hub in _hub, because Dispose waits on that hub's file writer
 * before the profile is removed.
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

public sealed class HubLinksTests : IDisposable
{
    private readonly DeviceProfile _profile = DeviceProfile.ForTests();
    private readonly TestScene _scene;
    private readonly Canvas _canvas;
    private GameUtility? _hub;

    public HubLinksTests()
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
        layer.AddComponent<RectTransform>().Stretch();
        var popups = PopupTemplates.CreateManager(layer);
        _hub = new SceneObject("GameUtility").AddComponent<GameUtility>();
        _hub.Links = new HubLinks { Popups = popups };

        _hub.ShowExitPopup("Server Error", "There are some issue with server...");
        _scene.Step(60);

        var popup = Assert.Single(_scene.Scene.FindObjectsOf<MobilePopup>());
        var exit = Assert.Single(popup.ButtonsCreated);
        Assert.Equal("Exit", exit.mainText!.Text);
        var corners = exit.SceneObject.GetComponent<RectTransform>()!.GetWorldCorners();
        // Corners 0 and 2 lie opposite each other, so their midpoint is the button's centre. It is
        // converted because the pointer works in screen coordinates.
        var centre = _canvas.WorldToScreen((corners[0] + corners[2]) / 2f);
        UiSystem.Current.Pointer.Press(centre);
        UiSystem.Current.Pointer.Release(centre);
        // The limit of 300 keeps a run that never quits from hanging the test.
        _scene.StepUntil(() => _scene.Host.HasQuit, 300);

        Assert.True(_scene.Log.Contains("OnExitApplication Called"));
    }

    /// <summary>
    /// Each row pairs the name the error must carry with a call that needs that piece. The loading
    /// overlay has two rows because showing and hiding each reach for it.
    /// </summary>
    public static TheoryData<string, Action<GameUtility>> HubCallsByPiece => new()
    {
        { "popup manager", hub => hub.ShowExitPopup("Unable to Identify User!", "m") },
        { "loading overlay", hub => hub.ShowProgressDialog() },
        { "loading overlay", hub => hub.HideProgressDialog() },
        { "framework hub", hub => hub.UpdateVersion() },
        { "relay room", hub => _ = hub.Links.IsInRoom },
        { "navigator", hub => hub.Links.OpenFirstScreen() },
        { "safe-area adapter", hub => hub.DeviceResolutionChangeListner(1080, 1920) },
        { "session controller", hub => hub.UpdateAvatarPurchaseInfoInLocal() },
    };

    [Theory]
    [MemberData(nameof(HubCallsByPiece))]
    public void A_piece_never_handed_to_the_hub_fails_at_its_first_use_naming_it(string piece, Action<GameUtility> call)
    {
        // Links is left unassigned, and adding the component must not throw: the error is expected
        // only from the call below.
        _hub = new SceneObject("GameUtility").AddComponent<GameUtility>();

        var error = Assert.Throws<MissingLinkException>(() => call(_hub));

        Assert.Equal((nameof(GameUtility), piece), (error.Owner, error.Link));
    }

    [Fact]
    public void The_version_update_waits_for_the_framework_hubs_settings()
    {
        _hub = new SceneObject("GameUtility").AddComponent<GameUtility>();
        _hub.Links = new HubLinks { Framework = Korvex.Core.Utility.CoreUtility.Me };

        // The framework link is present here, so instead of throwing for a missing piece the call
        // logs that it was skipped and returns.
        _hub.UpdateVersion();

        Assert.True(_scene.Log.Contains("GameUtility: version update skipped"));
    }
}
