/*
 * Lets a test set the state the navigator reads, such as InRoom behind IsInRoom, and logs the
 * calls it makes as text in Calls, in order, for whole-list comparison.
 */
namespace Sorvanta.Tests.Game.Screens.Navigation;

/// <summary>The navigator's and top bar's links with the room state set by the test and every call recorded.</summary>
public sealed class RecordingScreenLinks : IScreenLinks
{
    public List<string> Calls { get; } = [];

    public bool InRoom { get; set; }

    public bool Host { get; set; }

    public bool Entering { get; set; }

    public bool IsEnteringRoom => Entering;

    public string Room { get; set; } = string.Empty;

    /// <summary>
    /// Signed in unless a test says otherwise.
    /// </summary>
    public bool LoginStored { get; set; } = true;

    public AvatarListData? Avatars { get; set; }

    public CountryFlagListData? Flags { get; set; }

    public AvatarListData? AvatarCatalogue => Avatars;

    public CountryFlagListData? FlagCatalogue => Flags;

    public bool IsInRoom => InRoom;

    public bool IsLocalHost => Host;

    public string RoomId => Room;

    public bool HasStoredSocialLogin => LoginStored;

    public void SendBackToDanceSelection() => Calls.Add("BackToDanceSelection");

    public void LeaveDance(SongExitType reason, Action goBack)
    {
        Calls.Add("leave dance " + reason);
        // Runs within the call, so the navigator goes back at once, with no session to wait for.
        goBack();
    }

    public void LeaveRoom()
    {
        Calls.Add("leave room");
        // Later reads of IsInRoom then see the room as left.
        InRoom = false;
    }

    public void ReportDeviceType(DeviceType deviceType) => Calls.Add("device type " + deviceType);
}
