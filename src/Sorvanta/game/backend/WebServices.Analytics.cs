using System.Net;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Korvex.Game.Utility.Analytic;
using Sorvanta;

public partial class WebServices
{
    private bool _startAnalyticsPending;

    // The start-up events of a device whose role was still unknown when the song list answered.
    private void SendPendingStartAnalytics()
    {
        if (!_startAnalyticsPending)
        {
            return;
        }
        _startAnalyticsPending = false;
        if (Hub.userData.userDetail.deviceType == DeviceType.Dancer)
        {
            Links.SendStartAnalytics();
        }
    }

    /// <summary>Sends one usage event; fire and forget: a failure is a log line, never a popup or a retry.</summary>
    public void SendAnalyticsEvent(AnalyticsEvent analyticsEvent)
    {
        if (!IsValidData("logEvent"))
        {
            return;
        }
        Send("Analytics", "logEvent",
            Fields(("eventName", analyticsEvent.Name), ("parameterName", analyticsEvent.Parameter), ("parameterValue", analyticsEvent.Value)),
            OnAnalyticsEventListner);
    }

    public void OnAnalyticsEventListner(string response, WebHeaderCollection? headers)
    {
        var reply = ReadQuietly<Korvex.Core.Net.Response>(response);
        if (reply is null || IsTransportFailure(reply) || !reply.status)
        {
            Log.w("Analytics: the backend did not take an event: {0}", reply?.error?.message ?? reply?.message ?? "unreadable reply");
        }
    }
}
