using Korvex.Game.Utility;

namespace Sorvanta;

/// <summary>
/// What the navigator and the phone top bar ask of parts built beside them: the relay room and its host role, the
/// session controller (room number, catalogues, the exit from a dance), the backend client's role report and the
/// stored sign-in. <see cref="ScreenLinks"/> is the device's, over the pieces its set-up hands in.
/// </summary>
public interface IScreenLinks
{
    /// <summary>Whether the relay client is in a room (state Joined).</summary>
    bool IsInRoom { get; }

    /// <summary>Whether an entry into a room is on its way (asked of the relay, or joined and not yet announced).</summary>
    bool IsEnteringRoom { get; }

    /// <summary>Whether the local room member is a host (<c>isAdmin</c> of its record).</summary>
    bool IsLocalHost { get; }

    /// <summary>The session controller's room number (<c>LogicManager.roomId</c>); empty outside a room.</summary>
    string RoomId { get; }

    /// <summary>The session controller's avatar catalogue (<c>LogicManager.avatarsInfo</c>), or null.</summary>
    AvatarListData? AvatarCatalogue { get; }

    /// <summary>The session controller's flag catalogue (<c>LogicManager.countryFlagInfo</c>), or null.</summary>
    CountryFlagListData? FlagCatalogue { get; }

    /// <summary>Whether a social sign-in is stored (the stored login's method is not NONE).</summary>
    bool HasStoredSocialLogin { get; }

    /// <summary>Sends the room event BackToDanceSelection (empty content).</summary>
    void SendBackToDanceSelection();

    /// <summary>
    /// The session controller's exit from a dance the player confirmed leaving: the score goes out with
    /// <paramref name="reason"/> and the room learns of it; <paramref name="goBack"/> then takes the navigator back.
    /// </summary>
    void LeaveDance(SongExitType reason, Action goBack);

    /// <summary>Leaves the relay room for good, telling its members (<c>PhotonManager.LeaveRoom</c>).</summary>
    void LeaveRoom();

    /// <summary>Tells the backend the device's new role (<c>WebServices.ChangeDeviceType</c>).</summary>
    void ReportDeviceType(DeviceType deviceType);
}
