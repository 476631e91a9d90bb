namespace Sorvanta.Backend.Api.Records;

/// <summary>The whole user record; the client replaces its own copy with it.</summary>
public sealed class UserData
{
    public UserDetail UserDetail { get; set; } = new();
    public StoreDetail StoreDetail { get; set; } = new();
    public Statistics Statistics { get; set; } = new();
}

/// <summary>The user's identity, role, coins and choices.</summary>
public sealed class UserDetail
{
    public int UserId { get; set; } = -1;
    public string UserName { get; set; } = "";
    public string UserInitial { get; set; } = "";
    public int CoinBalance { get; set; }
    public int SelectedFlag { get; set; } = 1;
    public int SelectedAvatar { get; set; } = 1;
    public bool IsPolicyAccepted { get; set; }
    public bool IsControlHelp { get; set; } = true;
    public int DeviceType { get; set; } = DeviceTypes.None;
    public string UserMac { get; set; } = "";
}

/// <summary>The avatars bought with coins.</summary>
public sealed class StoreDetail
{
    public List<int> PurchasedAvatar { get; set; } = [];
}

/// <summary>Play statistics of the user.</summary>
public sealed class Statistics
{
    public int FanLevel { get; set; }
    public int Xp { get; set; }
    public Highscore Highscore { get; set; } = new();
    public int AverageScore { get; set; }
    public int TotalDancePlayed { get; set; }
    public int TotalStarsAcquired { get; set; }
    public int TotalUniqueSongPlayed { get; set; }
    public int BiggestGroup { get; set; }
    public List<LatestDance> LatestDances { get; set; } = [];
}

/// <summary>The best result; songId 0 while there is none.</summary>
public sealed class Highscore
{
    public int Score { get; set; }
    public int StarsAcquired { get; set; }
    public int SongId { get; set; }
}

/// <summary>One finished play, newest first in the list.</summary>
public sealed class LatestDance
{
    public int SongStartId { get; set; }
    public string PlayedOn { get; set; } = "";
    public int SongId { get; set; }
    public int Score { get; set; }
    public int Stars { get; set; }
    public int CompletedReason { get; set; }
}

/// <summary>The device roles as the client numbers them.</summary>
public static class DeviceTypes
{
    public const int Dancer = 0;
    public const int Display = 1;
    public const int None = 2;
}
