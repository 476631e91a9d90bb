using Korvex.Core.Net;

namespace Sorvanta;

/// <summary>The reply of changeDeviceType.</summary>
[Serializable]
public class ChangeDeviceRes : Response
{
    public ChangeDeviceData? data;
}

/// <summary>The role as stored by the backend (not read).</summary>
[Serializable]
public class ChangeDeviceData
{
    public int deviceType;
}
