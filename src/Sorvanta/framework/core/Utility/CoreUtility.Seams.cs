namespace Korvex.Core.Utility;

// The hub's calls into the framework's popups, kept in one place.
public partial class CoreUtility
{
    private enum FrameworkPopup
    {
        InternetConnection,
        NoFreeContent,
    }


    private static void ShowFrameworkPopup(FrameworkPopup popup) => Log.w("CoreUtility: popup {0} not shown (no popup manager yet)", popup);

}
