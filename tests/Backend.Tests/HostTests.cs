/*
 * Starts and stops whole backends to check what survives a restart, which settings are refused,
 * where the content folder is found and that stopping releases the port. The tests share no class
 * fixture, because they stop their backend or rewrite its content pack. Where a fixture is used,
 * it must be initialised before its client or address is read, and disposed at the end.
 */
using System.Text.Json;
using Sorvanta.Backend.Catalogue;
using Sorvanta.Backend.Tests.Support;
using Xunit;

namespace Sorvanta.Backend.Tests;

public sealed class HostTests
{
    [Fact]
    public async Task A_restart_keeps_users_and_a_new_pack_stamp_replaces_only_the_catalogue()
    {
        var fixture = new BackendFixture();
        await fixture.InitializeAsync();
        ApiClient.User user;
        try
        {
            user = await fixture.Client.RegisterAsync();
            await fixture.Client.CallAsync(user, "User", "changeInitial", ("newName", "KEPT"));
            // The first host is stopped before the pack is rewritten, so only the second host
            // reads the new stamp and price.
            await fixture.Backend.StopAsync();

            var packPath = Path.Combine(fixture.ContentRoot, BackendOptions.ContentPackFile);
            var pack = JsonSerializer.Deserialize<ContentPack>(File.ReadAllText(packPath), BackendJson.Options)!;
            pack.Stamp += 1;
            pack.Songs.Single(song => song.SongId == TestPack.PaidSong).SongCost = 7;
            File.WriteAllText(packPath, JsonSerializer.Serialize(pack, BackendJson.Options));

            // The same options lead to the same content root, and so to the same kept data. The
            // new host and client are disposed when the try block ends, before the finally block
            // disposes the fixture.
            await using var restarted = await BackendHost.StartAsync(fixture.Options);
            using var client = new ApiClient(restarted.Address);
            var detail = (await client.CallAsync(user, "User", "getUserData")).Data().GetProperty("userDetail");
            Assert.Equal("KEPT", detail.GetProperty("userInitial").GetString());

            // The client has the new price from the new catalogue.
            var start = await client.StartSongAsync(user, TestPack.PaidSong, 7);
            // Nothing was spent before the restart, so a drop of exactly 7 shows both the kept
            // balance and the new price.
            Assert.Equal(fixture.Options.StartingCoins - 7, start.Data().Int("coinBalance"));
            // The client reports the old stamp while the pack now holds that stamp plus one, so an
            // update is due.
            var check = await client.CallAsync(user, "VideoMaster", "checkForSongListUpdate", ("gameMode", "0"), ("lastSyncDate", $"{TestPack.Stamp}"));
            Assert.True(check.Data().GetProperty("isUpdated").GetBoolean());
        }
        finally
        {
            await fixture.DisposeAsync();
        }
    }

    [Theory]
    [InlineData("coins")]
    [InlineData("urls")]
    [InlineData("rooms")]
    public async Task Impossible_settings_fail_at_start_with_the_setting_named(string fault)
    {
        var options = new BackendOptions { Urls = "http://127.0.0.1:0", ConsoleLogging = false };
        // There is no default case, so a new InlineData name needs its own case here to spoil a
        // setting.
        switch (fault)
        {
            case "coins":
                options.CoinsPerStar = -1;
                break;
            case "urls":
                options.Urls = " ";
                break;
            case "rooms":
                options.RoomLifetime = TimeSpan.Zero;
                break;
        }

        // ThrowsAsync accepts exactly ArgumentException; a derived type such as
        // ArgumentOutOfRangeException would fail the test.
        var error = await Assert.ThrowsAsync<ArgumentException>(() => BackendHost.StartAsync(options));
        Assert.Contains("BackendOptions.", error.Message);
    }

    [Fact]
    public void The_default_content_root_is_the_repository_content_folder()
    {
        var found = BackendOptions.FindRepositoryContent(AppContext.BaseDirectory);

        Assert.NotNull(found);
        Assert.True(File.Exists(Path.Combine(found, BackendOptions.ContentPackFile)));
        // GetFileName returns an empty string for a path ending in a separator, so this also
        // requires a path without one.
        Assert.Equal("content", Path.GetFileName(found));
    }

    [Fact]
    public async Task Stopping_twice_is_harmless_and_frees_the_port()
    {
        var fixture = new BackendFixture();
        await fixture.InitializeAsync();
        var address = fixture.Backend.Address;
        await fixture.Backend.StopAsync();
        await fixture.Backend.StopAsync();

        using var http = new HttpClient();
        // GetAsync does not throw for an error status such as 404, so the exception means that no
        // server answered at all.
        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetAsync(new Uri(address, "/Storage/Avtar/a1.png")));
        await fixture.DisposeAsync();
    }
}
