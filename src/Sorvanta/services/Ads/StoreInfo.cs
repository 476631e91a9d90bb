/// <summary>One store's entry of an ad placement: which network, which ids, how often.</summary>
[Serializable]
public class StoreInfo
{
    public GameStore Store = GameStore.iOS;
    public Provider ShowAdsFrom = Provider.None;
    public AdType Type = AdType.Interstitial;
    public string CBLoation = string.Empty;
    public string AdMobUnitID = string.Empty;
    public long InMobi;
    public string? AdColonyZone;
    public int showAtEveryFrequency = 1;
    public int requestCount;
}
