/*
 * Checks the top bar in a scene stepped by hand: coin balance, nickname, right-hand button, back
 * button and the toast for a disabled press. The constructor builds the bar on the navigator
 * fixture's phone canvas; tests then change the user's data or the fixture's links and read the
 * bar's labels and flags. User data is picked up by a timed refresh, so those tests step the scene
 * by Bar.RefreshSeconds before reading. The right-hand and back buttons change as soon as their
 * methods are called.
 */
using Korvex.Core.FX;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Tests.Game.Room;
using Sorvanta.Tests.Game.Screens.Navigation;
using Xunit;
using Bar = Sorvanta.TopBar;

namespace Sorvanta.Tests.Game.Screens.TopBar;

public sealed class TopBarTests : IDisposable
{
    private readonly NavigatorFixture _f = new();
    private readonly Bar _bar;
    /// <summary>
    /// Stands in as the alert presenter, so a test can compare the exact text of the toasts shown.
    /// </summary>
    private readonly RecordingToasts _toasts = new();

    public TopBarTests()
    {
        EffectTemplates.CreateManager();
        _bar = TopBarTemplate.Create(_f.PhoneCanvas);
        // The bar and the fixture share this object, so a later write to _f.Links is what the bar
        // sees.
        _bar.Links = _f.Links;
        AlertManager.Me.Presenter = _toasts;
        _f.Scene.Step();
    }

    public void Dispose() => _f.Dispose();

    private UserDetail User => _f.Hub.userData.userDetail;

    private string Coins => _bar.coinBalance!.Text;

    [Fact]
    public void The_balance_jumps_unless_it_rose_by_100_or_more_since_the_last_one_shown()
    {
        var seen = new List<(bool Counting, string Settled)>();
        // Order matters, as each balance is judged against the one before. 500 after 0 is a rise
        // of 500 and is still written at once, so a start from 0 does not count up.
        foreach (var balance in new[] { 0, 500, 650, 700, 600 })
        {
            User.coinBalance = balance;
            _f.Scene.StepSeconds(Bar.RefreshSeconds);
            // Read right after the refresh, before the count can end; the longer step below then
            // lets the text settle before the next balance.
            var counting = _bar.IsCoinCounting;
            _f.Scene.StepSeconds(Bar.CountUpSeconds + Bar.RefreshSeconds);
            seen.Add((counting, Coins));
        }
        // 650 is 150 above 500: it counts up; 0 first, then 50 more and a drop are written at once.
        Assert.Equal([(false, "0"), (false, "500"), (true, "650"), (false, "700"), (false, "600")], seen);
    }

    [Fact]
    public void While_the_coins_count_up_the_refresh_leaves_them_alone_but_still_writes_the_nickname()
    {
        User.coinBalance = 500;
        _f.Scene.StepSeconds(Bar.RefreshSeconds);
        User.coinBalance = 650;
        _f.Scene.StepSeconds(Bar.RefreshSeconds);
        Assert.True(_bar.IsCoinCounting);

        // Arrives in the middle of the count from 500 to 650, so the label must not jump to it
        // yet.
        User.coinBalance = 9999;
        User.userInitial = "<b>LEN</b>";
        _f.Scene.StepSeconds(Bar.RefreshSeconds);
        Assert.True(_bar.IsCoinCounting);
        Assert.NotEqual("9999", Coins);
        Assert.Equal("<b>LEN</b>", _bar.playeName!.Text);
        // The nickname is the player's own text: drawn as typed, never as markup.
        Assert.False(_bar.playeName.TextLabel!.RichText);

        // Once the count ends, the next refresh counts on from 650 to the new balance; then the group rests at its size.
        _f.Scene.StepSeconds(2f * (Bar.CountUpSeconds + Bar.RefreshSeconds) + Bar.PulseSeconds);
        Assert.False(_bar.IsCoinCounting);
        Assert.Equal("9999", Coins);
        Assert.Equal(Vector3One, _bar.coinGroup!.GetComponent<RectTransform>()!.Transform.LocalScale);
    }

    [Fact]
    public void A_count_from_a_balance_to_itself_ends_at_once()
    {
        // No scene step follows: with nothing to count, the flag is down and the text written when
        // the call returns.
        _bar.VFXCoinCounter(300, 300, true);
        Assert.False(_bar.IsCoinCounting);
        Assert.Equal("300", Coins);
    }

    [Fact]
    public void The_room_button_joins_outside_a_room_and_shows_the_room_number_inside_one()
    {
        _bar.ChagneRightButton(TopBarRightButton.Room);
        Assert.Equal(1, _bar.CurrentRightButton);
        Assert.Equal("Join", _bar.joinRoomText!.Text);
        Assert.Equal(string.Empty, _bar.quitRoomText!.Text);
        // The list position picks the button: 0 shows the room number, 1 joins, 3 is Done.
        Assert.Equal([false, true, false, false], _bar.rightButtons.Select(b => b.ActiveSelf));

        _f.Links.InRoom = true;
        _f.Links.Room = "1234";
        _bar.ChagneRightButton();
        Assert.Equal(0, _bar.CurrentRightButton);
        Assert.Equal("1234", _bar.quitRoomText.Text);
        Assert.Equal([true, false, false, false], _bar.rightButtons.Select(b => b.ActiveSelf));

        _bar.ChagneRightButton(TopBarRightButton.Done);
        Assert.Equal([false, false, false, true], _bar.rightButtons.Select(b => b.ActiveSelf));
        // The player is still in room 1234, yet leaving the room button clears its number.
        Assert.Equal(string.Empty, _bar.quitRoomText.Text);
    }

    /// <summary>
    /// Outside a room neither disabling state takes effect. Inside one, Disable binds even the
    /// host, while DisableForNonHost spares the host.
    /// </summary>
    [Theory]
    [InlineData(ButtonStates.DisableForNonHost, true, false, true)]
    [InlineData(ButtonStates.DisableForNonHost, true, true, false)]
    [InlineData(ButtonStates.Disable, true, true, true)]
    [InlineData(ButtonStates.Disable, false, false, false)]
    [InlineData(ButtonStates.DisableForNonHost, false, false, false)]
    [InlineData(ButtonStates.Enable, true, false, false)]
    public void The_back_button_follows_the_screens_state_the_room_and_the_host_role(ButtonStates state, bool inRoom, bool host, bool disabled)
    {
        _f.Links.InRoom = inRoom;
        _f.Links.Host = host;
        _bar.ChangeBackButtonState(state);
        Assert.Equal(disabled, _bar.backButton!.isDisabled);
    }

    [Fact]
    public void A_press_on_the_disabled_back_button_says_why()
    {
        _f.Links.InRoom = true;
        _bar.ChangeBackButtonState(ButtonStates.Disable);
        _bar.SceneObject.SetActive(true);
        _f.Scene.Step();
        var back = _bar.backButton!.SceneObject;
        var corners = back.GetComponent<RectTransform>()!.GetWorldCorners();
        // Corners 0 and 2 lie opposite each other, so half their sum is the button's centre, which
        // the canvas turns into a screen point for the pointer.
        var at = back.GetComponentInParent<Canvas>()!.WorldToScreen((corners[0] + corners[2]) / 2f);
        UiSystem.Current.Pointer.Press(at);
        UiSystem.Current.Pointer.Release(at);
        _f.Scene.StepSeconds(0.2f);
        Assert.Equal(["Help: Oops!\nYou can't go back\nOnly host can use the back button"], _toasts.Toasts);
    }

    [Fact]
    public void On_the_profile_edit_screen_the_nickname_keeps_what_the_player_types()
    {
        _f.Add(MenuScreens.ProfileEdit);
        _f.OpenAndSettle(MenuScreens.ProfileEdit);
        User.userInitial = "OLD";
        // The label now differs from the stored "OLD"; two refresh intervals pass without the
        // refresh writing that back.
        _bar.playeName!.Text = "NEWNAM";
        _f.Scene.StepSeconds(2f * Bar.RefreshSeconds);
        Assert.Equal("NEWNAM", _bar.playeName.Text);
        Assert.True(_bar.playeName.Interactable);
    }

    private static readonly System.Numerics.Vector3 Vector3One = System.Numerics.Vector3.One;
}
