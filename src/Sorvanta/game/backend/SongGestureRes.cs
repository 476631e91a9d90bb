using Korvex.Core.Net;

namespace Sorvanta;

/// <summary>The reply of gestureInfo: one song's chart.</summary>
[Serializable]
public class SongGestureRes : Response
{
    public SongGestureData? data;
}
