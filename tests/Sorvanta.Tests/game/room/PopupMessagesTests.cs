/*
 * Calls the PopupMessages methods and reads back the popups they put up through a room fixture. A
 * table pairs each call with its expected title, text and button labels, and one theory runs a row
 * at a time. The other tests press buttons, show a warning under the exit popup and follow a
 * reconnect notice to its outcome. The calls go through the static PopupMessages.Me while the
 * results are read from the fixture, so the fixture has to be built first.
 */
using Xunit;

namespace Sorvanta.Tests.Game.Room;

public sealed class PopupMessagesTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit creates the class anew for each test and each theory row, so every case gets its own
    /// fixture and disposes of it afterwards.
    /// </summary>
    private readonly RoomFixture _room = new(DeviceType.Dancer);

    private ShownPopups Popups => _room.Popups;

    /// <summary>
    /// The fixture is built by the field initializer, so nothing is left to await here; the
    /// interface is needed for the awaited DisposeAsync.
    /// </summary>
    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _room.DisposeAsync();

    /// <summary>
    /// Button labels stand in index order, the index being what a reply begins with. Null is passed
    /// for callbacks because the theory presses nothing. Texts are compared letter for letter, so a
    /// message and its row have to change together.
    /// </summary>
    public static TheoryData<Action<PopupMessages>, string, string, string[]> Messages => new()
    {
        { p => p.ReviewWithOutCoinMessgae(), "Thanks", "We are thankful for your feedback", ["Close"] },
        { p => p.ReviewWithCoinMessage("20 coins"), "Great!", "We are thankful for your feedback", ["Close"] },
        { p => p.ConfirmBeforeExitDance(null), "Sure?", "Do you want to leave the game? Please note your progress will be lost", ["Sure", "No"] },
        { p => p.TnCNotAccpeted(), "Privacy Policy", "Please read and accept our privacy policy to continue", ["OK!"] },
        { p => p.CameraAuthrizationFail(null), "Sorry...", "Camera authorization failed, you can not scan QR code using camera. Please enter room number manually or authorize application to use camera from device setting", ["Later", "Retry"] },
        { p => p.HostAdminOnlyKickUser(), "Sorry...", "Only host can kick out the other users.", ["Close"] },
        { p => p.HostAdminOnlyCanChangeHostDancer(), "Sorry...", "Only display screen can change the host", ["Close"] },
        { p => p.LateUserCantBeHostDancer(), "Sorry...", "The selected user has joined late, the user cannot be hosted until the next round", ["Close"] },
        { p => p.RoomJoinFail("1234", null), "Oops!", "The room <color=#0D838D>1234</color> is not available yet.", ["Close"] },
        { p => p.RoomJoinFull("0042", null), "You are late...", "The room <color=#0D838D>0042</color> is full. Please try another room", ["Close"] },
        { p => p.CannotJoinLiveRoom("1500"), "Sorry...", "The room <color=#0D838D>1500</color> is for Live User. you can not join it", ["Close"] },
        { p => p.CannotJoinSandboxRoom("0500"), "Sorry...", "The room <color=#0D838D>0500</color> is for sandbox user. you can not join it.", ["Close"] },
        { p => p.FeatureForLiveUserOnly(), "Sorry...", "This feature is only available to live users, you do not have access to it", ["Close"] },
        { p => p.UserNotJoined(null), "Oops!", "Please connect to a room to play a song", ["Close"] },
        { p => p.AllDancerLeaves(), "Oops!", "All dancers are disconnected. Please connect your phone to dance room", ["OK!"] },
        { p => p.AllDisplaysDisconnected(), "Oops!", "All displays are disconnected. Please connect to another room", ["OK!"] },
        { p => p.RoomOwnerKickedOutYou(), "Oops!", "Display host has kicked you out of the room", ["OK!"] },
        { p => p.AllRoomAreFull(null), "Oops!", "All rooms are full. Please try again later", ["Exit"] },
        { p => p.DisconnectedFromMultiplayer(null), "Oops!", "You have been disconnected from the multiplayer server.", ["Exit"] },
        { p => p.AvatarNotPurchased(null), "Avatar Purchase", "Do you want to purchase this avatar?", ["Later", "Sure"] },
        { p => p.EmptyNicknameNotAllowed(), "Sorry...", "Empty nickname is not allowed, \"Nickname\" can have upto 6 (six) character", ["OK!"] },
        { p => p.ShowWarningPopup("Server Error", "Try again", null), "Server Error", "Try again", ["Close", "Retry"] },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Each_message_shows_its_fixed_title_text_and_buttons(Action<PopupMessages> show, string title, string message, string[] buttons)
    {
        // Me is read only here, inside the test, when the fixture exists; the rows of the static
        // table hold lambdas that wait for it.
        show(PopupMessages.Me);
        var popup = Assert.Single(Popups.Texts);
        Assert.Equal((title, message), (popup.Title, popup.Message));
        Assert.Equal(buttons, popup.Buttons);
    }

    [Fact]
    public void The_reply_is_the_pressed_buttons_index_and_label()
    {
        // Two popups are open at once and pressed in reverse order, so each reply must come from
        // the popup pressed. The avatar question has Later at 0 and Sure at 1, so pressing 1 gives
        // "1,Sure"; the full-room notice has one button and gives "0,Close".
        var replies = new List<string>();
        PopupMessages.Me.RoomJoinFull("0042", r => replies.Add(r));
        PopupMessages.Me.AvatarNotPurchased(r => replies.Add(r));
        var shown = Popups.Open;
        Popups.Press(shown[1], 1);
        Popups.Press(shown[0], 0);
        Assert.Equal(["1,Sure", "0,Close"], replies);
        Assert.Empty(Popups.Open);
    }

    [Fact]
    public void A_warning_while_the_exit_popup_is_up_shows_nothing()
    {
        // The exit popup is not listed in Popups.Open, which is why the list is expected empty
        // while it is up. The warning's callback must not run either, so its caller gets no reply.
        _room.Hub.ShowExitPopup("Bye", "The app ends");
        PopupMessages.Me.ShowWarningPopup("Server Error", "Try again", _ => Assert.Fail("called back"));
        Assert.Empty(Popups.Open);
    }

    [Fact]
    public void The_reconnect_notice_has_no_button_and_its_outcome_replaces_its_content_in_place()
    {
        // The call returns the open popup itself, which lets a caller close the notice later.
        var handle = PopupMessages.Me.TryingToReconnect();
        var shown = Assert.Single(Popups.Open);
        Assert.Same(shown, handle);
        Assert.Equal(new ShownPopups.Seen("Wait...", "You are disconnected from the server. We are trying to reconnect.", []), ShownPopups.Read(shown));

        // The outcome has to rewrite the notice that is still open: "Wait..." without a button
        // becomes "Great..." with Close, on the same object, and no second popup is stacked on it.
        PopupMessages.Me.ReConnectedWithRoom("1234");
        Assert.Same(shown, Assert.Single(Popups.Open));
        var seen = ShownPopups.Read(shown);
        Assert.Equal(("Great...", "You are successfully reconnected in the room \"1234\""), (seen.Title, seen.Message));
        Assert.Equal(["Close"], seen.Buttons);
    }

    [Theory]
    [InlineData("not able")]
    [InlineData("rejoined")]
    public void A_reconnection_outcome_without_a_reconnect_notice_is_shown_as_a_popup_of_its_own(string outcome)
    {
        // Stays null for the rejoined case, which takes no callback; its button must still be
        // pressable. The other case replies "0,Exit".
        string? reply = null;
        if (outcome == "not able")
        {
            PopupMessages.Me.NotAbleToConnectWithServer(r => reply = r);
        }
        else
        {
            PopupMessages.Me.ReJoinedSuccessfully();
        }
        var popup = Assert.Single(Popups.Open);
        Assert.Equal(outcome == "not able" ? "We are not able to connect to the server. Please exit and try again later" : "Your connection with the server is successful", ShownPopups.Read(popup).Message);
        Popups.Press(popup, 0);
        Assert.Equal(outcome == "not able" ? "0,Exit" : null, reply);
    }

    [Fact]
    public void A_reconnection_outcome_after_the_notice_was_closed_opens_a_popup_of_its_own()
    {
        // The scene is run one second on before the list is checked, so the close has time to
        // finish.
        PopupMessages.Me.TryingToReconnect().ClosePopup();
        _room.Scene.StepSeconds(1f);
        Assert.Empty(Popups.Open);

        // The closed notice must not be reused for the outcome, or the player would see no
        // message.
        PopupMessages.Me.ReJoinedSuccessfully();
        Assert.Equal("Your connection with the server is successful", Assert.Single(Popups.Texts).Message);
    }
}
