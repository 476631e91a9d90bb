using Sorvanta.Backend.Tests.Support;
using Xunit;

namespace Sorvanta.Backend.Tests;

/// <summary>The limit on new accounts per address holds over every backend process on the database, not per process.</summary>
public sealed class SharedLimitTests : IAsyncLifetime
{
    private const int Limit = 12;
    private readonly SharedBackends _shared = new();
    private ApiClient[] _clients = [];

    public Task InitializeAsync() => _shared.StartAsync(2, "--registrations-per-address", Limit.ToString(System.Globalization.CultureInfo.InvariantCulture));

    [Fact]
    public async Task New_accounts_asked_of_two_processes_at_once_are_counted_together()
    {
        var clients = _clients = _shared.Clients();
        var known = await clients[0].RegisterAsync("known-device");

        var replies = await Task.WhenAll(Enumerable.Range(0, 30).Select(index =>
            clients[index % 2].PostAsync("User", "sendDeviceDetail", [("mac", $"device-{index}"), ("userInitial", "ABC")])));
        // The device that holds its token signs in again on the other process, whatever the count.
        var again = await clients[1].RegisterAsync("known-device", token: known.Token);

        Assert.Equal(Limit - 1, replies.Count(reply => reply.Status()));
        Assert.All(replies.Where(reply => !reply.Status()), reply => Assert.Equal(429, reply.Int("code")));
        Assert.Equal(known.UserId, again.UserId);
    }

    public async Task DisposeAsync()
    {
        foreach (var client in _clients)
        {
            client.Dispose();
        }

        await _shared.DisposeAsync();
    }
}
