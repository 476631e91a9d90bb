namespace Korvex.Core.Net;

/// <summary>The reply of the date check.</summary>
[Serializable]
public class DateVerifiyRes : Response
{
    public DateVerifiyData? data;
}

/// <summary>The payload of the date check.</summary>
[Serializable]
public class DateVerifiyData
{
    public string dateMatchedWithServer = "";
}
