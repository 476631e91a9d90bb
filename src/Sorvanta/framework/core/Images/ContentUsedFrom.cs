namespace Korvex.Core.IO;

/// <summary>Where a picture came from.</summary>
public enum ContentUsedFrom
{
    None = 0,
    EngineCache = 1,
    EngineResource = 2,
    DownloadCache = 3,
    DownloadFromServer = 4,
    EngineAssetsBundle = 5,
    NavtiveResources = 6,
}
