using System.Globalization;
using Korvex.Core.Utility;

namespace Sorvanta;

/// <summary>
/// The desktop's share sheet: copies the text to the clipboard where there is one and appends every share to
/// "share-log.txt" in the profile's data folder.
/// </summary>
public sealed class DesktopShareSheet : IShareSheet
{
    public const string LogFileName = "share-log.txt";

    /// <summary>Writes the clipboard; set by the window host, null where there is none.</summary>
    public static Action<string>? Clipboard { get; set; }

    private readonly string _dataFolder;

    public DesktopShareSheet(string dataFolder) => _dataFolder = dataFolder;

    public void Share(string text, string subject, string chooserTitle, string? imagePath)
    {
        Clipboard?.Invoke(text);
        var line = string.Format(CultureInfo.InvariantCulture, "{0:u}\t{1}\t{2}\t{3}\n", DateTime.UtcNow, chooserTitle,
            text.Replace("\n", "\\n", StringComparison.Ordinal), imagePath ?? string.Empty);
        Directory.CreateDirectory(_dataFolder);
        System.IO.File.AppendAllText(Path.Combine(_dataFolder, LogFileName), line);
        Log.i("Shared ({0}): {1}", Clipboard is null ? "logged" : "copied to the clipboard", chooserTitle);
    }
}
