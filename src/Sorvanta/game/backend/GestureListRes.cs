using Korvex.Core.Net;

namespace Sorvanta;

/// <summary>The reply of getGestureList: the downloadable gesture assets.</summary>
[Serializable]
public class GestureListRes : Response
{
    public GestureLisData? data;
}
