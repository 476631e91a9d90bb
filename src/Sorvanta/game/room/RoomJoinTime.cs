namespace Sorvanta;

/// <summary>When a member joined: with the others, or while a song was under way.</summary>
public enum RoomJoinTime
{
    Regular = 0,
    JoinedBetween = 1,
}
