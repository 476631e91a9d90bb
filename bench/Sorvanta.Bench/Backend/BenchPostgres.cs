/*
 * Creates a PostgreSQL database under a new name for one run and drops it on Dispose. Create
 * settles which server to use, starting the local one if asked, and keeps the connection settings
 * that Address gives to the backends. OnServer runs the create and drop statements through a
 * separate connection. Dispose belongs after the backends have stopped, because it cuts off
 * whoever is still connected.
 */
using System.Diagnostics;
using Npgsql;
using Sorvanta.Backend.Data;

namespace Sorvanta.Bench.Backend;

/// <summary>
/// A fresh PostgreSQL database for one run, dropped afterwards. "postgres" means the local test server, started by
/// scripts/postgres.sh when it is not running (on $SORVANTA_TEST_POSTGRES_PORT, default 55432); any other setting names
/// a server whose user may create databases.
/// </summary>
internal sealed class BenchPostgres : IDisposable
{
    private readonly NpgsqlConnectionStringBuilder _database;

    private BenchPostgres(NpgsqlConnectionStringBuilder database) => _database = database;

    /// <summary>The setting to give the backend.</summary>
    public string Address => _database.ConnectionString;

    public string Description => PostgresAddress.Describe(_database);

    public static BenchPostgres Create(string setting)
    {
        var server = setting;
        if (setting == "postgres")
        {
            // An unset or empty variable both give the default port.
            var port = Environment.GetEnvironmentVariable("SORVANTA_TEST_POSTGRES_PORT") is { Length: > 0 } given ? given : "55432";
            StartLocalServer();
            server = $"Host=127.0.0.1;Port={port};Username=postgres";
        }

        var database = PostgresAddress.Parse(server);
        // The name is a fixed prefix plus hex digits, so it can be quoted into the SQL without
        // escaping.
        database.Database = "sorvanta_bench_" + Guid.NewGuid().ToString("N");
        database.MaxPoolSize = 200;
        OnServer(database, $"CREATE DATABASE \"{database.Database}\"");
        return new BenchPostgres(database);
    }

    public void Dispose()
    {
        // A backend in this process may leave idle pooled connections open to the database, so
        // they are closed before the drop.
        NpgsqlConnection.ClearAllPools();
        // FORCE ends sessions that remain, such as those of a killed instance; otherwise they
        // would make the drop fail.
        OnServer(_database, $"DROP DATABASE IF EXISTS \"{_database.Database}\" WITH (FORCE)");
    }

    /// <summary>
    /// Climbs from the bench's output folder to the nearest parent that holds the script, then
    /// blocks until the script exits; a non-zero exit code throws.
    /// </summary>
    private static void StartLocalServer()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "scripts", "postgres.sh")))
        {
            folder = folder.Parent;
        }

        if (folder is null)
        {
            throw new InvalidOperationException("scripts/postgres.sh was not found above the bench; name a server with --database postgres://...");
        }

        using var script = Process.Start(new ProcessStartInfo("bash") { ArgumentList = { Path.Combine(folder.FullName, "scripts", "postgres.sh") } })!;
        script.WaitForExit();
        if (script.ExitCode != 0)
        {
            throw new InvalidOperationException("The local PostgreSQL server did not start (scripts/postgres.sh).");
        }
    }

    private static void OnServer(NpgsqlConnectionStringBuilder database, string sql)
    {
        // Connects to the postgres database, since the run's own does not exist yet at creation
        // and cannot be dropped from a session inside it. The copy leaves the caller's settings
        // unchanged, and without pooling the connection really closes afterwards.
        var admin = new NpgsqlConnectionStringBuilder(database.ConnectionString) { Database = "postgres", Pooling = false };
        using var connection = new NpgsqlConnection(admin.ConnectionString);
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        command.ExecuteNonQuery();
    }
}
