/*
 * Renders the bridges screen at phone and display size and checks the answers it lists. Both tests
 * go through Shoot, which makes a test profile current, builds the screen inside the scene
 * callback, posts one button notification per operation and reads the answers once the picture is
 * taken.
 */
using Korvex.Core.NotificationSystem;
using Korvex.Core.Plugins;
using Korvex.Core.Threader;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Desktop.Tests.Services.Bridges;

public class BridgesScreenshotTests
{
    [DisplayFact]
    public void The_bridges_screen_on_the_phone_shows_every_operation_and_the_answers_of_a_few() =>
        Shoot(DeviceKind.Phone, "bridges-phone.png", 1080, 1920);

    [DisplayFact]
    public void The_bridges_screen_on_the_display_puts_the_answers_beside_the_buttons() =>
        Shoot(DeviceKind.Display, "bridges-display.png", 1920, 1080);

    private static void Shoot(DeviceKind kind, string file, int width, int height)
    {
        using var profile = DeviceProfile.ForTests(kind);
        DeviceProfile.Current = profile;
        BridgesScreen? screen = null;
        Screenshots.Take(file, width, height, scene =>
        {
            // The value is discarded, so the line matters only for what reading the property sets
            // off.
            _ = JoinMainThread.Me;
            screen = BridgesScreen.Build();
            foreach (var operation in new[] { "GetCountryName", "GetLanguage", "VibratePhone", "CanSendMail", "GetIPAddress" })
            {
                NotificationCenter.Me.PostNotification(new NotificationInfo(null, BridgesScreen.Notification, new ButtonEventArgs(operation)));
            }
        }, seconds: 2f);

        // The asserts wait until Take returns, so answers that arrive after the posts but within
        // the run count too.
        Assert.NotNull(screen);
        Assert.Contains("ReceivedCountryListner => India", screen.Answers);
        Assert.Contains(screen.Answers, line => line.StartsWith("ReceivedLanguageListner => Code: en, Lang: English", StringComparison.Ordinal));
        Assert.Contains("Can mail?: false (\"CanSendMail\" is not supported for current Platform)", screen.Answers);
    }
}
