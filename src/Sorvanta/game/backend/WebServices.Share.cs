using System.Net;
using Korvex.Core.Social;
using Korvex.Core.Utility;
using Sorvanta;
using Sorvanta.Engine;

public partial class WebServices : IShareRewardCredit
{
    /// <summary>
    /// Asks the backend to credit a share's reward; it keeps the coins and the once-a-day rule, and its reply says how
    /// many coins were credited (0: none). A failure credits nothing and is only logged: a share is never retried.
    /// </summary>
    public void Credit(ShareVia via, Action<int> credited)
    {
        ArgumentNullException.ThrowIfNull(credited);
        if (!IsValidData("shareReward") || IsSandboxMode())
        {
            credited(0);
            return;
        }
        Send("User", "shareReward", Fields(("channel", Number((int)via))), (response, headers) => OnShareRewardListner(response, headers, credited));
    }

    public void OnShareRewardListner(string response, WebHeaderCollection? headers, Action<int> credited)
    {
        ArgumentNullException.ThrowIfNull(credited);
        ShareRewardRes? reply;
        try
        {
            reply = EngineJson.FromJson<ShareRewardRes>(response);
        }
#pragma warning disable CA1031 // an unreadable reply credits nothing, like a refusal
        catch (Exception)
#pragma warning restore CA1031
        {
            reply = null;
        }
        if (reply is null || IsTransportFailure(reply) || !reply.status || reply.data is not { IsCredited: true } data)
        {
            Log.w("Share reward: not credited ({0})", reply?.error?.message ?? reply?.message ?? "unreadable reply");
            credited(0);
            return;
        }
        Hub.userData.userDetail.coinBalance = data.coinBalance;
        Hub.WriteUserInfo();
        credited(data.coins);
    }
}
