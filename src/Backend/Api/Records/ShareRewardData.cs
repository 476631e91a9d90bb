namespace Sorvanta.Backend.Api.Records;

/// <summary>Payload of shareReward: whether this share earned coins, how many, and the balance after.</summary>
public sealed class ShareRewardData
{
    public bool IsCredited { get; set; }

    public int Coins { get; set; }

    public int CoinBalance { get; set; }
}
