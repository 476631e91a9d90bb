/// <summary>An ad network as the ad rules see it: whether it holds an ad of a kind for an ad unit.</summary>
public interface IAdNetwork
{
    bool HasInterstitial(string adUnitId);

    bool HasRewardVideo(string adUnitId);
}

/// <summary>The network of this build: none is attached, so it never has an ad to show.</summary>
#pragma warning disable SA1402 // the interface's one implementation
public sealed class NoAdNetwork : IAdNetwork
#pragma warning restore SA1402
{
    public bool HasInterstitial(string adUnitId) => false;

    public bool HasRewardVideo(string adUnitId) => false;
}
