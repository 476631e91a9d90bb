using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Sorvanta.Backend.Data;

/// <summary>
/// The service's database: a SQLite file in the data folder by default, or a PostgreSQL database that several backend
/// processes share. Opens connections for reads and hands every write to its one writer.
/// </summary>
public sealed class BackendDatabase : IDisposable
{
    /// <summary>The database file name inside the data folder.</summary>
    public const string FileName = "backend.db";

    // Every write transaction on PostgreSQL first takes this lock, so the writes of all processes on one database run
    // one after another as they do on SQLite: a balance read and its change can never interleave with another's.
    private const long WriteLockKey = 0x536f7276616e7461;

    private readonly string _connectionString;
    private readonly NpgsqlDataSource? _postgres;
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

    private BackendDatabase(NpgsqlConnectionStringBuilder postgres)
    {
        _connectionString = postgres.ConnectionString;
        _postgres = NpgsqlDataSource.Create(_connectionString);
        FilePath = PostgresAddress.Describe(postgres);
    }

    /// <summary>A PostgreSQL database, given as a postgres:// address or a connection string.</summary>
    public static BackendDatabase OnPostgres(string address) => new(PostgresAddress.Parse(address));

    /// <summary>The SQLite file, or the PostgreSQL server and database (without the password) for the log.</summary>
    public string FilePath { get; }

    public bool IsPostgres => _postgres is not null;

    public DbConnection Open()
    {
        if (_postgres is not null)
        {
            return _postgres.OpenConnection();
        }

        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        connection.Execute("PRAGMA foreign_keys = ON; PRAGMA busy_timeout = 30000;");
        return connection;
    }

    /// <summary>The statement that opens a write transaction which no other writer can interleave with.</summary>
    internal static string BeginWrite(DbConnection connection) =>
        connection is NpgsqlConnection ? $"BEGIN; SELECT pg_advisory_xact_lock({WriteLockKey});" : "BEGIN IMMEDIATE;";

    /// <summary>Queues the work for the one writer; it runs inside a write transaction and is answered once committed.</summary>
    public async Task<T> WriteAsync<T>(Func<DbConnection, T> work) => (T)(await Writer.Enqueue(connection => work(connection)))!;

    public Task WriteAsync(Action<DbConnection> work) => Writer.Enqueue(connection =>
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
        _postgres?.Dispose();
    }

    /// <summary>Makes the tables and indexes that are missing; several processes starting at once make them once.</summary>
    public void CreateSchema()
    {
        using var connection = Open();
        if (IsPostgres)
        {
            connection.InTransaction(() => connection.Execute(PostgresSchema.From(Schema)));
            return;
        }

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
        CREATE TABLE IF NOT EXISTS room_clients (
            room_id TEXT PRIMARY KEY,
            client TEXT NOT NULL
        );
        CREATE INDEX IF NOT EXISTS room_clients_by_client ON room_clients(client);
        CREATE TABLE IF NOT EXISTS registration_windows (
            client TEXT PRIMARY KEY,
            window_start INTEGER NOT NULL,
            registrations INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS registration_windows_by_start ON registration_windows(window_start);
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
