using Sorvanta.Backend.Data;
using Xunit;

namespace Sorvanta.Backend.Tests.Data;

/// <summary>The database setting: a postgres:// address or a connection string, its password never shown again.</summary>
public sealed class PostgresAddressTests
{
    [Theory]
    [InlineData("postgres://game:s%40cret@db.local:5433/sorvanta", "db.local", 5433, "sorvanta", "game", "s@cret")]
    [InlineData("postgresql://game@127.0.0.1/sorvanta", "127.0.0.1", 5432, "sorvanta", "game", null)]
    [InlineData("postgres://127.0.0.1:6000/x?Timeout=3", "127.0.0.1", 6000, "x", null, null)]
    [InlineData("Host=10.0.0.5;Port=5544;Database=party;Username=u;Password=p", "10.0.0.5", 5544, "party", "u", "p")]
    public void An_address_names_the_server_the_database_and_who_signs_in(string address, string host, int port, string database,
        string? user, string? password)
    {
        var parsed = PostgresAddress.Parse(address);

        Assert.True(PostgresAddress.IsPostgres(address));
        Assert.Equal((host, port, database, user, password), (parsed.Host, parsed.Port, parsed.Database, parsed.Username, parsed.Password));
        Assert.DoesNotContain("cret", PostgresAddress.Describe(parsed), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("mysql://root:hunter2@db/game")]
    [InlineData("/var/lib/backend.db")]
    public async Task A_setting_that_is_no_postgres_address_is_refused_without_repeating_it(string address)
    {
        var options = new BackendOptions { Urls = "http://127.0.0.1:0", Database = address, ConsoleLogging = false };

        var error = await Assert.ThrowsAsync<ArgumentException>(() => BackendHost.StartAsync(options));
        Assert.DoesNotContain("hunter2", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_backend_whose_server_does_not_answer_says_it_cannot_start()
    {
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        var folder = Path.Combine(Path.GetTempPath(), "sorvanta-backend-tests", Guid.NewGuid().ToString("N"));
        var error = new StringWriter();

        var code = await BackendCommandLine.RunAsync(
            ["--urls", "http://127.0.0.1:0", "--data", folder, "--database", $"postgres://game:hunter2@127.0.0.1:{port}/sorvanta?Timeout=3"],
            TextWriter.Null, error);

        Assert.Equal(BackendCommandLine.StartFailed, code);
        Assert.StartsWith("backend: cannot start:", error.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("hunter2", error.ToString(), StringComparison.Ordinal);
    }
}
