using Npgsql;
using Sorvanta.Backend.Data;

namespace Sorvanta.Backend.Tests.Support;

/// <summary>
/// The engine the backend tests run on: SQLite in the fixture's folder, or, when $SORVANTA_TEST_POSTGRES names a
/// server, a fresh PostgreSQL database of the fixture's own on it, dropped afterwards.
/// </summary>
public sealed class TestDatabase
{
    /// <summary>The variable naming the PostgreSQL server (an address or connection string of a user that may create databases).</summary>
    public const string ServerVariable = "SORVANTA_TEST_POSTGRES";

    private readonly NpgsqlConnectionStringBuilder? _server;

    private TestDatabase(NpgsqlConnectionStringBuilder? server, string? address)
    {
        _server = server;
        Address = address;
    }

    public static string? Server => Environment.GetEnvironmentVariable(ServerVariable) is { Length: > 0 } server ? server : null;

    /// <summary>The database setting to give the backend; null for SQLite.</summary>
    public string? Address { get; }

    public bool IsPostgres => _server is not null;

    public static TestDatabase Create()
    {
        if (Server is not { } server)
        {
            return new TestDatabase(null, null);
        }

        var builder = PostgresAddress.Parse(server);
        builder.Database = "sorvanta_test_" + Guid.NewGuid().ToString("N");
        RunOnServer(builder, $"CREATE DATABASE \"{builder.Database}\"");
        return new TestDatabase(builder, builder.ConnectionString);
    }

    public void Drop()
    {
        if (_server is not null)
        {
            NpgsqlConnection.ClearAllPools();
            RunOnServer(_server, $"DROP DATABASE IF EXISTS \"{_server.Database}\" WITH (FORCE)");
        }
    }

    private static void RunOnServer(NpgsqlConnectionStringBuilder database, string sql)
    {
        var admin = new NpgsqlConnectionStringBuilder(database.ConnectionString) { Database = "postgres", Pooling = false };
        using var connection = new NpgsqlConnection(admin.ConnectionString);
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        command.ExecuteNonQuery();
    }
}
