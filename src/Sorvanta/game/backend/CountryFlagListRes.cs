using Korvex.Core.Net;

namespace Sorvanta;

/// <summary>The reply of getFlagList.</summary>
[Serializable]
public class CountryFlagListRes : Response
{
    public CountryFlagListData? data;
}
