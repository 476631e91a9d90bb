using System.Globalization;
using Korvex.Core.Utility;
using Sorvanta.Engine;

namespace Korvex.Game.Utility.Analytic;

/// <summary>
/// The one sender of usage events: each is a debug line, a line of the local "analytics.jsonl" and a fire-and-forget
/// call to the backend. The callers decide when, and call only on dancer phones.
/// </summary>
#pragma warning disable IDE1006, CA1707 // names that scenes, stored files and peers depend on
public class Analytics_Firebase : Component
{
    public const string ShareEvent = "share";
    public const string SpendVirtualCurrencyEvent = "spend_virtual_currency";
    public const string EarnVirtualCurrencyEvent = "earn_virtual_currency";

    private static readonly HostLocal<Analytics_Firebase?> HeldInstance = new(static () => null, lonePlain: true);

    private static Analytics_Firebase? _instance
    {
        get => HeldInstance.Value;
        set => HeldInstance.Value = value;
    }

    /// <summary>The last one created; null before any exists.</summary>
    public static Analytics_Firebase? INSTANCE
    {
        get => _instance is { IsDestroyed: false } ? _instance : null;
        set => _instance = value;
    }

    /// <summary>The local clock the time of day is read from.</summary>
    internal Func<DateTime> Now = () => DateTime.Now;

    /// <summary>Where events go besides the local file; by default the backend client in the scene.</summary>
    internal Action<AnalyticsEvent>? SendToBackend;

    protected override void OnCreate() => INSTANCE = this;

    public void SendTimeOfTheDay()
    {
        var period = getTimeOfDay();
        Log.i("Send: Time Of Day" + period);
        Send("TimeLog", "TIME_OF_THE_DAY", period);
    }

    public void SendSong(string songName)
    {
        Log.i("Send: Song Name" + songName);
        Send("SongStarted", "SONG_NAME", songName);
    }

    public void SendDevilceInfo()
    {
        var model = DeviceProfile.Current.DeviceModel;
        Log.i("Send: Device Info" + model);
        Send("DeviceInfo", "PLAYER_DEVICE", model);
    }

    public void SendLocationInfo(string city, string state, string country)
    {
        var value = string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", city, state, country);
        Log.i("Send: Location" + value);
        Send("LocationInfo", "PLAYER_LOCATION", value);
    }

    public void SendShareEvent()
    {
        Log.i("Send : Share");
        Send(ShareEvent, string.Empty, string.Empty);
    }

    public void SendCoinsSpend(string SongName, int coins)
    {
        Log.i("Send : Coins Spend");
        Send(SpendVirtualCurrencyEvent, SongName, Number(coins));
    }

    public void SendCoinsEarned(string SongName, int coins)
    {
        Log.i("Send : Coins Earned");
        Send(EarnVirtualCurrencyEvent, SongName, Number(coins));
    }

    public void sendStarsEarned(int stars)
    {
        Log.i("Send : Stars Earned");
        Send(EarnVirtualCurrencyEvent, "STAR_ACQUIRED", Number(stars));
    }

    public string getTimeOfDay()
    {
        var period = TimeOfDayAt(Now());
        if (period == TimeOfTheDay.EVENING)
        {
            Log.i("Evening");
        }
        else if (period == TimeOfTheDay.NIGHT)
        {
            Log.i("Nighttt");
        }
        return period.ToString();
    }

    /// <summary>The period of a local time; every bound is exclusive on both sides, so the bounds themselves are night.</summary>
    public static TimeOfTheDay TimeOfDayAt(DateTime time)
    {
        var day = time.Date;
        if (time > day.AddHours(6) && time < day.AddHours(12))
        {
            return TimeOfTheDay.MORNING;
        }
        if (time > day.AddHours(12) && time < day.AddHours(17))
        {
            return TimeOfTheDay.AFTERNOON;
        }
        if (time > day.AddHours(17) && time < day.AddHours(20))
        {
            return TimeOfTheDay.EVENING;
        }
        return TimeOfTheDay.NIGHT;
    }

    private void Send(string name, string parameter, string value)
    {
        var analyticsEvent = new AnalyticsEvent(Now(), name, parameter, value);
        AnalyticsLog.Append(analyticsEvent);
        if (SendToBackend is { } send)
        {
            send(analyticsEvent);
        }
        else if (Scene.Current.FindObjectOf<WebServices>(includeInactive: true) is { IsDestroyed: false } client)
        {
            client.SendAnalyticsEvent(analyticsEvent);
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
#pragma warning restore IDE1006, CA1707
