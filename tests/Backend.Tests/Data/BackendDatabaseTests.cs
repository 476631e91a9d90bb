using Sorvanta.Backend.Data;
using Sorvanta.Backend.Tests.Support;
using Xunit;

namespace Sorvanta.Backend.Tests.Data;

/// <summary>The one writer: writes that arrive together share a commit, yet each stands or falls alone.</summary>
public sealed class BackendDatabaseTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sorvanta-backend-tests", Guid.NewGuid().ToString("N"));
    private readonly TestDatabase _engine = TestDatabase.Create();

    [Fact]
    public async Task A_write_that_fails_leaves_nothing_behind_and_the_writes_beside_it_are_all_kept()
    {
        using var database = _engine.Address is { } address ? BackendDatabase.OnPostgres(address) : new BackendDatabase(_folder);
        database.CreateSchema();

        var writes = Enumerable.Range(0, 50).Select(index => database.WriteAsync(connection =>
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
