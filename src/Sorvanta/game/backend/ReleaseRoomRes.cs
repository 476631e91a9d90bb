using Korvex.Core.Net;

namespace Sorvanta;

/// <summary>The reply of releaseRoom; its data is not read.</summary>
[Serializable]
public class ReleaseRoomRes : Response
{
}
