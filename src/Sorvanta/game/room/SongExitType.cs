namespace Sorvanta;

/// <summary>Why a dance ended; sent to the backend as "endType" and kept as a latest dance's reason.</summary>
public enum SongExitType
{
    DisconnectedFromServer = 0,
    SongCompleted = 1,
    YouLeaveRoom = 2,
    KickedOut = 3,
    DisplayAdminLeave = 4,
}
