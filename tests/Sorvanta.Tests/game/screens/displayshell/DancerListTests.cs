/*
 * Puts the display shell in a room of the relay, with scripted devices as the dancers and other
 * displays, and checks its dancer rows, host badge and kick and make-host buttons. Each test
 * builds its own fixture, enters the room and then adds the dancers it needs. What devices send
 * crosses the relay, so the tests wait for a state or an event before they assert, and step the
 * scene where the shell needs a frame to follow. Button presses raise the button's notifications
 * directly, except in the double-press test, where the place of the pointer matters.
 */
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Tests.Game.Session;
using Xunit;

namespace Sorvanta.Tests.Game.Screens.Displayshell;

/// <summary>The shell's dancer list over the real relay: rows follow the room, and only the host display's buttons act.</summary>
public sealed class DancerListTests
{
    [Fact]
    public async Task Rows_come_and_go_with_the_dancers_and_the_host_dancer_is_tagged_and_badged()
    {
        await using var shell = new DisplayShellFixture();
        await shell.InRoomAsync();
        Assert.Empty(shell.Rows);
        Assert.True(shell.Shell.NoDancerNote!.ActiveSelf, "empty list says so");
        // Measured while the list is empty, as the base for the height checks below.
        var emptyHeight = shell.Shell.settingPopupRT!.SizeDelta.Y;

        var host = await shell.DancerAsync(21, "ANA", isAdmin: true);
        var other = await shell.DancerAsync(22, "BEN");
        // Another display is a member too, never a row.
        await shell.Session.DeviceAsync(DisplayShellFixture.RoomName, 23, DeviceType.Display, isAdmin: false, "TV2");

        Assert.Equal(["ANA", "BEN"], shell.Rows.Select(r => r.userName!.Text));
        Assert.False(shell.Shell.NoDancerNote.ActiveSelf);
        // Two dancers add one row height, not two: the first row takes no more room than the empty
        // list did. With no rows left the height is back at emptyHeight.
        Assert.Equal(emptyHeight + shell.Shell.SettingRowHeight, shell.Shell.settingPopupRT.SizeDelta.Y);
        // Each pair is the host tag, then the make-host button: a row shows one or the other, the
        // tag for the host dancer and the button for everyone else.
        Assert.Equal((true, false), (shell.Row("ANA").HostTag!.ActiveSelf, shell.Row("ANA").changeHostButton!.SceneObject.ActiveSelf));
        Assert.Equal((false, true), (shell.Row("BEN").HostTag!.ActiveSelf, shell.Row("BEN").changeHostButton!.SceneObject.ActiveSelf));
        Assert.True(shell.Shell.host!.ActiveSelf);
        Assert.Equal("ANA", shell.Shell.HostName!.Text);

        other.Leave();
        // Leave reaches this display through the relay, so the row is still there for a while
        // after the call.
        await shell.Session.UntilAsync(() => shell.Rows.Count == 1, "BEN's row gone");
        Assert.True(shell.Shell.host.ActiveSelf, "an ordinary dancer leaving keeps the badge");

        host.Leave();
        await shell.Session.UntilAsync(() => shell.Rows.Count == 0, "ANA's row gone");
        Assert.False(shell.Shell.host.ActiveSelf, "the host dancer leaving hides the badge");
        Assert.True(shell.Shell.NoDancerNote.ActiveSelf);
        Assert.Equal(emptyHeight, shell.Shell.settingPopupRT.SizeDelta.Y);
    }

    [Fact]
    public async Task The_host_dancer_leaving_hands_the_badge_to_the_dancer_the_room_makes_host()
    {
        await using var shell = new DisplayShellFixture();
        await shell.InRoomAsync();
        var host = await shell.DancerAsync(21, "ANA", isAdmin: true);
        await shell.DancerAsync(22, "BEN");

        host.Leave();
        await shell.Session.UntilAsync(() => shell.Rows.Count == 1, "ANA's row gone");
        // The row going and the room naming its next host are waited for apart, as the first does
        // not prove the second. The step after them gives the shell a frame to show the new host.
        await shell.Session.UntilAsync(() => shell.Session.Relay.info.dancerAdmin?.userDetail.userInitial == "BEN", "BEN made host");
        shell.Scene.Step();

        Assert.True(shell.Row("BEN").HostTag!.ActiveSelf);
        Assert.True(shell.Shell.host!.ActiveSelf, "the room's new host is badged");
        Assert.Equal("BEN", shell.Shell.HostName!.Text);
    }

    // The results have no left bar; the badge standing under it there lay over the results' Play again.
    [Theory]
    [InlineData(MenuScreens.DanceCompleteOnDisplay)]
    [InlineData(MenuScreens.DuringDanceOnDispaly)]
    public async Task A_host_named_on_a_screen_without_the_left_bar_is_badged_unseen_until_the_left_bar_comes_back(MenuScreens screen)
    {
        await using var shell = new DisplayShellFixture();
        await shell.InRoomAsync();
        var host = await shell.DancerAsync(21, "ANA", isAdmin: true);
        await shell.DancerAsync(22, "BEN");
        // BEN will take over when ANA leaves. DEE stays an ordinary dancer until the end, so that
        // the last change names someone who has not been host before.
        await shell.DancerAsync(24, "DEE");
        // Going to the screen: the shell is handed that screen's record, as the navigator does.
        shell.Shell.ExecuteScreenTransitionDataForClose(ScreenPolicies.Of(screen).Shell ?? new DisplayScreenTransitionData());
        // Lets the shell's moves for this screen end before the host changes, so the badge is
        // judged on a settled screen.
        shell.Scene.StepSeconds(DisplayShellFixture.Settle);

        host.Leave();
        await shell.Session.UntilAsync(() => shell.Session.Relay.info.dancerAdmin?.userDetail.userInitial == "BEN", "BEN made host");
        shell.Scene.Step();
        // The name is written even while the badge is hidden. Checking it first shows that the
        // change of host did reach the shell, so the hidden badge is not just a late one.
        Assert.Equal("BEN", shell.Shell.HostName!.Text);
        Assert.False(shell.Shell.host!.ActiveSelf, "the badge came up on a screen without the left bar");
        // A second way to a new host: CY arrives already marked as host, where BEN was chosen by
        // the room after ANA left.
        await shell.DancerAsync(23, "CY", isAdmin: true);
        Assert.False(shell.Shell.host.ActiveSelf, "a host joining brought the badge up on a screen without the left bar");

        shell.Shell.ExecuteScreenTransitionDataForOpen(ScreenPolicies.Of(MenuScreens.SongSelectionOnDisplay).Shell!);
        // Hands the shell the dancer's record directly, without a host change in the room, so only
        // the shell's own handling is checked here.
        shell.Shell.ChangeHost(shell.Session.Relay.info.dancers.Single(d => d.userDetail.userInitial == "DEE"));
        shell.Scene.Step();
        Assert.Equal("DEE", shell.Shell.HostName.Text);
        Assert.True(shell.Shell.host.ActiveSelf, "back on a screen with the left bar the new host is badged");
    }

    [Fact]
    public async Task A_rebuild_lists_each_dancer_once_and_clears_the_rows_of_the_last_room()
    {
        await using var shell = new DisplayShellFixture();
        await shell.InRoomAsync();
        await shell.DancerAsync(21, "ANA", isAdmin: true);
        await shell.DancerAsync(22, "BEN");

        // Both rebuilds run before a frame passes, so a second one that added to the first would
        // leave four rows. Rows leaves out those already being destroyed, so old rows waiting for
        // removal do not count.
        shell.Shell.UpdateSettingUser();
        shell.Shell.UpdateSettingUser();
        shell.Scene.Step();
        Assert.Equal(["ANA", "BEN"], shell.Rows.Select(r => r.userName!.Text));

        // ANA and BEN are still in the relay's room: the rows go because of the call, not because
        // the dancers left.
        shell.Shell.RoomChange();
        shell.Scene.Step();
        Assert.Empty(shell.Rows);
    }

    [Fact]
    public async Task On_the_host_display_kick_and_make_host_go_to_the_room_and_the_list_follows()
    {
        await using var shell = new DisplayShellFixture();
        await shell.InRoomAsync();
        var ana = await shell.DancerAsync(21, "ANA", isAdmin: true);
        var ben = await shell.DancerAsync(22, "BEN");
        shell.OpenDancerList();
        Assert.All(shell.Rows, r => Assert.False(r.kickPlayerButton!.isDisabled));
        Assert.False(shell.Row("BEN").changeHostButton!.isDisabled);

        // The host dancer's own make-host sends nothing.
        shell.Press(shell.Row("ANA").changeHostButton!);
        shell.Press(shell.Row("BEN").changeHostButton!);
        await shell.Session.ReceivedAsync(ana, GameEvents.DancerHostChange);
        // ANA's button was pressed before BEN's and the room keeps the order of what this display
        // sends, so an event from ANA's press would have come in first. A single event therefore
        // proves that her press sent nothing.
        var change = Assert.Single(ana.Of(GameEvents.DancerHostChange));
        // The event names the new host by the actor number in the room, not by the user id 22
        // given above.
        Assert.Equal(ben.Actor, ana.IntOf(change, "newHostPlayer"));
        Assert.Equal((false, true), (shell.Row("ANA").HostTag!.ActiveSelf, shell.Row("BEN").HostTag!.ActiveSelf));
        Assert.Equal("BEN", shell.Shell.HostName!.Text);

        shell.Press(shell.Row("ANA").kickPlayerButton!);
        await shell.Session.ReceivedAsync(ana, GameEvents.KickUser);
        Assert.Equal(ana.Actor, ana.IntOf(Assert.Single(ana.Of(GameEvents.KickUser)), "playerKicked"));
        // A kick reaches other members too, so BEN may well hold the one for ANA. Only a kick that
        // names BEN himself would be wrong.
        Assert.DoesNotContain(ben.Of(GameEvents.KickUser), e => ben.IntOf(e, "playerKicked") == ben.Actor);
        Assert.Empty(shell.Popups.Texts);
    }

    // The kicked dancer's row goes and the next one moves up under the pointer: a double press kicked both.
    [Fact]
    public async Task A_double_press_on_kick_kicks_only_the_dancer_whose_row_was_pressed()
    {
        await using var shell = new DisplayShellFixture();
        await shell.InRoomAsync();
        var ana = await shell.DancerAsync(21, "ANA", isAdmin: true);
        var ben = await shell.DancerAsync(22, "BEN");
        var cy = await shell.DancerAsync(23, "CY");
        shell.OpenDancerList();
        // Taken once, before the first tap, so the second tap lands on the same point whichever
        // row has moved there by then.
        var at = ScreenCentre(shell.Row("ANA").kickPlayerButton!.SceneObject);
        // Goes through the pointer with a frame after the press and another after the release, so
        // the place decides which button is hit. The fixture's Press would name the button itself
        // and could not show a row sliding under the pointer.
        void Tap()
        {
            UiSystem.Current.Pointer.Press(at);
            shell.Scene.Step();
            UiSystem.Current.Pointer.Release(at);
            shell.Scene.Step();
        }
        // Reads the kicked actor numbers from the kick events that reached the device. CY is the
        // witness below because he stays in the room while ANA goes.
        IEnumerable<int> KicksSeenBy(ScriptedDevice device) => device.Of(GameEvents.KickUser).Select(e => device.IntOf(e, "playerKicked"));

        Tap();
        await shell.Session.UntilAsync(() => KicksSeenBy(cy).Contains(ana.Actor), "ANA kicked");
        // The kicked phone leaves the room, as the game's phones do.
        ana.Leave();
        await shell.Session.UntilAsync(() => shell.Rows.Count == 2, "ANA's row gone");
        // Makes sure BEN's button is now exactly where ANA's was. Without this the second tap
        // could miss every button and the test would pass for the wrong reason.
        Assert.Equal(ScreenCentre(shell.Row("BEN").kickPlayerButton!.SceneObject), at);
        // The second tap comes 0.15 s later and must not count. Once RowShiftGuardSeconds more
        // have passed, presses work again, as CY's kick shows.
        shell.Scene.StepSeconds(0.15f);
        Tap();
        shell.Scene.StepSeconds(DisplayMainScript.RowShiftGuardSeconds);
        shell.Press(shell.Row("CY").kickPlayerButton!);

        // The room keeps the order of what the display sent: once CY's kick is in, so is any kick before it.
        await shell.Session.UntilAsync(() => KicksSeenBy(cy).Contains(cy.Actor), "CY kicked");
        // The whole list is compared, so a kick of BEN between the two would fail here even if his
        // row were still listed.
        Assert.Equal([ana.Actor, cy.Actor], KicksSeenBy(cy));
        Assert.Contains("BEN", shell.Rows.Select(r => r.userName!.Text));
    }

    /// <summary>
    /// Gives the middle of a part in the screen coordinates the pointer uses. The layout is updated
    /// first, as rows may have moved since the last frame. Corners 0 and 2 lie opposite each other,
    /// so half their sum is the centre: (100, 40) and (140, 60) give (120, 50).
    /// </summary>
    private static System.Numerics.Vector2 ScreenCentre(SceneObject part)
    {
        UiSystem.Current.UpdateLayout();
        var corners = part.GetComponent<RectTransform>()!.GetWorldCorners();
        return part.GetComponentInParent<Canvas>()!.WorldToScreen((corners[0] + corners[2]) / 2f);
    }

    [Theory]
    [InlineData("Kick", "Only host can kick out the other users.")]
    [InlineData("MakeHost", "Only display screen can change the host")]
    public async Task On_a_display_that_is_not_the_host_the_buttons_are_off_and_a_press_says_why_and_sends_nothing(string button, string reason)
    {
        await using var shell = new DisplayShellFixture();
        // The other display enters first and holds the display host role, which leaves this one
        // without it. ANA is the host among the dancers, a separate role that does not switch this
        // display's buttons on.
        var hostDisplay = (await shell.InRoomAsync(otherHostDisplay: true))!;
        var ana = await shell.DancerAsync(21, "ANA", isAdmin: true);
        await shell.DancerAsync(22, "BEN");
        Assert.False(shell.Session.Me.isAdmin);
        shell.OpenDancerList();
        var row = shell.Row("BEN");
        var pressed = button == "Kick" ? row.kickPlayerButton! : row.changeHostButton!;
        Assert.True(row.kickPlayerButton!.isDisabled && row.changeHostButton!.isDisabled);

        // The button is off, so Press raises its onDisableClick notifications, and those bring up
        // the reason.
        shell.Press(pressed);
        // Gives an event sent by mistake time to cross the relay, since an empty list checked at
        // once would prove nothing. Both the host dancer and the host display are looked at, as
        // either could have received it.
        shell.Scene.StepSeconds(0.5f);

        Assert.Equal(reason, Assert.Single(shell.Popups.Texts).Message);
        Assert.Empty(ana.Of(GameEvents.KickUser).Concat(ana.Of(GameEvents.DancerHostChange)));
        Assert.Empty(hostDisplay.Of(GameEvents.KickUser).Concat(hostDisplay.Of(GameEvents.DancerHostChange)));
    }

    [Fact]
    public async Task The_display_that_becomes_the_host_display_gets_working_buttons_without_a_rebuild()
    {
        await using var shell = new DisplayShellFixture();
        var hostDisplay = (await shell.InRoomAsync(otherHostDisplay: true))!;
        var ana = await shell.DancerAsync(21, "ANA", isAdmin: true);
        var row = shell.Row("ANA");
        Assert.True(row.kickPlayerButton!.isDisabled);

        // The host dancer appoints the next display when the host display leaves.
        hostDisplay.Leave();
        // The scripted ANA sends the appointment herself, with this display's id as the new host.
        ana.Send(GameEvents.DisplayHostChange, RoomEventContent.HostChange(shell.Session.Me.id));
        await shell.Session.UntilAsync(() => shell.Session.Me.isAdmin, "this display made host");
        shell.Scene.Step();

        // The same row object must still be there, so the button was switched on in place and not
        // replaced by a rebuilt row.
        Assert.Same(row, shell.Row("ANA"));
        Assert.False(row.kickPlayerButton.isDisabled);
    }

    [Fact]
    public async Task A_dancer_who_joined_during_a_song_cannot_be_made_host_and_a_press_says_so()
    {
        await using var shell = new DisplayShellFixture();
        await shell.InRoomAsync();
        shell.Session.Me.roomJoinStatus = RoomJoinTime.JoinedBetween;
        var ana = await shell.DancerAsync(21, "ANA", isAdmin: true);
        // Joined by hand because DancerAsync has no way to give a join time. The record in the
        // UserJoin event carries JoinedBetween, which marks BEN as late.
        var late = new ScriptedDevice(await shell.Session.Room.PeerInRoomAsync(DisplayShellFixture.RoomName), 22, DeviceType.Dancer, "BEN");
        late.Send(GameEvents.UserJoin, RoomEventContent.PlayerRecord(late.Record(false, RoomJoinTime.JoinedBetween)));
        await shell.Session.UntilAsync(() => shell.Rows.Count == 2, "BEN's row");
        shell.OpenDancerList();
        var row = shell.Row("BEN");
        Assert.True(row.changeHostButton!.isDisabled);
        // Joining late bars a dancer from becoming host only; he can still be kicked.
        Assert.False(row.kickPlayerButton!.isDisabled);

        shell.Press(row.changeHostButton);
        shell.Scene.StepSeconds(0.5f);

        Assert.Equal("The selected user has joined late, the user cannot be hosted until the next round", Assert.Single(shell.Popups.Texts).Message);
        Assert.Empty(ana.Of(GameEvents.DancerHostChange));
    }

    [Theory]
    // The row's name: short names keep the full size, longer ones shrink to fit, past the smallest size they end in "…".
    [InlineData("Bo", "full")]
    [InlineData("Maximiliana", "shrunk")]
    [InlineData("Alexandria Jo", "shrunk")]
    [InlineData("<b>Wolfgang-Amadeus-Mozart</b>", "smallest")]
    public async Task A_long_nickname_shrinks_to_fit_its_row_and_the_host_badge_and_stays_plain_text(string nickname, string rowSize)
    {
        await using var shell = new DisplayShellFixture();
        await shell.InRoomAsync();
        await shell.DancerAsync(21, nickname, isAdmin: true);
        var row = Assert.Single(shell.Rows).userName!;

        // A size equal to the upper limit means the name fitted as it was, one equal to the lower
        // limit means it shrank as far as it may, and anything between was shrunk to fit.
        Assert.Equal(rowSize, row.FontSize == DisplayShellTemplate.NameSize ? "full" : row.FontSize == DisplayShellTemplate.SmallestName ? "smallest" : "shrunk");
        // The host badge's box is narrower: the same rule, whatever size it comes to.
        foreach (var name in new[] { row, shell.Shell.HostName! })
        {
            Assert.Equal(nickname, name.Text);
            // With rich text off, the "<b>" in a nickname is shown as typed and cannot style the
            // row.
            Assert.False(name.RichText);
            Assert.False(name.WordWrap);
            Assert.InRange(name.FontSize, DisplayShellTemplate.SmallestName, DisplayShellTemplate.NameSize);
            // At the smallest size the text may be wider than its box, as it is then cut with "…".
            // At any larger size the whole name has to fit.
            Assert.True(name.FontSize == DisplayShellTemplate.SmallestName || name.PreferredWidth <= name.RectTransform.Size.X, $"{name.PreferredWidth} > {name.RectTransform.Size.X}");
        }
    }
}
