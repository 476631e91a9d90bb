namespace Korvex.Core.Net;

/// <summary>The reply of the device registration.</summary>
[Serializable]
public class DeviceDetailRes : Response
{
    public DeviceDetailData? data;
}

/// <summary>The payload of the device registration: the user id and the access token.</summary>
[Serializable]
public class DeviceDetailData
{
    public int userId;

    public string accessToken = "";
}
