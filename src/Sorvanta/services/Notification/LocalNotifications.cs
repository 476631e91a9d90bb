namespace Korvex.Core.Notification;

/// <summary>The local notifications of the platform the game runs on; on the desktop the profile's file.</summary>
public static class LocalNotifications
{
    private static FileLocalNotifications? _platform;
    private static string? _platformFolder;

    /// <summary>The platform's notifications; they follow the current profile's data folder.</summary>
    public static ILocalNotifications Platform
    {
        get
        {
            // Asked every frame: the file's path is composed again only when the data folder changed.
            var folder = Korvex.Core.IO.File.dataPath;
            var current = _platform;
            if (current is null || !ReferenceEquals(folder, _platformFolder))
            {
                var path = folder + FileLocalNotifications.FileName;
                if (current is null || current.Path != path)
                {
                    current = new FileLocalNotifications(path);
                    _platform = current;
                }
                _platformFolder = folder;
            }
            return current;
        }
    }
}
