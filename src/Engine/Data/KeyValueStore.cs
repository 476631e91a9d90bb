using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Sorvanta.Engine;

/// <summary>
/// The persistent key-value store of one device profile: text, integer and float values by key,
/// kept in "prefs.json" beside the profile's data folder. Thread-safe.
/// </summary>
/// <remarks>
/// Changes live in memory until <see cref="Save"/> (the host saves on quit; the current store is also saved
/// when the process exits). Each value keeps its kind: a key set as an integer reads as the default through
/// <see cref="GetString"/> or <see cref="GetFloat"/>.
/// </remarks>
public sealed class KeyValueStore
{
    /// <summary>Name of the store's file in the profile folder.</summary>
    public const string FileName = "prefs.json";

    private static readonly object CurrentGate = new();
    // Each device of a process has its own store, as it has its own profile.
    private static readonly HostLocal<KeyValueStore?> CurrentStore = new(static () => null, lonePlain: true);

    private readonly object _gate = new();
    private readonly object _saveGate = new();
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private long _version;
    private long _savedVersion;
    private bool _unreadFile;

    static KeyValueStore()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => SaveCurrent();
    }

    /// <summary>Opens the store of a profile, reading its file when there is one.</summary>
    public KeyValueStore(DeviceProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        Profile = profile;
        FilePath = profile.RootFolder + "/" + FileName;
        Load();
    }

    /// <summary>The store of <see cref="DeviceProfile.Current"/>; a new profile gets a new store, after the old one saved.</summary>
    public static KeyValueStore Current
    {
        get
        {
            lock (CurrentGate)
            {
                var profile = DeviceProfile.Current;
                var previous = CurrentStore.Value;
                if (previous?.Profile == profile)
                {
                    return previous;
                }
                var opened = new KeyValueStore(profile);
                CurrentStore.Value = opened;
                previous?.SaveQuietly();
                return opened;
            }
        }
    }

    /// <summary>The profile whose values this store holds.</summary>
    public DeviceProfile Profile { get; }

    /// <summary>Absolute path of the store's file.</summary>
    public string FilePath { get; }

    /// <summary>Whether there are changes not yet written to the file.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (_gate)
            {
                return _version != _savedVersion;
            }
        }
    }

    /// <summary>The text stored under the key, or <paramref name="defaultValue"/> when it holds none.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.TryGetValue(key, out var stored) && stored.Kind == ValueKind.String ? stored.Text! : defaultValue;
        }
    }

    /// <summary>Stores a text under the key.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new StoredValue(ValueKind.String, value, 0, 0f));
    }

    /// <summary>The integer stored under the key, or <paramref name="defaultValue"/> when it holds none.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.TryGetValue(key, out var stored) && stored.Kind == ValueKind.Int ? stored.Int : defaultValue;
        }
    }

    /// <summary>Stores an integer under the key.</summary>
    public void SetInt(string key, int value) => Set(key, new StoredValue(ValueKind.Int, null, value, 0f));

    /// <summary>The float stored under the key, or <paramref name="defaultValue"/> when it holds none.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.TryGetValue(key, out var stored) && stored.Kind == ValueKind.Float ? stored.Float : defaultValue;
        }
    }

    /// <summary>Stores a float under the key.</summary>
    public void SetFloat(string key, float value) => Set(key, new StoredValue(ValueKind.Float, null, 0, value));

    /// <summary>Whether the key holds a value of any kind.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.ContainsKey(key);
        }
    }

    /// <summary>Removes the key and its value.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.Remove(key))
            {
                _version++;
            }
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count > 0)
            {
                _values.Clear();
                _version++;
            }
        }
    }

    /// <summary>Writes the values to the file when they changed (temporary file renamed over the old one); refuses when the file could not be read at opening.</summary>
    public void Save()
    {
        if (Profile.IsDisposed)
        {
            throw new ObjectDisposedException(nameof(DeviceProfile), $"The profile '{Profile.Name}' of this store was disposed; its folder is gone.");
        }
        if (_unreadFile)
        {
            // Writing now would replace every value in the file with the few set since the start.
            throw new IOException($"The key-value store {FilePath} could not be read when it was opened; it is not overwritten.");
        }
        // Saves run one at a time and each takes its snapshot inside, so an older snapshot never lands last.
        lock (_saveGate)
        {
            string text;
            long version;
            lock (_gate)
            {
                if (_version == _savedVersion)
                {
                    return;
                }
                version = _version;
                text = Serialize();
            }
            AtomicFile.WriteAllText(FilePath, text);
            lock (_gate)
            {
                _savedVersion = version;
            }
        }
    }

    /// <summary>Saves the current store if one was opened; a failure is logged, not thrown (for the host's quit).</summary>
    public static void SaveCurrent()
    {
        KeyValueStore? store;
        lock (CurrentGate)
        {
            store = CurrentStore.Value;
        }
        store?.SaveQuietly();
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _values[key] = value;
            _version++;
        }
    }

    private void SaveQuietly()
    {
        if (Profile.IsDisposed)
        {
            return;
        }
        try
        {
            Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Could not save the key-value store {FilePath}: {e.Message}");
        }
    }

    private string Serialize()
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in _values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case ValueKind.String:
                        writer.WriteString("string", value.Text);
                        break;
                    case ValueKind.Int:
                        writer.WriteNumber("int", value.Int);
                        break;
                    case ValueKind.Float when float.IsFinite(value.Float):
                        writer.WriteNumber("float", value.Float);
                        break;
                    case ValueKind.Float:
                        // JSON has no literal for NaN or the infinities.
                        writer.WriteString("float", value.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private void Load()
    {
        string text;
        try
        {
            if (!File.Exists(FilePath))
            {
                return;
            }
            text = File.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Could not read the key-value store {FilePath}: {e.Message}");
            _unreadFile = true;
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object)
            {
                throw new JsonException("the file does not hold a JSON object");
            }
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (TryReadEntry(entry.Value, out var value))
                {
                    _values[entry.Name] = value;
                }
                else
                {
                    EngineLog.Warning($"Key-value store {FilePath}: skipped key \"{entry.Name}\", its value is not a string, int or float entry.");
                }
            }
        }
        catch (JsonException e)
        {
            // Keep the unreadable file for a person to look at instead of overwriting it on the next save.
            var aside = FilePath + ".corrupt";
            EngineLog.Error($"The key-value store {FilePath} is unreadable ({e.Message}); moved it to {aside} and starting empty.");
            _values.Clear();
            try
            {
                File.Move(FilePath, aside, overwrite: true);
            }
            catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"Could not move {FilePath} aside: {moveFailure.Message}");
            }
        }
    }

    private static bool TryReadEntry(JsonElement element, out StoredValue value)
    {
        value = default;
        if (element.ValueKind != System.Text.Json.JsonValueKind.Object)
        {
            return false;
        }
        foreach (var member in element.EnumerateObject())
        {
            switch (member.Name)
            {
                case "string" when member.Value.ValueKind == System.Text.Json.JsonValueKind.String:
                    value = new StoredValue(ValueKind.String, member.Value.GetString(), 0, 0f);
                    return true;
                case "int" when member.Value.TryGetInt32(out var number):
                    value = new StoredValue(ValueKind.Int, null, number, 0f);
                    return true;
                case "float" when member.Value.ValueKind == System.Text.Json.JsonValueKind.Number
                    && member.Value.TryGetSingle(out var real):
                    value = new StoredValue(ValueKind.Float, null, 0, real);
                    return true;
                case "float" when member.Value.ValueKind == System.Text.Json.JsonValueKind.String
                    && float.TryParse(member.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var special):
                    value = new StoredValue(ValueKind.Float, null, 0, special);
                    return true;
            }
        }
        return false;
    }

    private enum ValueKind
    {
        String,
        Int,
        Float,
    }

    private readonly record struct StoredValue(ValueKind Kind, string? Text, int Int, float Float);
}
