/*
 * Checks that opening the waiting screen makes the shell rebuild its dancer list. A display shell,
 * the waiting screen and two scripted devices share one room: ANA joins as admin and BEN joins
 * late, which first leaves his host button disabled. Opening the screen through the navigator has
 * to enable that button while both rows stay.
 */
using Sorvanta.Tests.Game.Screens.Displayshell;
using Sorvanta.Tests.Game.Screens.Navigation;
using Sorvanta.Tests.Game.Session;
using Xunit;

namespace Sorvanta.Tests.Game.Screens.Entry;

public sealed class DisplayWaitingForAdminScriptTests
{
    [Fact]
    public async Task Opening_the_wait_rebuilds_the_shell_s_list_so_a_display_present_before_the_song_treats_a_late_joiner_as_regular()
    {
        await using var shell = new DisplayShellFixture();
        var canvas = shell.Navigator.canvasTouse[ScreenManager.DisplayCanvas];
        var waiting = ScreenTemplates.For(MenuScreens.WaitingForAdminOnDisplay).Instantiate(canvas).GetComponent<DisplayWaitingForAdminScript>()!;
        waiting.mainDisplay = shell.Shell;
        shell.Navigator.screens = [waiting];
        await shell.InRoomAsync();
        await shell.DancerAsync(21, "ANA", isAdmin: true);
        var late = new ScriptedDevice(await shell.Session.Room.PeerInRoomAsync(DisplayShellFixture.RoomName), 22, DeviceType.Dancer, "BEN");
        // BEN's own record says he joined in between, which is what locks his button until the
        // rebuild.
        late.Send(GameEvents.UserJoin, RoomEventContent.PlayerRecord(late.Record(false, RoomJoinTime.JoinedBetween)));
        await shell.Session.UntilAsync(() => shell.Rows.Count == 2, "BEN's row");
        Assert.True(shell.Row("BEN").changeHostButton!.isDisabled);

        shell.Navigator.OpenScreen(MenuScreens.WaitingForAdminOnDisplay, null);
        shell.Scene.StepSeconds(3f * NavigatorFixture.Transition);

        // The order is compared too, so a rebuild that dropped, doubled or swapped a row would
        // fail.
        Assert.Equal(["ANA", "BEN"], shell.Rows.Select(r => r.userName!.Text));
        Assert.False(shell.Row("BEN").changeHostButton!.isDisabled);
    }
}
