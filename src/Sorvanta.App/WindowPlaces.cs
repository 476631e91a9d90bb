using System.Text.Json;
using Sorvanta.Engine;
using Sorvanta.Engine.Desktop;
using ScreenRect = Sorvanta.Engine.Desktop.ScreenRect;

namespace Sorvanta.App;

/// <summary>
/// Where this machine's game windows stand, so a new one opens clear of them: each open window keeps its box in
/// "windows/PROFILE.json" of the data root while its process lives (a gone process's entry counts for nothing).
/// </summary>
public static class WindowPlaces
{
    /// <summary>The folder of the open windows' entries.</summary>
    public static string Folder => Path.Combine(DeviceProfile.DataRootFolder(), "windows");

    /// <summary>Records where this process's window of <paramref name="profile"/> stands.</summary>
    public static void Claim(string profile, ScreenRect box)
    {
        try
        {
            var entry = new Entry(Environment.ProcessId, box.X, box.Y, box.Width, box.Height);
            AtomicFile.WriteAllText(Path.Combine(Folder, profile + ".json"), JsonSerializer.Serialize(entry));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Where the window of {profile} stands cannot be recorded ({e.Message}); the next window may open over it.");
        }
    }

    /// <summary>Forgets this process's window of <paramref name="profile"/>.</summary>
    public static void Release(string profile)
    {
        var path = Path.Combine(Folder, profile + ".json");
        try
        {
            if (Read(path) is { } entry && entry.Process == Environment.ProcessId)
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Info($"The window entry {path} stays: {e.Message}");
        }
    }

    /// <summary>The boxes of the game's other open windows on this machine.</summary>
    public static IReadOnlyList<ScreenRect> Others(string profile)
    {
        if (!Directory.Exists(Folder))
        {
            return [];
        }
        var boxes = new List<ScreenRect>();
        foreach (var path in Directory.EnumerateFiles(Folder, "*.json"))
        {
            if (Path.GetFileNameWithoutExtension(path) == profile || Read(path) is not { } entry
                || entry.Process == Environment.ProcessId || !Alive(entry.Process))
            {
                continue;
            }
            boxes.Add(new ScreenRect(entry.X, entry.Y, entry.Width, entry.Height));
        }
        return boxes;
    }

    /// <summary>
    /// The part of the monitor clear of the <paramref name="taken"/> boxes, a strip across the whole monitor to the left
    /// of, right of, above, below or between them (the place a party's dancer window left), where something of the given
    /// width-to-height <paramref name="aspect"/> comes out largest; the whole monitor when nothing is taken, or when no
    /// strip leaves room for <paramref name="least"/> of the size the monitor would give (then a resize must do).
    /// </summary>
    public static ScreenRect FreeArea(ScreenRect monitor, IReadOnlyList<ScreenRect> taken, float aspect, float least = 1f / 8f)
    {
        ArgumentNullException.ThrowIfNull(taken);
        var inside = taken.Select(t => t.Intersect(monitor)).Where(t => !t.IsEmpty).ToList();
        if (inside.Count == 0)
        {
            return monitor;
        }
        var columns = Gaps(monitor.X, monitor.Right, inside.Select(t => (t.X, t.Right)))
            .Select(g => new ScreenRect(g.From, monitor.Y, g.To - g.From, monitor.Height));
        var rows = Gaps(monitor.Y, monitor.Bottom, inside.Select(t => (t.Y, t.Bottom)))
            .Select(g => new ScreenRect(monitor.X, g.From, monitor.Width, g.To - g.From));
        var best = columns.Concat(rows).OrderByDescending(s => Fit(s, aspect)).FirstOrDefault();
        return best.IsEmpty || Fit(best, aspect) < Fit(monitor, aspect) * least ? monitor : best;
    }

    // The stretches of [from, to) that none of the spans covers, in order.
    private static IEnumerable<(float From, float To)> Gaps(float from, float to, IEnumerable<(float Start, float End)> spans)
    {
        var edge = from;
        foreach (var (start, end) in spans.OrderBy(s => s.Start))
        {
            if (start > edge)
            {
                yield return (edge, start);
            }
            edge = MathF.Max(edge, end);
        }
        if (to > edge)
        {
            yield return (edge, to);
        }
    }

    // The width a box of the aspect gets inside the area.
    private static float Fit(ScreenRect area, float aspect) => MathF.Min(area.Width, area.Height * aspect);

    private static Entry? Read(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<Entry>(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    private static bool Alive(int process)
    {
        try
        {
            using var found = System.Diagnostics.Process.GetProcessById(process);
            return !found.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private sealed record Entry(int Process, float X, float Y, float Width, float Height);
}
