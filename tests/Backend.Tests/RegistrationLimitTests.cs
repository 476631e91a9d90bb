/*
 * Fills one address's allowance of new accounts and checks who is still let in. The test runs its
 * own backend, since it needs a limit of 3 and uses it up, which would disturb tests sharing that
 * backend. Time moves only through the fixture's clock, so the window passes without waiting.
 */
using Sorvanta.Backend.Tests.Support;
using Xunit;

namespace Sorvanta.Backend.Tests;

/// <summary>One address makes only so many accounts in a window; devices it already knows still sign in with their token.</summary>
public sealed class RegistrationLimitTests
{
    [Fact]
    public async Task New_accounts_past_the_limit_are_refused_with_a_clear_reply_until_the_window_passes()
    {
        await using var own = new OwnBackend(options =>
        {
            options.RegistrationsPerAddress = 3;
            options.RegistrationWindow = TimeSpan.FromMinutes(10);
        });
        var fixture = await own.StartAsync();
        var known = await fixture.Client.RegisterAsync("device-1");
        await fixture.Client.RegisterAsync("device-2");
        await fixture.Client.RegisterAsync("device-3");

        var refused = await RegisterRawAsync(fixture, "device-4");
        // This comes after the allowance is spent, so getting the same user id back shows that a
        // sign-in with a token is not counted as a new account.
        var again = await fixture.Client.RegisterAsync("device-1", token: known.Token);

        Assert.False(refused.Status());
        Assert.Equal(429, refused.Int("code"));
        Assert.Equal("Too many new accounts from this address; try again in 10 minutes.", refused.GetProperty("message").GetString());
        Assert.Equal(known.UserId, again.UserId);

        // The clock moves by exactly the window's length, so a registration that old must no
        // longer count.
        fixture.Clock.Advance(TimeSpan.FromMinutes(10));
        Assert.True((await RegisterRawAsync(fixture, "device-4")).Status());
    }

    private static Task<System.Text.Json.JsonElement> RegisterRawAsync(BackendFixture fixture, string mac) =>
        fixture.Client.PostAsync("User", "sendDeviceDetail", [("mac", mac), ("userInitial", "ABC")]);

    /// <summary>
    /// The caller declares this with await using before starting it, so the fixture is disposed
    /// even when initialising fails.
    /// </summary>
    private sealed class OwnBackend(Action<BackendOptions> configure) : IAsyncDisposable
    {
        private readonly BackendFixture _fixture = new(configure);

        public async Task<BackendFixture> StartAsync()
        {
            await _fixture.InitializeAsync();
            return _fixture;
        }

        public async ValueTask DisposeAsync() => await _fixture.DisposeAsync();
    }
}
