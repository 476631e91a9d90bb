namespace Sorvanta;

/// <summary>The room entry the relay manager is waiting for; also the data of the "RoomJoinFail" notification.</summary>
public enum RoomEnterState
{
    None = 0,
    Creating = 1,
    Joining = 2,
    JoinOrCreate = 3,
}
