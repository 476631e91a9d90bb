/// <summary>An ad network as the game sees it: whether it holds an ad of a kind for an ad unit, and the interstitial's show and load.</summary>
public interface IAdNetwork
{
    bool HasInterstitial(string adUnitId);

    bool HasRewardVideo(string adUnitId);

    /// <summary>Shows the loaded interstitial of the ad unit.</summary>
    void ShowInterstitial(string adUnitId);

    /// <summary>Asks for a new interstitial of the ad unit, to be shown next time.</summary>
    void RequestInterstitial(string adUnitId);
}

/// <summary>The network of this build: none is attached, so it never has an ad to show.</summary>
#pragma warning disable SA1402 // the interface's one implementation
public sealed class NoAdNetwork : IAdNetwork
#pragma warning restore SA1402
{
    public bool HasInterstitial(string adUnitId) => false;

    public bool HasRewardVideo(string adUnitId) => false;

    public void ShowInterstitial(string adUnitId)
    {
    }

    public void RequestInterstitial(string adUnitId)
    {
    }
}
