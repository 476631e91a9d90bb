/*
 * Drives FBService through share results, microblog posts, friend lookups and score posts, and
 * checks the popup, the raised event and the saved settings after each. The service runs in a UI
 * scene with its own popup manager, a stub that grants coins at once and a clock the tests set. A
 * typical test calls the service, reads the newest popup through Shown and compares the
 * announcements collected from SocialShareComplete. Network and CoreMethods hold static state,
 * which is captured before the constructor body changes it and put back in Dispose.
 */
using Korvex.Core;
using Korvex.Core.Enums;
using Korvex.Core.Net;
using Korvex.Core.Social;
using Korvex.Core.Utility;
using Korvex.Core.Utility.Popup;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Tests.Framework.UI;
using Xunit;

namespace Sorvanta.Tests.Services.Social;

public sealed class FBServiceTests : IDisposable
{
    /// <summary>
    /// A fixed time makes the saved timestamp exact and lets a test move the clock to just short of
    /// a day later.
    /// </summary>
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly DeviceProfile _profile = DeviceProfile.ForTests();
    private readonly UiFixture _ui;
    private readonly SceneObject _popups;
    private readonly CoreUtility _framework;
    private readonly FBService _service;
    private readonly StubCredit _credit = new();
    private readonly List<(bool, ShareVia)> _announced = [];
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the value from before the
    /// constructor sets it to true.
    /// </summary>
    private readonly bool? _reachableBefore = Network.AssumeReachable;
    private readonly (Menus, Menus) _layersBefore = (CoreMethods.layer, CoreMethods.lastLayer);

    public FBServiceTests()
    {
        DeviceProfile.Current = _profile;
        _ui = new UiFixture();
        _popups = new SceneObject("Popups", _ui.Canvas.SceneObject);
        _popups.AddComponent<RectTransform>().Stretch();
        PopupTemplates.CreateManager(_popups);
        Network.AssumeReachable = true;
        _framework = CoreUtility.Me;
        // Both channels start with 5 coins and the mode with Game, so a share earns a reward
        // unless a test takes one of these away.
        _framework.nativeShareCoin = 5;
        _framework.twShareCoin = 5;
        _framework.shareMode = (int)ShareMode.Game;
        _service = _ui.Scene.Add<FBService>("Sharing");
        _service.RewardCredit = _credit;
        _service.UtcNow = () => Now;
        _service.SocialShareComplete += (ok, via) => _announced.Add((ok, via));
        _ui.Scene.Step(2);
    }

    public void Dispose()
    {
        // These are static and would otherwise carry over into tests of other classes.
        Network.AssumeReachable = _reachableBefore;
        (CoreMethods.layer, CoreMethods.lastLayer) = _layersBefore;
        _ui.Dispose();
        _profile.Dispose();
    }

    /// <summary>
    /// Calls back before Credit returns, so a test can check the outcome right after the share
    /// without stepping. Setting Coins to 0 plays a refused credit, and Asked shows whether the
    /// service turned to it at all.
    /// </summary>
    private sealed class StubCredit : IShareRewardCredit
    {
        public int Coins { get; set; } = 5;

        public List<ShareVia> Asked { get; } = [];

        public void Credit(ShareVia via, Action<int> credited)
        {
            Asked.Add(via);
            credited(Coins);
        }
    }

    /// <summary>
    /// Takes the last child of the popup object as the newest popup. At least one popup must have
    /// been shown, or the index from the end throws.
    /// </summary>
    private (string? Title, string? Message) Shown()
    {
        var popup = _popups.Children[^1].GetComponent<MobilePopup>()!;
        return (popup.option.title, popup.option.message);
    }

    /// <summary>
    /// Reads the file from disk, which proves that the settings were saved and not just changed in
    /// memory.
    /// </summary>
    private string SettingsFile() => System.IO.File.ReadAllText(Korvex.Core.IO.File.dataPath + _framework.settingFile);

    [Fact]
    public void A_credited_share_sheet_reward_is_announced_saved_and_raised_once_a_day()
    {
        _service.OnSharingSuccessed("sheet");

        Assert.Equal(("Awesome...", "Successfully shared with your friends\nYou have got # 5"), Shown());
        Assert.Equal([(true, ShareVia.Native)], _announced);
        Assert.Equal(Now, _framework.settings.lastOtherShare);
        Assert.Contains("<lastOtherShare>2026-06-01T12:00:00Z</lastOtherShare>", SettingsFile(), StringComparison.Ordinal);

        // 23.99 hours is still inside the day, so the second share shows the plain status, raises
        // no event and doesn't ask for credit again.
        _service.UtcNow = () => Now.AddHours(23.99);
        _service.OnSharingSuccessed("sheet");

        Assert.Equal(("Awesome...", "Successfully shared with your friends"), Shown());
        Assert.Single(_announced);
        Assert.Equal([ShareVia.Native], _credit.Asked);
    }

    [Theory]
    [InlineData("a share of a score")]
    [InlineData("a channel without coins")]
    [InlineData("a refused credit")]
    [InlineData("nothing that credits")]
    public void Without_a_credited_reward_the_share_shows_the_status_alone_raises_nothing_and_saves_nothing(string why)
    {
        // Each case removes one condition for a reward and leaves the others fulfilled, so a
        // failure points to that condition.
        switch (why)
        {
            case "a share of a score":
                _framework.shareMode = (int)ShareMode.Highscore;
                break;
            case "a channel without coins":
                _framework.nativeShareCoin = 0;
                break;
            case "a refused credit":
                _credit.Coins = 0;
                break;
            default:
                _service.RewardCredit = null;
                break;
        }
        // Compared with its own earlier value, so the test doesn't depend on what the default date
        // is.
        var before = _framework.settings.lastOtherShare;

        _service.OnSharingSuccessed("sheet");

        Assert.Equal(("Awesome...", "Successfully shared with your friends"), Shown());
        Assert.Empty(_announced);
        Assert.Equal(before, _framework.settings.lastOtherShare);
    }

    [Fact]
    public void A_credited_microblog_post_announces_the_coins_behind_the_status_under_an_empty_title()
    {
        _service.ShareOnTwitter("Dance with me", "https://example.test/s", string.Empty);
        Assert.Equal(Menus.Social, CoreMethods.layer);

        // A result without an "errors" entry counts as a successful post. It also ends the pending
        // action, which is why TwitterAction is None below.
        _service.TWRequestDidFinishEvent(new Dictionary<string, object?> { ["text"] = "Dance with me" });

        Assert.Equal((string.Empty, "Successfully posted on your\ntwitter timeline.You have got # 5 from twitter Share"), Shown());
        Assert.Equal([(true, ShareVia.Twitter)], _announced);
        Assert.Equal(Now, _framework.settings.lastTwitterShare);
        Assert.Equal(TWAction.None, _service.TwitterAction);
    }

    /// <summary>
    /// 187 and 403 both bring the "No new tweets available" title, while 88 stands for a code
    /// without one and leaves the title empty.
    /// </summary>
    [Theory]
    [InlineData("187", "No new tweets available")]
    [InlineData("403", "No new tweets available")]
    [InlineData("88", "")]
    public void A_failed_microblog_post_shows_the_failure_with_the_title_its_first_error_code_calls_for(string code, string title)
    {
        // The errors come as a dictionary keyed by position, with the code as a string, so the
        // first error is the one under key 0.
        var errors = new Dictionary<object, object?> { [0] = new Dictionary<string, object?> { ["code"] = code } };

        _service.TWRequestDidFinishEvent(new Dictionary<string, object?> { ["errors"] = errors });

        Assert.Equal((title, "Twitter posting failed.\nPlease try after some time."), Shown());
        Assert.Empty(_announced);
    }

    [Fact]
    public void Sharing_on_the_microblog_keeps_the_layers_and_texts_online_and_changes_nothing_offline()
    {
        // Starting from Wait, two shares in a row leave both the current and the last layer at
        // Social, not at Wait.
        CoreMethods.layer = Menus.Wait;
        _service.ShareOnTwitter("a", "b", "c.png");
        _service.ShareOnTwitter("a", "b", "c.png");
        Assert.Equal((Menus.Social, Menus.Social), (CoreMethods.layer, CoreMethods.lastLayer));
        Assert.Equal(("a", "b", "c.png"), _service.LastShare);

        // Both layers go back to Wait, so the offline call would show up if it touched either one.
        // LastShare keeps the online texts for the same reason.
        CoreMethods.layer = CoreMethods.lastLayer = Menus.Wait;
        Network.AssumeReachable = false;
        Network.PlatformReachability = () => false;
        try
        {
            _service.ShareOnTwitter("x", "y", "z");
            Assert.Equal(("Oops!", "Please check your internet connection"), Shown());
            Assert.Equal((Menus.Wait, Menus.Wait), (CoreMethods.layer, CoreMethods.lastLayer));
            Assert.Equal(("a", "b", "c.png"), _service.LastShare);
        }
        finally
        {
            // Dispose doesn't reset this delegate, so it has to be set here even when an assertion
            // fails.
            Network.PlatformReachability = () => true;
        }
    }

    [Fact]
    public void Friend_lookups_outside_the_list_show_their_popups_and_a_lower_score_is_not_posted()
    {
        // The int and string overloads fail differently: an index with no friend behind it
        // suggests an invitation, an empty id is reported as an invalid request.
        _service.GetFBFriendScore(0);
        Assert.Equal(("Sorry...", "We not find this friend is playing the game. please Invite him/her first..."), Shown());
        _service.GetFBFriendScore(string.Empty);
        Assert.Equal(("Oops!", "Invalid facebook requeset, please try after some time..."), Shown());

        _framework.settings.myFBInfo.score = 100;
        var popups = _popups.Children.Count;
        // 99 is below the stored 100, so no popup appears and no action starts. An equal score of
        // 100 is still posted, so only a strictly lower one is held back.
        _service.PostScoreOnFB(99);
        Assert.Equal(popups, _popups.Children.Count);
        Assert.Equal(FBAction.None, _service.ActualAction);
        _service.PostScoreOnFB(100);
        Assert.Equal(FBAction.PostScore, _service.ActualAction);
    }

    [Fact]
    public void The_score_order_puts_absent_entries_first_then_the_highest_score()
    {
        // The null sits in the middle and the scores ascend, so neither the null nor the order can
        // come out right by leaving the list alone.
        var list = new List<FBUser?> { new() { score = 3 }, null, new() { score = 9 } };

        list.Sort(new FBUserScoreComparer());

        Assert.Equal([null, 9, 3], list.Select(u => u?.score));
    }
}
