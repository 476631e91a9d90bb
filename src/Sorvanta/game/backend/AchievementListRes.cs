using Korvex.Core.Net;

namespace Sorvanta;

/// <summary>The reply of getAchievementList.</summary>
[Serializable]
public class AchievementListRes : Response
{
    public AchievementListData? data;
}
