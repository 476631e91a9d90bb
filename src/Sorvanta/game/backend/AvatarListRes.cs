using Korvex.Core.Net;

namespace Sorvanta;

/// <summary>The reply of getAvatarListInfo.</summary>
[Serializable]
public class AvatarListRes : Response
{
    public AvatarListData? data;
}
