using Sorvanta.Backend.Tests.Support;
using Sorvanta.Testing;
using Xunit;

namespace Sorvanta.Backend.Tests;

// These tests change the process's data-folder variables: nothing may run beside them.
[Collection(nameof(DataFolderTests))]
public sealed class DataFolderTests
{
    [Fact]
    public async Task The_database_of_the_earlier_folder_moves_into_the_one_data_root_with_its_users()
    {
        var userData = Path.Combine(TestDataRoot.Folder, "moved-user-data");
        try
        {
            await MoveAsync(userData);
        }
        finally
        {
            Directory.Delete(userData, recursive: true);
        }
    }

    private static async Task MoveAsync(string userData)
    {
        var earlier = Path.Combine(userData, "Sorvanta", "Backend");
        var content = Path.Combine(userData, "content");
        TestPack.Write(content);
        var options = new BackendOptions { Urls = "http://127.0.0.1:0", ContentRoot = content, DataFolder = earlier, ConsoleLogging = false };
        ApiClient.User user;
        await using (var before = await BackendHost.StartAsync(options))
        {
            using var client = new ApiClient(before.Address);
            user = await client.RegisterAsync();
            await client.CallAsync(user, "User", "changeInitial", ("newName", "KEPT"));
        }

        using var variables = new VariableScope(("SORVANTA_DATA_ROOT", null), ("SORVANTA_BACKEND_DATA", null), ("XDG_DATA_HOME", userData));
        options.DataFolder = null;
        await using var after = await BackendHost.StartAsync(options);
        using var moved = new ApiClient(after.Address);

        Assert.Equal(Path.Combine(userData, "sorvanta", "backend", "backend.db"), after.DatabasePath);
        Assert.False(Directory.Exists(earlier));
        var detail = (await moved.CallAsync(user, "User", "getUserData")).Data().GetProperty("userDetail");
        Assert.Equal("KEPT", detail.GetProperty("userInitial").GetString());
    }

    [Theory]
    [InlineData("/srv/party", null, "/srv/party/backend")]
    [InlineData("/srv/party", "/srv/db", "/srv/db")]
    public async Task The_data_folder_follows_the_data_root_unless_the_backend_has_its_own(string root, string? own, string expected)
    {
        var folder = Path.Combine(TestDataRoot.Folder, "root-" + Guid.NewGuid().ToString("N"));
        var content = Path.Combine(folder, "content");
        TestPack.Write(content);
        try
        {
            using var variables = new VariableScope(
                ("SORVANTA_DATA_ROOT", folder + root), ("SORVANTA_BACKEND_DATA", own is null ? null : folder + own));

            await using var backend = await BackendHost.StartAsync(new BackendOptions { Urls = "http://127.0.0.1:0", ContentRoot = content, ConsoleLogging = false });

            Assert.Equal(Path.Combine(folder + expected, "backend.db"), backend.DatabasePath);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
