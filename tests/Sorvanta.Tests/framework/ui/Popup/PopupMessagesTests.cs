/*
 * Checks the texts, buttons and replies of the framework's ready-made popup messages by raising
 * them through PopupMessages.Me and reading the popup that appears. The constructor builds a
 * stretched layer on the canvas and a popup manager on that layer, which must exist before a
 * message is raised. Shown then picks the newest popup from the layer, and tests that need a reply
 * step the scene and tap a button.
 */
using Korvex.Core.Utility.Popup;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Framework.UI.Popup;

// The game has a catalogue of the same name in the global namespace; these tests are of the framework's own.
using PopupMessages = Korvex.Core.Utility.Popup.PopupMessages;

public sealed class PopupMessagesTests : IDisposable
{
    /// <summary>
    /// Worked out at run time, so the expected text follows the machine the tests run on; a system
    /// that is neither Linux nor Windows counts as Mac.
    /// </summary>
    private static readonly string RunningPlatform =
        OperatingSystem.IsLinux() ? "Linux Desktop" : OperatingSystem.IsWindows() ? "Windows Desktop" : "Mac Desktop";

    private readonly UiFixture _ui = new();
    private readonly SceneObject _layer;

    public PopupMessagesTests()
    {
        _layer = new SceneObject("Popups", _ui.Canvas.SceneObject);
        _layer.AddComponent<RectTransform>().Stretch();
        PopupTemplates.CreateManager(_layer);
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Takes the last child, the latest popup added, so call it only after raising a message; with
    /// no child the index throws.
    /// </summary>
    private MobilePopup Shown() => _layer.Children[^1].GetComponent<MobilePopup>()!;

    /// <summary>
    /// Rows carry the call, not its popup, so the message is raised inside the test, once the
    /// constructor has built the manager. The feature rows also show names made readable:
    /// live_stream becomes Live Stream.
    /// </summary>
    public static TheoryData<Action<PopupMessages>, string, string> Fixed => new()
    {
        { m => m.InternetConnectionMessgae(), "Oops!", "Please check your internet connection" },
        { m => m.NoFreeContentMessage(), "Oops!", "Free content not available yet,\nplease try again later..." },
        { m => m.FBScorePostSuccessMessage(), "Successfull", "Score posted on facebook successfully" },
        { m => m.SharingFailMessage(), "Oops!", "Social post cancelled / failed." },
        { m => m.ShareSuccessMessage("Shared!"), "Awesome...", "Shared!" },
        { m => m.FeatureNotIntegratedYet("PhotoShare"), "Coming soon", "\"Photo Share\" feature is not integrated yet, please stay tuned" },
        { m => m.FeatureNotSupportedCurrentPlatform("live_stream"), "Sorry...", $"\"{RunningPlatform}\" platform not supported by \"Live Stream\" feature, please stay tuned" },
    };

    [Theory]
    [MemberData(nameof(Fixed))]
    public void Fixed_messages_show_their_texts_with_one_close_button(Action<PopupMessages> show, string title, string message)
    {
        show(PopupMessages.Me);
        var popup = Shown();
        Assert.Equal((title, message), (popup.option.title, popup.option.message));
        Assert.Equal(["Close"], popup.option.buttons!);
        Assert.Null(popup.option.callback);
    }

    [Fact]
    public void Without_buttons_a_callers_message_has_one_close_button_that_closes_and_calls_nobody()
    {
        PopupMessages.Me.FacebookLoginFailMessage(null, null);
        var popup = Shown();
        Assert.Equal("We are not able to join facebook, please try after some time", popup.option.message);
        _ui.Scene.StepSeconds(0.6f);
        // Single fails unless the null button list ended up as exactly one button, and the tap has
        // to get by without a callback.
        _ui.Tap(Assert.Single(popup.ButtonsCreated).SceneObject);
        _ui.Scene.StepSeconds(1f);
        Assert.False(popup.IsAlive());
    }

    [Fact]
    public void A_callers_buttons_and_callback_get_the_reply()
    {
        var replies = new List<string>();
        PopupMessages.Me.InvalidRequest(["Later", "Retry"], replies.Add);
        var popup = Shown();
        _ui.Scene.StepSeconds(0.6f);
        _ui.Tap(popup.ButtonsCreated[1].SceneObject);
        _ui.Scene.Step(6);
        // A reply is the button's zero-based index, a comma and its label, so Retry, second in the
        // list, gives 1,Retry.
        Assert.Equal(["1,Retry"], replies);
    }

    [Fact]
    public void The_unsupported_platform_message_names_the_platform_the_app_runs_on_made_readable()
    {
        // The hub's platform name is the one the backend knows the game by, not where it runs.
        Korvex.Core.Utility.CoreUtility.Me.platform = "Android";
        PopupMessages.Me.FeatureNotSupportedCurrentPlatform("QRScanner");
        Assert.Equal($"\"{RunningPlatform}\" platform not supported by \"QR Scanner\" feature, please stay tuned", Shown().option.message);
    }

    [Fact]
    public void A_share_message_without_text_is_refused_by_the_popup_manager()
    {
        var error = Assert.Throws<ArgumentException>(() => PopupMessages.Me.ShareSuccessMessage(""));
        Assert.Equal("message or image", error.ParamName);
    }
}
