namespace Korvex.Core.Net;

/// <summary>The reply of an update check.</summary>
[Serializable]
public class DataUpdateCheckRes : Response
{
    public ServerUpdaetedData? data;
}

/// <summary>Whether the server's copy changed, and its update stamp; also the base of the chart update payload.</summary>
[Serializable]
public class ServerUpdaetedData
{
    public bool isUpdated;

    public int updateDate;
}
