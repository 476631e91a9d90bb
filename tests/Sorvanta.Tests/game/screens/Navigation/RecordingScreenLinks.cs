namespace Sorvanta.Tests.Game.Screens.Navigation;

/// <summary>The navigator's and top bar's links with the room state set by the test and every call recorded.</summary>
public sealed class RecordingScreenLinks : UnwiredScreenLinks
{
    public List<string> Calls { get; } = [];

    public bool InRoom { get; set; }

    public bool Host { get; set; }

    public bool Entering { get; set; }

    public override bool IsEnteringRoom => Entering;

    public string Room { get; set; } = string.Empty;

    public bool LoginStored { get; set; } = true;

    public AvatarListData? Avatars { get; set; }

    public CountryFlagListData? Flags { get; set; }

    public override AvatarListData? AvatarCatalogue => Avatars;

    public override CountryFlagListData? FlagCatalogue => Flags;

    public override bool IsInRoom => InRoom;

    public override bool IsLocalHost => Host;

    public override string RoomId => Room;

    public override bool HasStoredSocialLogin => LoginStored;

    public override void SendBackToDanceSelection() => Calls.Add("BackToDanceSelection");

    public override void LeaveDance(SongExitType reason, Action goBack)
    {
        Calls.Add("leave dance " + reason);
        goBack();
    }

    public override void LeaveRoom()
    {
        Calls.Add("leave room");
        InRoom = false;
    }

    public override void ReportDeviceType(DeviceType deviceType) => Calls.Add("device type " + deviceType);
}
