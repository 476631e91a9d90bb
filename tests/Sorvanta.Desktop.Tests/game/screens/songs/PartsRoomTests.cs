using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Sorvanta.Desktop.Tests.Game.Screens.Entry;
using Sorvanta.Engine;
using Sorvanta.Relay;
using Xunit;

namespace Sorvanta.Desktop.Tests.Game.Screens.Songs;

/// <summary>
/// A display in a room on the real backend and relay with a host phone played over a raw relay client: the phone's
/// pick loads the song from the backend (its chart and its part pictures), then the room goes on to the part choice.
/// </summary>
public sealed class PartsRoomTests
{
    private const int PhoneUserId = 777;
    private const int SongId = 3;

    [DisplayFact]
    public void The_host_phones_pick_loads_the_song_on_the_display_and_the_room_goes_on_to_its_four_parts()
    {
        using var device = LiveDevice.Start(DeviceKind.Display, "parts-room");
        var navigator = device.Navigator;
        var choice = navigator.screens[navigator.GetIndexOfMenu(MenuScreens.JoinOrCreateOnDisplay)];
        device.Until(() => navigator.activeMenu == MenuScreens.JoinOrCreateOnDisplay && choice.isScreenOpen && !choice.isShowing, "the room choice");
        CoreUtility.Me.settings.isDispalyBasicHelpViewed = true;
        Press(choice, "CreateRoom");
        device.Until(() => navigator.activeMenu == MenuScreens.WaitingForAdminOnDisplay, "the room's waiting screen");
        var room = LogicManager.Me.roomId;

        // The host phone joins the room and says who it is.
        var phone = new RelayClient { AppId = RelayDefaults.AppId, AppVersion = RelayDefaults.AppVersion, ServerAddress = PhotonManager.Me.lbClient.ServerAddress };
        var received = new List<GameEvents>();
        phone.EventReceived += e =>
        {
            if (e.Code < RelayEventCode.FirstReserved)
            {
                received.Add((GameEvents)e.Code);
            }
        };
        bool With(Func<bool> done)
        {
            phone.Service();
            return done();
        }
        Assert.True(phone.ConnectToRegionMaster(RelayDefaults.Region));
        device.Until(() => With(() => phone.State == ClientState.JoinedLobby), "the phone in the lobby");
        Assert.True(phone.JoinOrCreateRoom(room));
        device.Until(() => With(() => phone.State == ClientState.Joined), "the phone in the room");
        var record = new Player("PHONE", phone.LocalPlayer.ActorNumber, true)
        {
            isAdmin = true,
            userDetail = new UserDetail { userId = PhoneUserId, userInitial = "PHONE", deviceType = DeviceType.Dancer, coinBalance = 500 },
        };
        Assert.True(phone.RaiseEvent((byte)GameEvents.UserJoin, RoomEventContent.PlayerRecord(record)));
        device.Until(() => With(() => PhotonManager.Me.info.GetConnecteUserByDbId(PhoneUserId) is not null), "the phone in the display's registry");

        // The phone picks Pixel Party: the display loads it and waits for the phone's report.
        Assert.True(phone.RaiseEvent((byte)GameEvents.DanceHover, RoomEventContent.Song(2, 2, 0, 0, SongId)));
        Assert.True(phone.RaiseEvent((byte)GameEvents.DanceSelection, RoomEventContent.Song(2, 2, 0, 0, SongId)));
        var loading = (DisplaySongLoadingScript)navigator.screens[navigator.GetIndexOfMenu(MenuScreens.SongLoadingOnDisplay)];
        device.Until(() => With(() => received.Contains(GameEvents.DanceDataDownloaded)), "the display's report that it has the song", 60);
        device.Until(() => With(() => loading.Step == 2 && !loading.isShowing), "the loading's last step");
        device.Step(0.6f);
        device.Shot.Save("loading-display.png");
        Assert.Equal(MenuScreens.SongLoadingOnDisplay, navigator.activeMenu);
        Assert.Equal("Pixel Party", loading.songTitle!.Text);
        Assert.Equal(BSongLoadingScript.StepTexts[2], loading.ProgressText!.Text);

        // The phone has the song too: the host display takes the room to the part choice.
        Assert.True(phone.RaiseEvent((byte)GameEvents.DanceDataDownloaded, RoomEventContent.User(PhoneUserId)));
        device.Until(() => With(() => received.Contains(GameEvents.MoveToPlayerSelection)), "the move to the part choice");
        var parts = (DisplayPlayerSelectionScript)navigator.screens[navigator.GetIndexOfMenu(MenuScreens.DancerSelectionOnDisplay)];
        device.Until(() => With(() => navigator.activeMenu == MenuScreens.DancerSelectionOnDisplay && parts.isScreenOpen && !parts.isShowing), "the part choice");
        Assert.True(phone.RaiseEvent((byte)GameEvents.PlayerSelect, RoomEventContent.UserPart(PhoneUserId, 2)));
        device.Until(() => With(() => PhotonManager.Me.info.GetConnecteUserByDbId(PhoneUserId)!.selectedDancerId == 2), "the phone's part");
        device.Step(0.6f);
        device.Shot.Save("parts-display.png");

        // The part pictures came from the backend; the host display may start.
        Assert.Equal([1, 2, 3, 4], parts._userCreated.Select(t => t.Part));
        Assert.All(parts._userCreated, t => Assert.NotNull(t.mainIconOrImage!.Sprite));
        Assert.True(device.Shot.Parts.DisplayShell!.playButton!.ActiveInHierarchy);
        phone.Disconnect();
    }

    // Presses a button of the screen as a click does: its configured notifications go out.
    private static void Press(MasterScreen screen, string name)
    {
        var button = screen.Root.GetComponentsInChildren<UIButton>(true).Single(b => b.SceneObject.Name == name);
        button.ExecuteCustomEvents(button.onClick);
    }
}
