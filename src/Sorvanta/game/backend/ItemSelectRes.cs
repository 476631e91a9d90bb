using Korvex.Core.Net;

namespace Sorvanta;

/// <summary>The reply of the profile choices and acknowledgements.</summary>
[Serializable]
public class ItemSelectRes : Response
{
    public bool isAccepted;
    public PolicyAck? data;
}
