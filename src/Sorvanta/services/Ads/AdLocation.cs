/// <summary>An ad placement: its name and its entry per store.</summary>
[Serializable]
public class AdLocation
{
    public string Name = string.Empty;
    public List<StoreInfo> storeInfo = [];

    /// <summary>The first entry for <paramref name="store"/>; null when there is none.</summary>
    public StoreInfo? GetIdsFor(GameStore store) => storeInfo.FirstOrDefault(s => s.Store == store);
}

/// <summary>The scene's holder of ad settings; it has none of its own.</summary>
#pragma warning disable SA1402 // a one-line companion
public class AdsXML : Sorvanta.Engine.Component
#pragma warning restore SA1402
{
}
