using Microsoft.Data.Sqlite;

namespace Sorvanta.Backend.Data;

/// <summary>The service's SQLite file: opens connections for reads, hands every write to its one writer.</summary>
public sealed class BackendDatabase : IDisposable
{
    /// <summary>The database file name inside the data folder.</summary>
    public const string FileName = "backend.db";

    private readonly string _connectionString;
    private readonly object _writeGate = new();
    private BackendWriter? _writer;
    private bool _disposed;

    public BackendDatabase(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        FilePath = Path.Combine(dataFolder, FileName);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            DefaultTimeout = 30,
            Pooling = true,
        }.ToString();
    }

    public string FilePath { get; }

    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        connection.Execute("PRAGMA foreign_keys = ON; PRAGMA busy_timeout = 30000;");
        return connection;
    }

    /// <summary>Queues the work for the one writer; it runs inside a write transaction and is answered once committed.</summary>
    public async Task<T> WriteAsync<T>(Func<SqliteConnection, T> work) => (T)(await Writer.Enqueue(connection => work(connection)))!;

    public Task WriteAsync(Action<SqliteConnection> work) => Writer.Enqueue(connection =>
    {
        work(connection);
        return null;
    });

    private BackendWriter Writer
    {
        get
        {
            lock (_writeGate)
            {
                ObjectDisposedException.ThrowIf(_disposed, this);
                return _writer ??= new BackendWriter(Open);
            }
        }
    }

    public void Dispose()
    {
        BackendWriter? writer;
        lock (_writeGate)
        {
            _disposed = true;
            writer = _writer;
            _writer = null;
        }
        writer?.Dispose();
    }

    public void CreateSchema()
    {
        using var connection = Open();
        connection.Execute("PRAGMA journal_mode = WAL;");
        connection.Execute(Schema);
    }

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS users (
            user_id INTEGER PRIMARY KEY AUTOINCREMENT,
            mac TEXT NOT NULL UNIQUE,
            token_hash BLOB NOT NULL,
            user_name TEXT NOT NULL DEFAULT '',
            user_initial TEXT NOT NULL DEFAULT '',
            coin_balance INTEGER NOT NULL DEFAULT 0,
            selected_flag INTEGER NOT NULL DEFAULT 1,
            selected_avatar INTEGER NOT NULL DEFAULT 1,
            is_policy_accepted INTEGER NOT NULL DEFAULT 0,
            is_control_help INTEGER NOT NULL DEFAULT 1,
            device_type INTEGER NOT NULL DEFAULT 2,
            fan_level INTEGER NOT NULL DEFAULT 0,
            xp INTEGER NOT NULL DEFAULT 0,
            push_token TEXT NOT NULL DEFAULT '',
            firebase_user_id TEXT NOT NULL DEFAULT '',
            email TEXT NOT NULL DEFAULT '',
            display_name TEXT NOT NULL DEFAULT '',
            photo_url TEXT NOT NULL DEFAULT '',
            registration_type TEXT NOT NULL DEFAULT '',
            created_at INTEGER NOT NULL
        );
        CREATE TABLE IF NOT EXISTS purchases (
            user_id INTEGER NOT NULL REFERENCES users(user_id),
            avatar_id INTEGER NOT NULL,
            price INTEGER NOT NULL,
            purchased_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, avatar_id)
        );
        CREATE TABLE IF NOT EXISTS plays (
            song_start_id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id INTEGER NOT NULL REFERENCES users(user_id),
            song_id INTEGER NOT NULL,
            coins_paid INTEGER NOT NULL,
            num_players INTEGER NOT NULL,
            num_unique_players INTEGER NOT NULL,
            started_at INTEGER NOT NULL,
            completed INTEGER NOT NULL DEFAULT 0,
            score INTEGER NOT NULL DEFAULT 0,
            stars INTEGER NOT NULL DEFAULT 0,
            coins_earned INTEGER NOT NULL DEFAULT 0,
            end_type INTEGER NOT NULL DEFAULT 0,
            completed_at INTEGER NOT NULL DEFAULT 0
        );
        CREATE INDEX IF NOT EXISTS plays_by_user ON plays(user_id, completed);
        CREATE TABLE IF NOT EXISTS achievements (
            user_id INTEGER NOT NULL REFERENCES users(user_id),
            achievement_id TEXT NOT NULL,
            reported_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, achievement_id)
        );
        CREATE TABLE IF NOT EXISTS play_achievements (
            song_start_id INTEGER NOT NULL REFERENCES plays(song_start_id),
            achievement_id TEXT NOT NULL,
            PRIMARY KEY (song_start_id, achievement_id)
        );
        CREATE TABLE IF NOT EXISTS analytics_events (
            event_id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id INTEGER NOT NULL REFERENCES users(user_id),
            event_name TEXT NOT NULL,
            parameter_name TEXT NOT NULL,
            parameter_value TEXT NOT NULL,
            received_at INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS analytics_by_user ON analytics_events(user_id);
        CREATE TABLE IF NOT EXISTS share_rewards (
            reward_id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id INTEGER NOT NULL REFERENCES users(user_id),
            channel INTEGER NOT NULL,
            coins INTEGER NOT NULL,
            credited_at INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS share_rewards_by_user ON share_rewards(user_id, channel, credited_at);
        CREATE TABLE IF NOT EXISTS rooms (
            room_id TEXT PRIMARY KEY,
            user_id INTEGER NOT NULL REFERENCES users(user_id),
            game_mode INTEGER NOT NULL,
            created_at INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS rooms_by_user ON rooms(user_id, created_at);
        CREATE INDEX IF NOT EXISTS rooms_by_age ON rooms(created_at);
        CREATE TABLE IF NOT EXISTS catalogue_items (
            kind TEXT NOT NULL,
            item_id INTEGER NOT NULL,
            price INTEGER NOT NULL DEFAULT 0,
            body TEXT NOT NULL,
            PRIMARY KEY (kind, item_id)
        );
        CREATE TABLE IF NOT EXISTS settings (
            name TEXT PRIMARY KEY,
            value TEXT NOT NULL
        );
        """;
}
