using Korvex.Core.Net;

namespace Sorvanta;

/// <summary>The reply of checkGestureInfoUpdateSong.</summary>
[Serializable]
public class GestureUpdateCheckRes : Response
{
    public GestureInfoUpdatedData? data;
}

/// <summary>Whether the song's chart changed on the server, with the song id as text.</summary>
[Serializable]
public class GestureInfoUpdatedData : ServerUpdaetedData
{
    public string songId = "";
}
