using System.Text.Json;
using System.Text.Json.Serialization;
using Sorvanta.Engine;
using Sorvanta.Engine.Desktop;
using ScreenRect = Sorvanta.Engine.Desktop.ScreenRect;

namespace Sorvanta.App;

/// <summary>
/// The display's window as the person left it, in "window.json" of its profile: its place and size, and whether it
/// covered the monitor. The next start opens it so again when it still fits the monitor.
/// </summary>
public sealed record WindowMemory(float X, float Y, float Width, float Height, bool FullScreen)
{
    private const string FileName = "window.json";

    /// <summary>The window's place and size.</summary>
    [JsonIgnore]
    public ScreenRect Box => new(X, Y, Width, Height);

    /// <summary>What the profile remembers; null when nothing, or nothing readable.</summary>
    public static WindowMemory? Load(DeviceProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var path = Path.Combine(profile.RootFolder, FileName);
        try
        {
            return File.Exists(path) ? JsonSerializer.Deserialize<WindowMemory>(File.ReadAllText(path)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            EngineLog.Info($"The remembered window {path} is not readable ({e.Message}); the window opens at its usual place.");
            return null;
        }
    }

    /// <summary>Remembers the window as it is; a full-screen one, the place it had before with the full screen.</summary>
    public static void Save(DeviceProfile profile, DesktopWindow window)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(window);
        var full = window.IsFullScreen;
        var box = window.WindowedBounds;
        try
        {
            AtomicFile.WriteAllText(Path.Combine(profile.RootFolder, FileName),
                JsonSerializer.Serialize(new WindowMemory(box.X, box.Y, box.Width, box.Height, full)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The window's place cannot be remembered: {e.Message}");
        }
    }

    /// <summary>Whether the box lies on the monitor and clear of the other windows.</summary>
    public bool Fits(ScreenRect monitor, IReadOnlyList<ScreenRect> others)
    {
        ArgumentNullException.ThrowIfNull(others);
        var box = Box;
        return !box.IsEmpty && box.X >= monitor.X && box.Y >= monitor.Y && box.Right <= monitor.Right && box.Bottom <= monitor.Bottom
            && others.All(o => o.Intersect(box).IsEmpty);
    }
}
