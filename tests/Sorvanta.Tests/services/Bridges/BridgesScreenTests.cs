/*
 * Tests the screen that lets a person try the native bridges by hand. A button press becomes a
 * notification carrying an operation name; the screen runs that operation and puts answers on top
 * of its list, so the newest comes first. Tests post the notification directly or call a native
 * callback, step the scene and read the list. Some operations answer at once, while device
 * questions first show that they were asked and answer later.
 */
using Korvex.Core.NotificationSystem;
using Korvex.Core.Plugins;
using Korvex.Core.Plugins.NativeCode;
using Korvex.Core.Threader;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Services.Bridges;

public sealed class BridgesScreenTests : IDisposable
{
    private readonly DeviceProfile _profile = DeviceProfile.ForTests();
    private readonly TestScene _scene;
    private readonly BridgesScreen _screen;

    public BridgesScreenTests()
    {
        DeviceProfile.Current = _profile;
        _scene = new TestScene();
        UiSystem.Current.ScreenSize = new System.Numerics.Vector2(1080, 1920);
        // Read for its side effect: the singleton is requested before the screen exists.
        _ = JoinMainThread.Me;
        _screen = BridgesScreen.Build();
        _scene.Step();
    }

    public void Dispose()
    {
        _scene.Dispose();
        _profile.Dispose();
    }

    /// <summary>
    /// Takes the same route as a button, by posting the notification with the operation's name. The
    /// three steps give a delayed answer time to arrive before the next press, which keeps question
    /// and answer together in the list.
    /// </summary>
    private void Press(string operation)
    {
        NotificationCenter.Me.PostNotification(new NotificationInfo(null, BridgesScreen.Notification, new ButtonEventArgs(operation)));
        _scene.Step(3);
    }

    [Fact]
    public void Every_operation_has_a_button_that_posts_its_name()
    {
        var buttons = _screen.SceneObject.GetComponentsInChildren<UIButton>();

        // Both sides are sorted, so layout order is free, but a missing, extra or duplicate button
        // fails.
        Assert.Equal(BridgesScreen.Operations.Select(o => o.Name).Order(), buttons.Select(b => b.SceneObject.Name).Order());
        // Each button holds exactly one event, and its data equals the button object's name.
        Assert.All(buttons, b => Assert.Equal(b.SceneObject.Name, Assert.Single(b.onClick.customEvents).eventData.data));
    }

    [Fact]
    public void A_device_question_shows_that_it_was_asked_and_then_the_demo_line_of_its_answer_on_top()
    {
        Press("GetLanguage");
        Press("GetCountryName");

        // Read from the bottom: language asked, language answered, country asked, country
        // answered.
        Assert.Equal(
            ["ReceivedCountryListner => India", "Country: \"GetCountryName\" is not supported for current platform; the answer follows",
             "ReceivedLanguageListner => Code: en, Lang: English, Loacle: en-IN", "Language: \"GetLanguage\" is not supported for current platform; the answer follows"],
            _screen.Answers);
        Assert.StartsWith("ReceivedCountryListner => India\n", _screen.AnswersLabel!.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The quoted name comes from the utility and can differ from the operation in its first
    /// letter, as with isRegisterForNotification. An unknown operation is reported on the screen
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("VibratePhone", "Vibrate: \"VibratePhone\" is not supported for current Platform")]
    [InlineData("CanSendMail", "Can mail?: false (\"CanSendMail\" is not supported for current Platform)")]
    [InlineData("IsRegisterForNotification", "Push on?: false (\"isRegisterForNotification\" is not supported for current Platform)")]
    [InlineData("RegisterForNotification", "Push on: \"registerForNotification\" is supported for current Platform")]
    [InlineData("Nonsense", "Unknown operation \"Nonsense\"")]
    public void A_native_utility_shows_what_it_answered_at_once(string operation, string shown)
    {
        Press(operation);

        // Single also rules out a second line, such as a separate one saying the question was
        // asked.
        Assert.Equal(shown, Assert.Single(_screen.Answers));
    }

    [Fact]
    public void The_native_demo_lists_the_loader_frames_and_shows_each_native_answer_newest_first()
    {
        var demo = _screen.NativeDemo!;
        // The frames run from 1 up to 7 and back down to 2, twelve names in all. Stopping at 2
        // keeps frame 1 from showing twice when the list repeats.
        Assert.Equal("logo0001,logo0002,logo0003,logo0004,logo0005,logo0006,logo0007,logo0006,logo0005,logo0004,logo0003,logo0002", demo.imageNames);

        NativeCodeBridge.Me.didReceiveNetworkMode("WIFI");
        NativeCodeBridge.Me.alertClicked("Yes");
        // The callbacks come from outside the frame loop, so the screen is checked only after a
        // step.
        _scene.Step();

        // The demo's own text and the screen's list must agree on content and on newest-first
        // order.
        Assert.Equal("AlertClickedEvetListner => button text: Yes\nReceiveNetworkModeEventListner => Network: WIFI\n", demo._retrunData);
        Assert.Equal(["AlertClickedEvetListner => button text: Yes", "ReceiveNetworkModeEventListner => Network: WIFI"], _screen.Answers);
    }
}
