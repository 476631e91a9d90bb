using Sorvanta.Backend.Data;
using Sorvanta.Backend.Tests.Support;
using Xunit;

namespace Sorvanta.Backend.Tests.Data;

/// <summary>The writers: writes that arrive together share a commit, yet each stands or falls alone; a user's writes never interleave.</summary>
public sealed class BackendDatabaseTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sorvanta-backend-tests", Guid.NewGuid().ToString("N"));
    private readonly TestDatabase _engine = TestDatabase.Create();

    [Fact]
    public async Task A_write_that_fails_leaves_nothing_behind_and_the_writes_beside_it_are_all_kept()
    {
        using var database = OpenDatabase();

        var writes = Enumerable.Range(0, 50).Select(index => database.WriteAsync(WriteScope.Setup, connection =>
        {
            connection.Execute("INSERT INTO settings(name, value) VALUES ($name, 'x')", ("$name", $"key-{index}"));
            if (index == 7)
            {
                throw new InvalidOperationException("write 7 fails after its insert");
            }

            return index;
        })).ToList();

        var failure = await Assert.ThrowsAsync<InvalidOperationException>(() => writes[7]);
        Assert.Equal("write 7 fails after its insert", failure.Message);
        Assert.Equal(Enumerable.Range(0, 50).Where(i => i != 7), await Task.WhenAll(writes.Where((_, i) => i != 7)));
        using var reader = database.Open();
        var kept = reader.Query("SELECT name FROM settings WHERE name LIKE 'key-%'", row => row.GetString(0));
        Assert.Equal(49, kept.Count);
        Assert.DoesNotContain("key-7", kept);
    }

    [Fact]
    public async Task A_users_write_waits_for_that_users_write_in_another_process_and_for_no_other_users()
    {
        // Two databases opened on one store stand for two backend processes.
        using var first = OpenDatabase();
        using var second = OpenDatabase();
        using var held = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var holding = first.WriteAsync(WriteScope.User(1), connection =>
        {
            connection.Execute("INSERT INTO settings(name, value) VALUES ('user-1', 'first')");
            held.Set();
            release.Wait();
        });
        held.Wait();
        try
        {
            var same = second.WriteAsync(WriteScope.User(1), connection =>
                connection.Scalar<string>("SELECT value FROM settings WHERE name = 'user-1'"));
            if (_engine.IsPostgres)
            {
                // SQLite has one write at a time for the whole file; PostgreSQL only for one user.
                await second.WriteAsync(WriteScope.User(2), connection =>
                    connection.Execute("INSERT INTO settings(name, value) VALUES ('user-2', 'beside')")).WaitAsync(TimeSpan.FromSeconds(10));
            }
            await Task.Delay(200);
            Assert.False(same.IsCompleted);

            release.Set();
            await holding;
            Assert.Equal("first", await same);
        }
        finally
        {
            release.Set();
        }
    }

    private BackendDatabase OpenDatabase()
    {
        var database = _engine.Address is { } address ? BackendDatabase.OnPostgres(address) : new BackendDatabase(_folder);
        database.CreateSchema();
        return database;
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        _engine.Drop();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A folder left in temp is harmless.
        }
    }
}
