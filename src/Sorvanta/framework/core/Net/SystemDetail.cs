using System.Collections;
using System.Net;
using Korvex.Core.Net;
using Korvex.Core.Singleton;

namespace Korvex.Core;

/// <summary>Asks an echo page for the device's public internet address and reports it through two callbacks.</summary>
[PersistentSingleton(true, true)]
public class SystemDetail : SingletonAuto<SystemDetail>
{
    public Action<string>? PublicIPRetriveSuccess;

    public Action<string>? PublicIPRetriveFail;

    public WebData? wd;

    /// <summary>The echo page: its text holds a label, a colon, the address and then markup. Configuration.</summary>
    internal string PublicIPEchoUrl = "";

    protected override void OnCreate()
    {
        base.OnCreate();
        wd = new WebData();
    }

    protected override void OnDestroy()
    {
        wd?.Dispose();
        base.OnDestroy();
    }

    /// <summary>Starts the lookup; run it as a routine.</summary>
    public IEnumerator GetPublicIPAddress()
    {
        if (!Network.IsInternetConnection())
        {
            OnPublicIPFail("No Internet Connection Available");
            yield break;
        }
        wd!.ExecuteURL(new ExecuteURLParameters
        {
            url = PublicIPEchoUrl,
            method = WebMethod.GET,
            timeOut = 10000,
            callback = GetPublicIPResposne,
        });
        yield return null;
    }

    /// <summary>Reads the address out of the echo page's text.</summary>
    public void GetPublicIPResposne(string data, WebHeaderCollection? header)
    {
        if (data.Contains("error", StringComparison.Ordinal))
        {
            OnPublicIPFail("Unknown Error occured to retrive public ip");
            return;
        }
        var pieces = data.Split(':');
        if (pieces.Length < 2)
        {
            OnPublicIPFail("Unknown data recevied");
            return;
        }
        var address = pieces[1];
        var markup = address.IndexOf('<');
        OnPublicIPRecevied(markup < 0 ? address : address[..markup]);
    }

    public void OnPublicIPRecevied(string ipaddress) => PublicIPRetriveSuccess?.Invoke(ipaddress);

    public void OnPublicIPFail(string error) => PublicIPRetriveFail?.Invoke(error);
}
