using System.Text.Json.Serialization;
using Korvex.Core.Net;

namespace Sorvanta;

/// <summary>The reply of shareReward.</summary>
[Serializable]
public class ShareRewardRes : Response
{
    public ShareRewardData? data;
}

/// <summary>Whether the share earned its reward now, how many coins, and the balance after.</summary>
[Serializable]
public class ShareRewardData
{
    [JsonPropertyName("isCredited")]
    public bool IsCredited;
    public int coins;
    public int coinBalance;
}
