/// <summary>The store a build is sold in; each ad placement has one entry per store.</summary>
public enum GameStore
{
    iOS = 0,
    AppleTV = 1,
    MacApp = 2,
    GooglePlay = 3,
    Amazon = 4,
    AmazonUnderground = 5,
}

/// <summary>The ad networks a placement may draw from.</summary>
[Flags]
#pragma warning disable CA1714 // a name that scenes and stored files depend on
public enum Provider
#pragma warning restore CA1714
{
    None = 0,
    AdMob = 1,
    Chartboost = 2,
    AdColony = 4,
    Inmobi = 8,
}

/// <summary>What kind of ad a placement shows.</summary>
public enum AdType
{
    Interstitial = 0,
    RewardVideo = 1,
    MoreApp = 2,
}
