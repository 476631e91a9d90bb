/*
 * Checks which popups the hub brings up for a missing connection, a failed advert and an alert,
 * and what a pressed button reports back. The constructor builds a canvas with a popup manager on
 * a layer, and the popups the hub asks for become children of that layer. The tests call the hub
 * and then read those children through Shown.
 */
using Korvex.Core.Enums;
using Korvex.Core.Net;
using Korvex.Core.Plugins;
using Korvex.Core.Utility.Popup;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Utility;

public sealed class CoreUtilityPopupTests : StartedHubTest
{
    private readonly SceneObject _layer;

    public CoreUtilityPopupTests()
    {
        var canvas = Canvas.Create("Canvas", Canvas.PhoneReference);
        _layer = new SceneObject("Popups", canvas.SceneObject);
        _layer.AddComponent<RectTransform>().Stretch();
        PopupTemplates.CreateManager(_layer);
    }

    /// <summary>
    /// Reads the layer afresh on each use. A child without a MobilePopup would make this throw, so
    /// nothing else may be placed on the layer.
    /// </summary>
    private List<PopupOption> Shown => _layer.Children.Select(c => c.GetComponent<MobilePopup>()!.option).ToList();

    private static void Offline()
    {
        Network.AssumeReachable = false;
        Network.PlatformReachability = () => false;
    }

    [Fact]
    public void Without_internet_the_check_shows_the_connection_popup_and_says_no()
    {
        Offline();

        Assert.False(Hub.ShowInternetConnection());

        var popup = Assert.Single(Shown);
        Assert.Equal(("Oops!", "Please check your internet connection"), (popup.title, popup.message));
        Assert.Equal(["Close"], popup.buttons!);
    }

    [Fact]
    public void With_internet_the_check_says_yes_and_shows_nothing()
    {
        Network.AssumeReachable = true;

        Assert.True(Hub.ShowInternetConnection());
        Assert.Empty(Shown);
    }

    [Fact]
    public void A_failed_advert_with_a_reward_pending_shows_the_popup_once()
    {
        Hub.freeContent = FreeContentType.FreeLevel;

        Hub.AdsFail("ads");
        // The first call sets freeContent back to None, so this one finds no reward pending and
        // adds no second popup.
        Hub.AdsFail("ads");

        var popup = Assert.Single(Shown);
        Assert.Equal("Free content not available yet,\nplease try again later...", popup.message);
        Assert.Equal(FreeContentType.None, Hub.freeContent);
    }

    [Fact]
    public void Alerts_show_as_framework_popups_and_report_the_pressed_label()
    {
        var answers = new List<string>();
        // The event is static and would keep the handler after the test, hence the finally.
        // Removing works with a new answers.Add because delegates on the same list and method are
        // equal.
        NativeAlert.AlertClicked += answers.Add;
        try
        {
            Hub.ShowMessage("Rate us", "Enjoying the party?", ["Later", "Sure, now", "Never"]);
            var popup = Assert.Single(Shown);
            Assert.Equal(["Later", "Sure, now"], popup.buttons!);

            // The callback gets the button's index, a comma and the label. This label has a comma
            // of its own, so only the first one may split the text: "1,Sure, now" must give "Sure,
            // now".
            popup.callback!("1,Sure, now");

            Assert.Equal(["Sure, now"], answers);
        }
        finally
        {
            NativeAlert.AlertClicked -= answers.Add;
        }
    }
}
