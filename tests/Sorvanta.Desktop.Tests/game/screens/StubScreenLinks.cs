using Korvex.Game.Utility;

namespace Sorvanta.Desktop.Tests.Game.Screens;

/// <summary>The top bar's and navigator's links as a picture needs them: a fixed room, host flag and catalogues; the actions do nothing.</summary>
internal sealed class StubScreenLinks : IScreenLinks
{
    public bool IsInRoom { get; init; }

    public bool IsEnteringRoom { get; init; }

    public bool IsLocalHost { get; init; }

    public string RoomId { get; init; } = string.Empty;

    public AvatarListData? AvatarCatalogue { get; init; }

    public CountryFlagListData? FlagCatalogue { get; init; }

    public bool HasStoredSocialLogin { get; init; } = true;

    /// <summary>The top bar of a phone in room 1234, as its host.</summary>
    public static StubScreenLinks InRoom1234(AvatarListData? avatars = null, CountryFlagListData? flags = null) =>
        new() { IsInRoom = true, IsLocalHost = true, RoomId = "1234", AvatarCatalogue = avatars, FlagCatalogue = flags };

    public void SendBackToDanceSelection()
    {
    }

    public void LeaveDance(SongExitType reason, Action goBack)
    {
        ArgumentNullException.ThrowIfNull(goBack);
        goBack();
    }

    public void LeaveRoom()
    {
    }

    public void ReportDeviceType(DeviceType deviceType)
    {
    }
}
