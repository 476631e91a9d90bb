/// <summary>The seven steps of the start-up chain, each counted once per run.</summary>
public enum StartupStep
{
    Date = 0,
    UserData = 1,
    Role = 2,
    SongList = 3,
    Avatars = 4,
    Flags = 5,
    Gestures = 6,
}
