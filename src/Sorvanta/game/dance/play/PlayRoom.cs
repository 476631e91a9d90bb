using Korvex.Game.Utility;
using Sorvanta.Relay;

namespace Sorvanta;

/// <summary>What the display's play screen and its parts read of the room and the device core, read afresh at every use.</summary>
internal static class PlayRoom
{
    public static PhotonManager Room => PhotonManager.Me;

    public static StallCoordination Stalls => LogicManager.Me.Session.Stalls;

    public static VideoClock Clock => LogicManager.Me.Session.Clock;

    public static DanceRound Round => LogicManager.Me.Session.Round;

    public static Player Me => PhotonManager.Me.info.me;

    public static int MyUserId => GameUtility.Me.userData.userDetail.userId;

    /// <summary>Whether this display is the host display now.</summary>
    public static bool IsHost => Me.isAdmin;

    public static void Send(GameEvents code, Dictionary<string, object?>? content = null) => Room.SendData(code, content ?? RoomEventContent.Empty());
}
