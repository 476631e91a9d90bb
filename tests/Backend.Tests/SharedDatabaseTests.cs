using Sorvanta.Backend.Tests.Support;
using Xunit;

namespace Sorvanta.Backend.Tests;

/// <summary>Two backend processes on one database: what one spends or starts, the other sees, and nothing happens twice.</summary>
public sealed class SharedDatabaseTests : IAsyncLifetime
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sorvanta-backend-tests", Guid.NewGuid().ToString("N"));
    private readonly TestDatabase _database = TestDatabase.Create();
    private readonly List<BackendProcess> _backends = [];

    public async Task InitializeAsync()
    {
        var content = Path.Combine(_folder, "content");
        TestPack.Write(content);
        // Both start at once: the schema and the catalogue are made once between them.
        _backends.AddRange(await Task.WhenAll(
            BackendProcess.StartAsync(Path.Combine(_folder, "data"), content, _database.Address),
            BackendProcess.StartAsync(Path.Combine(_folder, "data"), content, _database.Address)));
    }

    [Fact]
    public async Task Fifty_parallel_purchases_split_across_two_processes_spend_each_price_once()
    {
        using var first = new ApiClient(_backends[0].Address);
        using var second = new ApiClient(_backends[1].Address);
        var user = await first.RegisterAsync();

        // Half ask for the paid song, half for the cheap avatar, alternating between the processes.
        var replies = await Task.WhenAll(Enumerable.Range(0, 50).Select(index =>
        {
            var client = index % 2 == 0 ? first : second;
            return index % 4 < 2
                ? client.StartSongAsync(user, TestPack.PaidSong, TestPack.PaidSongCost)
                : client.CallAsync(user, "User", "avatarPurchase", ("avatarId", "2"), ("coinToDeduct", "30"));
        }));

        Assert.All(replies, reply => Assert.True(reply.Status(), reply.ToString()));
        var songStarts = replies.Where((_, index) => index % 4 < 2).Select(reply => reply.Data().Int("songStartId")).Distinct();
        Assert.Single(songStarts);
        foreach (var client in new[] { first, second })
        {
            var record = (await client.CallAsync(user, "User", "getUserData")).Data();
            Assert.Equal(100 - TestPack.PaidSongCost - TestPack.CheapAvatarCost, record.GetProperty("userDetail").Int("coinBalance"));
            Assert.Equal([TestPack.CheapAvatar], record.GetProperty("storeDetail").GetProperty("purchasedAvatar").EnumerateArray().Select(id => id.GetInt32()));
            Assert.Equal(1, record.GetProperty("statistics").Int("totalDancePlayed"));
        }
    }

    public async Task DisposeAsync()
    {
        foreach (var backend in _backends)
        {
            await backend.DisposeAsync();
        }

        _database.Drop();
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
