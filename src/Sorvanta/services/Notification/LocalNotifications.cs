namespace Korvex.Core.Notification;

/// <summary>The local notifications of the platform the game runs on; on the desktop the profile's file.</summary>
public static class LocalNotifications
{
    private static FileLocalNotifications? _platform;

    /// <summary>The platform's notifications; they follow the current profile's data folder.</summary>
    public static ILocalNotifications Platform
    {
        get
        {
            var path = Korvex.Core.IO.File.dataPath + FileLocalNotifications.FileName;
            var current = _platform;
            if (current is null || current.Path != path)
            {
                current = new FileLocalNotifications(path);
                _platform = current;
            }
            return current;
        }
    }
}
