using System.Text.Json.Serialization;

namespace Korvex.Core.Net;

/// <summary>The reply of the device registration.</summary>
[Serializable]
public class DeviceDetailRes : Response
{
    public DeviceDetailData? data;
}

/// <summary>The payload of the device registration: the user id, the access token and the relay proof.</summary>
[Serializable]
public class DeviceDetailData
{
    public int userId;

    public string accessToken = "";

    /// <summary>The backend's proof of the account, shown to the relay; empty when the backend gives none.</summary>
    [JsonPropertyName("relayProof")]
    public string RelayProof = "";
}
