using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Korvex.Core.Utility;

namespace Korvex.Core.Notification;

/// <summary>
/// The desktop's local notifications: channels and pending reminders kept in "notifications.json" of the profile's data
/// folder, so reminders scheduled before a restart are still there after it. The game shows due ones as toasts.
/// </summary>
public sealed class FileLocalNotifications : ILocalNotifications
{
    public const string FileName = "notifications.json";

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters = { new JsonStringEnumConverter() },
    };

    private readonly List<NotificationChannel> _channels = [];
    private readonly List<LocalReminder> _pending = [];

    public FileLocalNotifications(string path)
    {
        Path = path;
        Load();
    }

    /// <summary>The file the notifications are kept in.</summary>
    public string Path { get; }

    public IReadOnlyList<LocalReminder> Pending => [.. _pending];

    public IReadOnlyList<NotificationChannel> Channels => [.. _channels];

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        _channels.RemoveAll(c => c.Id == channel.Id);
        _channels.Add(channel);
        Save();
    }

    public void Replace(string source, IEnumerable<LocalReminder> reminders)
    {
        ArgumentNullException.ThrowIfNull(reminders);
        _pending.RemoveAll(r => r.Source == source);
        foreach (var reminder in reminders)
        {
            _pending.Add(reminder with { Source = source, FireTimeUtc = reminder.FireTimeUtc.ToUniversalTime() });
        }
        _pending.Sort((a, b) => a.FireTimeUtc.CompareTo(b.FireTimeUtc));
        Save();
    }

    public void CancelAll(string source)
    {
        if (_pending.RemoveAll(r => r.Source == source) > 0)
        {
            Save();
        }
    }

    public IReadOnlyList<LocalReminder> TakeDue(DateTime utcNow)
    {
        // Asked every second in every screen: nothing is made while nothing is due.
        var any = false;
        foreach (var reminder in _pending)
        {
            any |= reminder.FireTimeUtc <= utcNow;
        }
        if (!any)
        {
            return [];
        }
        return Take(utcNow);
    }

    // Apart from the check: the lambda's closure of the time would be made at every call of the method that takes it.
    private List<LocalReminder> Take(DateTime utcNow)
    {
        var due = _pending.Where(r => r.FireTimeUtc <= utcNow).ToList();
        _pending.RemoveAll(due.Contains);
        Save();
        return due;
    }

    private void Load()
    {
        if (!System.IO.File.Exists(Path))
        {
            return;
        }
        try
        {
            var stored = JsonSerializer.Deserialize<Stored>(System.IO.File.ReadAllText(Path), Json);
            _channels.AddRange(stored?.Channels ?? []);
            _pending.AddRange((stored?.Pending ?? []).Select(r => r with { FireTimeUtc = DateTime.SpecifyKind(r.FireTimeUtc, DateTimeKind.Utc) }));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // An unreadable file holds nothing we can fire; the next save starts it anew.
            Log.w("Local notifications: {0} could not be read ({1}); starting with none", FileName, e.Message);
        }
    }

    private void Save()
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            var temporary = Path + ".tmp";
            System.IO.File.WriteAllText(temporary, JsonSerializer.Serialize(new Stored(_channels, _pending), Json));
            System.IO.File.Move(temporary, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.e("Local notifications: could not write {0}: {1}", FileName, e.Message);
        }
    }

    /// <summary>The reminders as the file shows them, for log lines.</summary>
    public static string Describe(LocalReminder reminder) =>
        string.Format(CultureInfo.InvariantCulture, "{0:u} {1}", reminder.FireTimeUtc, reminder.Title);

    private sealed record Stored(List<NotificationChannel> Channels, List<LocalReminder> Pending);
}
