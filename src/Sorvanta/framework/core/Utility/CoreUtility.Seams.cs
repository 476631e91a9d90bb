namespace Korvex.Core.Utility;

// The hub's calls into parts that land separately (network facts, the framework's popups), kept in one place.
public partial class CoreUtility
{
    private enum FrameworkPopup
    {
        InternetConnection,
        NoFreeContent,
    }

    /// <summary>The reachability check the hub asks; replaceable for tests.</summary>
    public static Func<bool> internetCheck { get; set; } = () => true;

    /// <summary>The speed probe the hub runs off the main thread: tries in, mean bytes per second and its class out.</summary>
    public static Func<int, (double Speed, string Class)> speedProbe { get; set; } = _ => (-1, "NoInternet");

    private static bool IsInternetReachable() => internetCheck();

    private static (double Speed, string Class) MeasureSpeed(int tries) => speedProbe(tries);

    private static void ShowFrameworkPopup(FrameworkPopup popup) => Log.w("CoreUtility: popup {0} not shown (no popup manager yet)", popup);

}
