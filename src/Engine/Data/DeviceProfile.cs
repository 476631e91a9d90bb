using System.Globalization;
using System.Security.Cryptography;
using Sorvanta.Shared;

namespace Sorvanta.Engine;

/// <summary>
/// The facts of one device (kind, screen, dpi, orientation, OS, model, id) and its own data folders.
/// Several devices on one machine each run with their own profile, so they never share a user.
/// </summary>
/// <remarks>
/// Dispose deletes the root folder only for a profile made by <see cref="ForTests"/> (or the process's
/// temporary default); disposing a real profile does nothing.
/// </remarks>
public sealed class DeviceProfile : IDisposable
{
    /// <summary>Environment variable naming the folder that holds "profiles/&lt;name&gt;" instead of the user's data folder.</summary>
    public const string DataRootVariable = "SORVANTA_DATA_ROOT";

    /// <summary>Depth in pixels of the notch edge that a notched profile keeps out of its safe area.</summary>
    public const int NotchInsetPixels = 96;

    /// <summary>The short side of a profile's screen when none is given.</summary>
    public const int DefaultShortSide = 1080;

    /// <summary>The long side of a profile's screen when none is given.</summary>
    public const int DefaultLongSide = 1920;

    private const string DeviceIdFileName = "device-id";

    // A phone's screen keeps the height of the default phone (1920 pixels at 400 dpi) whatever its pixels, so its
    // diagonal stays a phone's.
    private const float DefaultPhoneDpi = 400f;

    private static readonly object CurrentGate = new();
    private static readonly string OperatingSystemText = DescribeOperatingSystem();
    // Each device of a process (hosts beside each other in a test) has its own profile.
    private static readonly HostLocal<DeviceProfile?> CurrentProfile = new(static () => null, lonePlain: true);

    private readonly object _gate = new();
    private readonly bool _ownsRoot;
    private readonly int _shortSide;
    private readonly int _longSide;
    private string? _deviceId;
    private string? _persistentDataPath;
    private string? _temporaryCachePath;
    private ScreenOrientation _orientation;
    private bool _landscape;
    private bool _disposed;
    // Writes into a test profile's folders still under way: the folder goes only after them.
    private readonly List<Task> _writes = [];

    private DeviceProfile(DeviceKind kind, string name, string rootFolder, bool notched, bool ownsRoot, ScreenShape shape)
    {
        Kind = kind;
        _shortSide = shape.ShortSide;
        _longSide = shape.LongSide;
        Name = name;
        RootFolder = Path.GetFullPath(rootFolder).TrimEnd('/', '\\');
        IsNotched = notched;
        _ownsRoot = ownsRoot;
        _landscape = kind == DeviceKind.Display;
        _orientation = _landscape ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
        Dpi = kind == DeviceKind.Phone ? DefaultPhoneDpi * _longSide / DefaultLongSide : 96f;
        DeviceModel = kind == DeviceKind.Phone ? "Sorvanta Phone" : "Sorvanta Display";
    }

    /// <summary>The profile that the running device uses; the host sets it, tests get a temporary phone.</summary>
    public static DeviceProfile Current
    {
        get
        {
            lock (CurrentGate)
            {
                if (CurrentProfile.Value is { } current)
                {
                    return current;
                }
                var made = CreateProcessDefault();
                CurrentProfile.Value = made;
                return made;
            }
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value._disposed)
            {
                throw new ObjectDisposedException(nameof(DeviceProfile), $"Profile '{value.Name}' was disposed and cannot become the current profile.");
            }
            lock (CurrentGate)
            {
                CurrentProfile.Value = value;
            }
        }
    }

    /// <summary>The profile's name, e.g. "phone-1".</summary>
    public string Name { get; }

    /// <summary>Whether the device is a phone or the display.</summary>
    public DeviceKind Kind { get; }

    /// <summary>The profile's own folder; its data folder, cache, key-value file and device id live below it.</summary>
    public string RootFolder { get; }

    /// <summary>Whether the screen has a notch that the safe area leaves out.</summary>
    public bool IsNotched { get; }

    /// <summary>Screen width in logical pixels in the current orientation.</summary>
    public int ScreenWidth => _landscape ? _longSide : _shortSide;

    /// <summary>Screen height in logical pixels in the current orientation.</summary>
    public int ScreenHeight => _landscape ? _shortSide : _longSide;

    /// <summary>Dots per inch of the screen; 0 means unknown.</summary>
    public float Dpi { get; }

    /// <summary>The screen orientation; turning between portrait and landscape swaps width and height.</summary>
    public ScreenOrientation Orientation
    {
        get => _orientation;
        set
        {
            if (!System.Enum.IsDefined(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Not a screen orientation.");
            }
            _orientation = value;
            if (value != ScreenOrientation.AutoRotation)
            {
                _landscape = value is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;
            }
        }
    }

    /// <summary>The operating system's description, ending in its version number (e.g. "Linux 6.1.0").</summary>
    public string OperatingSystem => OperatingSystemText;

    /// <summary>The device model text.</summary>
    public string DeviceModel { get; }

    /// <summary>A stable id of this profile (the stand-in for the hardware address), kept in the profile folder.</summary>
    public string DeviceId
    {
        get
        {
            lock (_gate)
            {
                return _deviceId ??= LoadOrCreateDeviceId();
            }
        }
    }

    /// <summary>Absolute path of the profile's data folder, ending in "/files"; created on first use.</summary>
    public string PersistentDataPath => EnsureFolder(_persistentDataPath ??= RootFolder + "/files");

    /// <summary>Absolute path of the profile's cache folder; created on first use.</summary>
    public string TemporaryCachePath => EnsureFolder(_temporaryCachePath ??= RootFolder + "/cache");

    /// <summary>The part of the screen free of notches, in pixels from the top-left corner.</summary>
    public ScreenRect SafeArea
    {
        get
        {
            int width = ScreenWidth, height = ScreenHeight;
            if (!IsNotched)
            {
                return new ScreenRect(0, 0, width, height);
            }
            return _orientation switch
            {
                ScreenOrientation.PortraitUpsideDown => new ScreenRect(0, 0, width, height - NotchInsetPixels),
                ScreenOrientation.LandscapeLeft => new ScreenRect(NotchInsetPixels, 0, width - NotchInsetPixels, height),
                ScreenOrientation.LandscapeRight => new ScreenRect(0, 0, width - NotchInsetPixels, height),
                _ when _landscape => new ScreenRect(NotchInsetPixels, 0, width - NotchInsetPixels, height),
                _ => new ScreenRect(0, NotchInsetPixels, width, height - NotchInsetPixels),
            };
        }
    }

    /// <summary>The screen diagonal in inches from size and dpi; 0 when the dpi is unknown.</summary>
    public float DiagonalInches
    {
        get
        {
            if (Dpi <= 0f)
            {
                return 0f;
            }
            var width = ScreenWidth / Dpi;
            var height = ScreenHeight / Dpi;
            return MathF.Sqrt(width * width + height * height);
        }
    }

    internal bool IsDisposed => _disposed;

    /// <summary>Makes a profile whose folders live under <paramref name="rootFolder"/>.</summary>
    public static DeviceProfile Create(DeviceKind kind, string name, string rootFolder) =>
        Create(kind, name, rootFolder, notched: false);

    /// <summary>Makes a profile whose folders live under <paramref name="rootFolder"/>, with or without a notch.</summary>
    public static DeviceProfile Create(DeviceKind kind, string name, string rootFolder, bool notched) =>
        Create(kind, name, rootFolder, notched, ScreenShape.Default);

    /// <summary>Makes a profile whose folders live under <paramref name="rootFolder"/>, with a screen of <paramref name="shape"/>.</summary>
    public static DeviceProfile Create(DeviceKind kind, string name, string rootFolder, bool notched, ScreenShape shape)
    {
        ValidateKind(kind);
        ValidateName(name);
        if (string.IsNullOrWhiteSpace(rootFolder))
        {
            throw new ArgumentException("A device profile needs a root folder.", nameof(rootFolder));
        }
        return new DeviceProfile(kind, name, rootFolder, notched, ownsRoot: false, shape);
    }

    /// <summary>A profile under a fresh temporary folder that Dispose deletes.</summary>
    public static DeviceProfile ForTests(DeviceKind kind = DeviceKind.Phone) => ForTests(kind, ScreenShape.Default, notched: false);

    /// <summary>A profile under a fresh temporary folder that Dispose deletes, with a screen of <paramref name="shape"/>.</summary>
    public static DeviceProfile ForTests(DeviceKind kind, ScreenShape shape, bool notched)
    {
        ValidateKind(kind);
        var name = kind == DeviceKind.Phone ? "phone-test" : "display-test";
        return new DeviceProfile(kind, name, NewTemporaryRoot(), notched, ownsRoot: true, shape);
    }

    /// <summary>Where a real run keeps the named profile: $SORVANTA_DATA_ROOT/profiles/NAME, else the user's data folder.</summary>
    public static string DefaultRootFolder(string name)
    {
        ValidateName(name);
        return Path.Combine(DataRootFolder(), "profiles", name);
    }

    /// <summary>The folder of all the game's data on this machine (profiles, the backend, logs): $SORVANTA_DATA_ROOT, else the user's data folder.</summary>
    public static string DataRootFolder()
    {
        var root = Environment.GetEnvironmentVariable(DataRootVariable);
        if (string.IsNullOrWhiteSpace(root))
        {
            // XDG_DATA_HOME, or ~/.local/share, on Linux; not verified, because a folder not made yet reads as "" (the
            // working folder) otherwise. The backend keeps its database beside the profiles, in the same root.
            var userData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            if (string.IsNullOrEmpty(userData))
            {
                userData = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            }
            root = Path.Combine(userData, "sorvanta");
        }
        return Path.GetFullPath(root);
    }

    /// <summary>
    /// Counts <paramref name="write"/>, a write into this profile's folders that runs on past its caller (a save on a
    /// worker), until it ends: a test profile's folder goes only after it, as the write would make the folder again.
    /// </summary>
    public void Track(Task write)
    {
        ArgumentNullException.ThrowIfNull(write);
        if (!_ownsRoot || write.IsCompleted)
        {
            return;
        }
        lock (_gate)
        {
            _writes.RemoveAll(w => w.IsCompleted);
            _writes.Add(write);
        }
    }

    /// <summary>Deletes the folder of a test profile, once the writes into it have ended (10 s at most); does nothing for a real one.</summary>
    public void Dispose()
    {
        if (!_ownsRoot || _disposed)
        {
            return;
        }
        lock (CurrentGate)
        {
            _disposed = true;
            if (CurrentProfile.Value == this)
            {
                CurrentProfile.Value = null;
            }
        }
        Task[] writes;
        lock (_gate)
        {
            writes = [.. _writes];
            _writes.Clear();
        }
        // WaitAny, as WaitAll would throw a failed write's fault and leave the folder.
        if (writes.Length > 0 && Task.WaitAny([Task.WhenAll(writes)], WritesWait) < 0)
        {
            EngineLog.Warning($"Writes into the temporary profile folder {RootFolder} did not end within {WritesWait.TotalSeconds:0} s.");
        }
        DeleteFolder(RootFolder, quiet: false);
    }

    // How long a test profile's end waits for the writes into it.
    private static readonly TimeSpan WritesWait = TimeSpan.FromSeconds(10);

    private static void DeleteFolder(string folder, bool quiet)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!quiet)
            {
                EngineLog.Warning($"Could not delete the temporary profile folder {folder}: {e.Message}");
            }
        }
    }

    /// <summary>Name, kind and screen size, for log lines.</summary>
    public override string ToString() => $"{Name} ({Kind}, {ScreenWidth}x{ScreenHeight})";

    private static DeviceProfile CreateProcessDefault()
    {
        var profile = new DeviceProfile(DeviceKind.Phone, "phone-default", NewTemporaryRoot(), notched: false, ownsRoot: true, ScreenShape.Default);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => profile.Dispose();
        return profile;
    }

    // Named after the process that made it, so a later process finds the folders of one that ended without removing
    // them (killed, crashed, or gone before its exit handlers ran) and removes them.
    private static string NewTemporaryRoot()
    {
        _ = LeftoversSwept.Value;
        return ProcessFolders.NewPath(TemporaryPrefix);
    }

    private const string TemporaryPrefix = "sorvanta-profile-";

    private static readonly Lazy<Task> LeftoversSwept = new(() => Task.Run(RemoveLeftoverFolders));

    /// <summary>
    /// Removes the temporary profile folders of processes that have ended without removing them (the first temporary
    /// profile of a process starts this on its own). Folders of running processes and folders of other names stay.
    /// </summary>
    public static void RemoveLeftoverFolders()
    {
        foreach (var folder in ProcessFolders.OfEndedProcesses(TemporaryPrefix))
        {
            // Quiet: the sweep runs beside whatever the process does first, and a folder it cannot remove is the next one's.
            DeleteFolder(folder, quiet: true);
        }
    }

    private static void ValidateKind(DeviceKind kind)
    {
        if (!System.Enum.IsDefined(kind))
        {
            throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a device kind.");
        }
    }

    // The name comes from the command line and becomes a folder name: it must not climb out of the profiles folder.
    private static void ValidateName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var valid = name.Length is > 0 and <= 64 && name != "." && name != ".."
            && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.');
        if (!valid)
        {
            throw new ArgumentException(
                $"Invalid profile name '{name}': use 1 to 64 letters, digits, '-', '_' or '.', and not '.' or '..'.", nameof(name));
        }
    }

    // Read every frame by some callers: the same string each time, and no folder made while it is there.
    private static string EnsureFolder(string path)
    {
        if (!Directory.Exists(path))
        {
            Directory.CreateDirectory(path);
        }
        return path;
    }

    private string LoadOrCreateDeviceId()
    {
        var path = RootFolder + "/" + DeviceIdFileName;
        if (File.Exists(path))
        {
            var stored = File.ReadAllText(path).Trim();
            if (IsDeviceId(stored))
            {
                return stored;
            }
            EngineLog.Warning($"The device id file {path} holds no valid id; making a new one.");
        }
        // Locally administered (0x02 in the first byte), so the stand-in never equals a real card's address.
        Span<byte> bytes = stackalloc byte[6];
        RandomNumberGenerator.Fill(bytes[1..]);
        bytes[0] = 0x02;
        var id = string.Join(":", bytes.ToArray().Select(b => b.ToString("X2", CultureInfo.InvariantCulture)));
        AtomicFile.WriteAllText(path, id + "\n");
        return id;
    }

    private static bool IsDeviceId(string text) =>
        text.Length == 17
        && Enumerable.Range(0, 17).All(i => i % 3 == 2 ? text[i] == ':' : char.IsAsciiHexDigitUpper(text[i]) || char.IsAsciiDigit(text[i]));

    /// <summary>The platform this process runs on, as one word: "LinuxDesktop", "WindowsDesktop", "MacDesktop" ...</summary>
    public static string PlatformName =>
        System.OperatingSystem.IsLinux() ? "LinuxDesktop"
        : System.OperatingSystem.IsWindows() ? "WindowsDesktop"
        : System.OperatingSystem.IsMacOS() ? "MacDesktop"
        : System.OperatingSystem.IsFreeBSD() ? "FreeBSDDesktop"
        : "UnknownDesktop";

    private static string DescribeOperatingSystem()
    {
        var name = System.OperatingSystem.IsLinux() ? "Linux"
            : System.OperatingSystem.IsWindows() ? "Windows"
            : System.OperatingSystem.IsMacOS() ? "macOS"
            : System.OperatingSystem.IsFreeBSD() ? "FreeBSD"
            : "Unknown";
        var version = Environment.OSVersion.Version;
        return version.Build >= 0
            ? string.Create(CultureInfo.InvariantCulture, $"{name} {version.Major}.{version.Minor}.{version.Build}")
            : string.Create(CultureInfo.InvariantCulture, $"{name} {version.Major}.{version.Minor}");
    }
}
