namespace Sorvanta.Backend;

/// <summary>Settings of one backend instance; every member has a working default.</summary>
public sealed class BackendOptions
{
    /// <summary>The environment variable that overrides the default data folder.</summary>
    public const string DataFolderVariable = "SORVANTA_BACKEND_DATA";

    /// <summary>The environment variable naming the game's data root (the backend's folder is "backend" inside it).</summary>
    public const string DataRootVariable = "SORVANTA_DATA_ROOT";

    /// <summary>The environment variable that overrides the default content root.</summary>
    public const string ContentRootVariable = "SORVANTA_BACKEND_CONTENT";

    /// <summary>The environment variable holding <see cref="RelayAccountKey"/> for the console program; the relay reads the same one.</summary>
    public const string RelayAccountKeyVariable = "SORVANTA_RELAY_ACCOUNTKEY";

    /// <summary>The environment variable naming a PostgreSQL database to use instead of the SQLite file.</summary>
    public const string DatabaseVariable = "SORVANTA_DATABASE";

    /// <summary>The address the game expects when nothing else is configured.</summary>
    public const string DefaultUrls = "http://127.0.0.1:5055";

    /// <summary>Addresses to listen on, separated by ';' (port 0 picks a free port).</summary>
    public string Urls { get; set; } = DefaultUrls;

    /// <summary>Folder of the database file; null means $SORVANTA_BACKEND_DATA, else "backend" in the game's data root.</summary>
    public string? DataFolder { get; set; }

    /// <summary>
    /// A PostgreSQL database ("postgres://user:password@host:port/database" or an Npgsql connection string) that several
    /// backend processes may share; null means $SORVANTA_DATABASE, else the SQLite file in the data folder.
    /// </summary>
    public string? Database { get; set; }

    /// <summary>The content pack folder (holds "catalogue.json"); null means the repository's content/ folder.</summary>
    public string? ContentRoot { get; set; }

    /// <summary>Base address written into catalogue addresses; null means the address the request arrived on.</summary>
    public string? PublicBaseUrl { get; set; }

    /// <summary>
    /// The key shared with the relay (its AccountKey): each registration's reply carries a proof of the account made
    /// under it, which the device shows the relay so its rooms know which devices hold one account. Empty: no proof.
    /// </summary>
    public string RelayAccountKey { get; set; } = "";

    /// <summary>Coins a finished song earns per star.</summary>
    public int CoinsPerStar { get; set; } = 10;

    /// <summary>Stars above this count earn nothing (a song's star bar holds five).</summary>
    public int MaxStarsPerSong { get; set; } = 5;

    /// <summary>The most score a second of a song can bring (four moves of the top grade with the golden bonus); a song's score is bounded by it.</summary>
    public int MaxScorePerSecond { get; set; } = 4 * 150;

    /// <summary>Coins a newly registered user starts with.</summary>
    public int StartingCoins { get; set; } = 100;

    /// <summary>Coins a rewarded share earns (0: shares earn nothing).</summary>
    public int ShareRewardCoins { get; set; } = 5;

    /// <summary>How long after a rewarded share the same channel earns nothing.</summary>
    public TimeSpan ShareRewardInterval { get; set; } = TimeSpan.FromHours(24);

    /// <summary>Recent plays returned in the user record.</summary>
    public int LatestDanceCount { get; set; } = 20;

    /// <summary>A room not released within this time counts as free again (a display that crashed never releases).</summary>
    public TimeSpan RoomLifetime { get; set; } = TimeSpan.FromHours(12);

    /// <summary>Open room numbers one user holds at most in each mode; asking again gives back its oldest.</summary>
    public int MaxRoomsPerUser { get; set; } = 3;

    /// <summary>Open room numbers one client address (an IPv6 /64 counts as one) holds at most, over all its accounts; 0 is no limit.</summary>
    public int MaxRoomsPerAddress { get; set; } = 30;

    /// <summary>Registrations one address may make within <see cref="RegistrationWindow"/>; 0 is no limit.</summary>
    public int RegistrationsPerAddress { get; set; } = 30;

    /// <summary>The time over which <see cref="RegistrationsPerAddress"/> is counted.</summary>
    public TimeSpan RegistrationWindow { get; set; } = TimeSpan.FromMinutes(10);

    /// <summary>Most connections open at once; past it a new connection is closed at once. 0 is no limit.</summary>
    public int MaxConnections { get; set; } = 4096;

    /// <summary>Most connections open at once from one client address (an IPv6 /64 counts as one); 0 is no limit.</summary>
    public int MaxConnectionsPerClient { get; set; } = 128;

    /// <summary>Requests one client address may make per second, with a burst of ten times as many (a party starting on one machine); past it they get HTTP 429. 0 is no limit.</summary>
    public int RequestsPerSecondPerClient { get; set; } = 100;

    /// <summary>A connection that sends no request for this long is closed (one that opens and says nothing included).</summary>
    public TimeSpan IdleConnectionTimeout { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>Analytics rows one user may add per day; past it they are dropped. 0 is no limit.</summary>
    public int AnalyticsRowsPerUserPerDay { get; set; } = 2000;

    /// <summary>Refusals and warnings of one kind are written once per this interval, with a count of the rest.</summary>
    public TimeSpan WarningInterval { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Receives one line per request; null writes them to the host's log.</summary>
    public Action<string>? AccessLog { get; set; }

    /// <summary>Whether the host writes its own log to the console.</summary>
    public bool ConsoleLogging { get; set; } = true;

    /// <summary>Also receives the host's log (the game's launcher keeps it in its log file); none by default.</summary>
    public Microsoft.Extensions.Logging.ILoggerProvider? LoggerProvider { get; set; }

    /// <summary>Whether Ctrl+C and SIGTERM stop the service: on for the console program, off when embedded in another process.</summary>
    public bool HandleConsoleSignals { get; set; }

    /// <summary>The clock used for stamps and expiry; tests replace it.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    internal Data.BackendDatabase OpenDatabase()
    {
        var address = string.IsNullOrWhiteSpace(Database) ? Environment.GetEnvironmentVariable(DatabaseVariable) : Database;
        if (string.IsNullOrWhiteSpace(address))
        {
            return new Data.BackendDatabase(ResolveDataFolder());
        }

        return Data.PostgresAddress.IsPostgres(address)
            ? Data.BackendDatabase.OnPostgres(address)
            : throw new ArgumentException("The database setting must be a postgres:// address or a PostgreSQL connection string.");
    }

    internal string ResolveDataFolder()
    {
        if (!string.IsNullOrWhiteSpace(DataFolder))
        {
            return Path.GetFullPath(DataFolder);
        }

        var fromEnvironment = Environment.GetEnvironmentVariable(DataFolderVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        var root = DataRoot();
        var folder = Path.Combine(root, "backend");
        MoveEarlierDataFolder(folder);
        return folder;
    }

    /// <summary>
    /// The game's one data root, shared with the device profiles: $SORVANTA_DATA_ROOT, else "sorvanta" in the user's
    /// data folder (XDG_DATA_HOME or ~/.local/share on Linux).
    /// </summary>
    public static string DataRoot()
    {
        var root = Environment.GetEnvironmentVariable(DataRootVariable);
        if (string.IsNullOrWhiteSpace(root))
        {
            // Not verified: a folder not made yet would read as "" (the working folder).
            var baseFolder = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            if (string.IsNullOrEmpty(baseFolder))
            {
                baseFolder = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            }
            root = Path.Combine(baseFolder, "sorvanta");
        }
        return Path.GetFullPath(root);
    }

    // Earlier builds kept the database in "Sorvanta/Backend" beside the profiles' "sorvanta": carry it over once, so
    // no user or coin is lost with the move to the one data root.
    private static void MoveEarlierDataFolder(string folder)
    {
        if (!string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(DataRootVariable)) || Directory.Exists(folder))
        {
            return;
        }
        var userData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        var earlier = Path.Combine(userData, "Sorvanta", "Backend");
        if (string.IsNullOrEmpty(userData) || !Directory.Exists(earlier) || string.Equals(Path.GetFullPath(earlier), folder, StringComparison.Ordinal))
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
            Directory.Move(earlier, folder);
        }
        catch (IOException)
        {
            // Left where it was; the service starts on a new database in the new folder.
        }
    }

    internal string ResolveContentRoot()
    {
        if (!string.IsNullOrWhiteSpace(ContentRoot))
        {
            return Path.GetFullPath(ContentRoot);
        }

        var fromEnvironment = Environment.GetEnvironmentVariable(ContentRootVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        return FindRepositoryContent(AppContext.BaseDirectory)
            ?? throw new InvalidOperationException(
                $"No content pack found above '{AppContext.BaseDirectory}': set BackendOptions.ContentRoot or {ContentRootVariable}.");
    }

    /// <summary>Walks up from a folder to the first "content" folder that holds a catalogue.</summary>
    public static string? FindRepositoryContent(string startFolder)
    {
        for (var folder = new DirectoryInfo(startFolder); folder != null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "content");
            if (File.Exists(Path.Combine(candidate, ContentPackFile)))
            {
                return candidate;
            }
        }
        return null;
    }

    /// <summary>The catalogue file at the top of a content pack.</summary>
    public const string ContentPackFile = "catalogue.json";
}
