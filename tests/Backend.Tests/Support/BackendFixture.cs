using System.Collections.Concurrent;
using Xunit;

namespace Sorvanta.Backend.Tests.Support;

/// <summary>A real backend on 127.0.0.1 with a free port, over the test pack and a temporary data folder.</summary>
public class BackendFixture : IAsyncLifetime
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sorvanta-backend-tests", Guid.NewGuid().ToString("N"));
    private readonly Action<BackendOptions>? _configure;

    public BackendFixture()
    {
    }

    /// <summary>A backend of a test's own, with some settings changed.</summary>
    internal BackendFixture(Action<BackendOptions> configure)
    {
        _configure = configure;
    }

    /// <summary>The fixture's own temporary folder, removed afterwards.</summary>
    public string Folder => _folder;

    /// <summary>The engine under test: SQLite, or a fresh PostgreSQL database when a server is configured.</summary>
    public TestDatabase Database { get; } = TestDatabase.Create();

    public ManualClock Clock { get; } = new();
    public ConcurrentQueue<string> AccessLines { get; } = new();
    public BackendHandle Backend { get; private set; } = null!;
    public ApiClient Client { get; private set; } = null!;
    public BackendOptions Options { get; private set; } = null!;

    public string ContentRoot { get; private set; } = "";

    /// <summary>Makes the content pack to serve and returns its folder.</summary>
    protected virtual string PrepareContent()
    {
        var root = Path.Combine(_folder, "content");
        TestPack.Write(root);
        return root;
    }

    public async Task InitializeAsync()
    {
        ContentRoot = PrepareContent();
        Options = new BackendOptions
        {
            Urls = "http://127.0.0.1:0",
            ContentRoot = ContentRoot,
            DataFolder = Path.Combine(_folder, "data"),
            Database = Database.Address,
            ConsoleLogging = false,
            AccessLog = AccessLines.Enqueue,
            Clock = Clock,
            CoinsPerStar = 10,
            StartingCoins = 100,
            // Every test registers and opens rooms from loopback; the limits have tests of their own.
            RegistrationsPerAddress = 0,
            MaxRoomsPerAddress = 0,
        };
        _configure?.Invoke(Options);
        Backend = await BackendHost.StartAsync(Options);
        Client = new ApiClient(Backend.Address);
    }

    public async Task DisposeAsync()
    {
        Client.Dispose();
        await Backend.DisposeAsync();
        Database.Drop();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A folder left in temp is harmless; the next run uses a new one.
        }
    }
}
