using System.Text.Json.Serialization;

namespace Sorvanta.Backend.Api.Records;

/// <summary>Payload of sendDeviceDetail.</summary>
public sealed class DeviceDetailData
{
    public int UserId { get; set; }
    public string AccessToken { get; set; } = "";
    /// <summary>The proof of the account the device shows the relay; empty when the backend shares no key with it.</summary>
    public string RelayProof { get; set; } = "";
}

/// <summary>Payload of verifyDateWithServer.</summary>
public sealed class DateVerifiyData
{
    public string DateMatchedWithServer { get; set; } = "";
}

/// <summary>Payload of checkForSongListUpdate.</summary>
public class ServerUpdaetedData
{
    public bool IsUpdated { get; set; }
    public int UpdateDate { get; set; }
}

/// <summary>Payload of checkGestureInfoUpdateSong; the song id travels as text.</summary>
public sealed class GestureInfoUpdatedData : ServerUpdaetedData
{
    public string SongId { get; set; } = "";
}

/// <summary>Payload of checkLastDevice and changeDeviceType.</summary>
public sealed class DeviceTypeData
{
    public int DeviceType { get; set; } = DeviceTypes.None;
}

/// <summary>Payload of songPlay.</summary>
public sealed class SongStartedData
{
    public int CoinBalance { get; set; }
    public int TotalDancePlayed { get; set; }
    public int TotalUniqueSongPlayed { get; set; }
    public int BiggestGroup { get; set; }
    public int SongStartId { get; set; }
}

/// <summary>Payload of songCompleted (member spellings are the client's).</summary>
public sealed class SongCompletedData
{
    public int SongStartId { get; set; }
    public int CoinBalance { get; set; }
    public int TotalStarsAcquired { get; set; }
    public int BiggestGroup { get; set; }
    public int TotalDancePlayed { get; set; }
    public int TotalUniqueSongPlayed { get; set; }
    public int AverageScore { get; set; }
    public List<AchievemetnInfo> AchievemetnInfo { get; set; } = [];
}

/// <summary>An achievement the server awards with a song result.</summary>
public sealed class AchievemetnInfo
{
    [JsonPropertyName("iOSId")]
    public string IOSId { get; set; } = "";

    [JsonPropertyName("GPGId")]
    public string GPGId { get; set; } = "";
}

/// <summary>Payload of askRoomId: four digits as text.</summary>
public sealed class AskRoomData
{
    public string RoomId { get; set; } = "";
}

/// <summary>Payload of avatarPurchase.</summary>
public sealed class AvatarPurchaseData
{
    public int CoinBalance { get; set; }
    public List<int> PurchaseAvatarIds { get; set; } = [];
}

/// <summary>Payload of replies whose data the client does not read.</summary>
public sealed class EmptyData
{
}
