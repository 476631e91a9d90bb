using Korvex.Core.Net;

namespace Sorvanta;

/// <summary>An achievement a song result earned: the id the session controller reports, and the games-service id (not read).</summary>
[Serializable]
public class AchievemetnInfo
{
    public string iOSId = "";
    public string GPGId = "";
}
