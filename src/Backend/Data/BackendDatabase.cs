using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Sorvanta.Backend.Data;

/// <summary>
/// The service's database: a SQLite file in the data folder by default, or a PostgreSQL database that several backend
/// processes share. Opens connections for reads and hands every write to a writer: SQLite's one, or on PostgreSQL the
/// one of the write's scope.
/// </summary>
public sealed class BackendDatabase : IDisposable
{
    /// <summary>The database file name inside the data folder.</summary>
    public const string FileName = "backend.db";

    // Writers per process on PostgreSQL: writes of different users commit side by side, each batch under the locks of
    // its scopes. SQLite has one writer per file, so one thread there.
    private const int PostgresWriters = 8;

    private readonly string _connectionString;
    private readonly NpgsqlDataSource? _postgres;
    private readonly object _writeGate = new();
    private BackendWriter[]? _writers;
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

    /// <summary>
    /// The statements that open a write transaction no other write of the same scopes can interleave with: on SQLite
    /// the one write lock; on PostgreSQL each scope's lock, taken in one order by every process, so two writes never
    /// wait on each other in a circle. One statement per command: the driver sends the statements after a command's
    /// first from the thread pool, which a synchronous caller under load could wait on for seconds.
    /// </summary>
    internal static string[] BeginWrite(DbConnection connection, IEnumerable<WriteScope> scopes)
    {
        if (connection is not NpgsqlConnection)
        {
            return ["BEGIN IMMEDIATE;"];
        }

        var keys = scopes.Select(scope => scope.Lock).Distinct().Order()
            .Select(key => key.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        return keys.Count switch
        {
            0 => ["BEGIN;"],
            1 => ["BEGIN;", $"SELECT pg_advisory_xact_lock({keys[0]});"],
            // A block runs its statements in order: the locks are taken in the order of their keys.
            _ => ["BEGIN;", $"DO $$ BEGIN{string.Concat(keys.Select(key => $" PERFORM pg_advisory_xact_lock({key});"))} END $$;"],
        };
    }

    /// <summary>
    /// Queues the work for a writer; it runs inside a write transaction holding the scope and is answered once
    /// committed. Writes of one scope keep their order within the process.
    /// </summary>
    public async Task<T> WriteAsync<T>(WriteScope scope, Func<DbConnection, T> work) =>
        (T)(await WriterOf(scope).Enqueue(scope, connection => work(connection)))!;

    public Task WriteAsync(WriteScope scope, Action<DbConnection> work) => WriterOf(scope).Enqueue(scope, connection =>
    {
        work(connection);
        return null;
    });

    private BackendWriter WriterOf(WriteScope scope)
    {
        lock (_writeGate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _writers ??= [.. Enumerable.Range(0, IsPostgres ? PostgresWriters : 1).Select(_ => new BackendWriter(Open))];
            return _writers[(int)((ulong)scope.Lock % (ulong)_writers.Length)];
        }
    }

    public void Dispose()
    {
        BackendWriter[]? writers;
        lock (_writeGate)
        {
            _disposed = true;
            writers = _writers;
            _writers = null;
        }
        foreach (var writer in writers ?? [])
        {
            writer.Dispose();
        }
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
        CREATE TABLE IF NOT EXISTS play_rooms (
            song_start_id INTEGER PRIMARY KEY REFERENCES plays(song_start_id),
            room_id TEXT NOT NULL,
            owed INTEGER NOT NULL DEFAULT 0,
            settled INTEGER NOT NULL DEFAULT 0
        );
        CREATE INDEX IF NOT EXISTS play_rooms_by_room ON play_rooms(room_id);
        CREATE TABLE IF NOT EXISTS play_covers (
            host_start_id INTEGER NOT NULL REFERENCES plays(song_start_id),
            slot INTEGER NOT NULL,
            guest_start_id INTEGER NOT NULL,
            PRIMARY KEY (host_start_id, slot)
        );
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
