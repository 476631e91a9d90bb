using Korvex.Core.Net;

namespace Sorvanta;

/// <summary>The reply of downloadSongList: the whole catalogue.</summary>
[Serializable]
public class SongListRes : Response
{
    public SongList? data;
}
