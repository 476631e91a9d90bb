using Korvex.Core.Net;

namespace Sorvanta;

/// <summary>The reply of askRoomId.</summary>
[Serializable]
public class AskRoomRes : Response
{
    public AskRoomData? data;
}

/// <summary>The room number.</summary>
[Serializable]
public class AskRoomData
{
    public string roomId = "";
}
