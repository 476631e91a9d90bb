using Korvex.Core.Net;

namespace Sorvanta;

/// <summary>The reply of checkLastDevice.</summary>
[Serializable]
public class LastDeviceRes : Response
{
    public LastDeviceData? data;
}

/// <summary>The role the backend last heard of: Dancer 0, Display 1, None 2.</summary>
[Serializable]
public class LastDeviceData
{
    public int deviceType;
}
