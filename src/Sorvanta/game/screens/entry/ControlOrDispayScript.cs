using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Korvex.Game.Utility;

namespace Sorvanta;

/// <summary>
/// The phone's role choice, shown once: stay a controller (on to the songs) or become the room's display. Either way
/// the controller help counts as seen from then on.
/// </summary>
public class ControlOrDispayScript : MasterDancerScreen
{
    public const string ControllerNotification = "OnControllerClick";
    public const string DisplayNotification = "OnDisplayClick";

    protected override void OnEnable()
    {
        base.OnEnable();
        Korvex.Core.NotificationSystem.NotificationCenter.Me.AddObserver(this, ControllerNotification);
        Korvex.Core.NotificationSystem.NotificationCenter.Me.AddObserver(this, DisplayNotification);
    }

    protected override void OnDisable()
    {
        if (!Korvex.Core.NotificationSystem.NotificationCenter.applicationIsQuitting)
        {
            Korvex.Core.NotificationSystem.NotificationCenter.Me.RemoveLister(this, ControllerNotification);
            Korvex.Core.NotificationSystem.NotificationCenter.Me.RemoveLister(this, DisplayNotification);
        }
        base.OnDisable();
    }

    /// <summary>The controller button: on to the song choice.</summary>
    public void OnControllerClick(ButtonEventArgs args)
    {
        if (!isScreenOpen)
        {
            return;
        }
        ScreenManager.Me.OpenScreen(MenuScreens.SongSelection, args?.sender);
    }

    /// <summary>The display button: the role flips to the display.</summary>
    public void OnDisplayClick(ButtonEventArgs args)
    {
        if (!isScreenOpen)
        {
            return;
        }
        EntryBackend.User.deviceType = DeviceType.Dancer;
        GameUtility.Me.ChangeDeviceType(args);
    }

    public override void BeforeClose(ButtonEventArgs args)
    {
        base.BeforeClose(args);
        ScreenManager.Me.lastMenuStack = [MenuScreens.MainMenu];
    }

    public override void AfterClose()
    {
        ScreenManager.Me.lastMenuStack = [MenuScreens.MainMenu];
        if (CoreUtility.Me.settings is { } settings)
        {
            settings.isControllerBasicHelpViewed = true;
        }
        EntryBackend.User.isControlHelp = false;
        EntryBackend.Client?.ControlHelpShown(false);
        EntryBackend.Save();
        CoreUtility.Me.SaveSettings();
    }
}
