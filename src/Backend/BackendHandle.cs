namespace Sorvanta.Backend;

/// <summary>A running backend: where it listens and how to stop it.</summary>
public sealed class BackendHandle : IAsyncDisposable, IDisposable
{
    private readonly WebApplication _app;
    private readonly Data.BackendDatabase _database;
    private int _stopped;

    internal BackendHandle(WebApplication app, IReadOnlyList<string> addresses, Data.BackendDatabase database, string contentRoot)
    {
        _app = app;
        _database = database;
        var databasePath = database.FilePath;
        Addresses = addresses;
        DatabasePath = databasePath;
        ContentRoot = contentRoot;
        Address = new Uri(addresses.FirstOrDefault() ?? throw new InvalidOperationException("The backend listens on no address."));
    }

    /// <summary>The first bound address (with the real port when port 0 was asked for).</summary>
    public Uri Address { get; }

    /// <summary>Every bound address.</summary>
    public IReadOnlyList<string> Addresses { get; }

    /// <summary>The database file in use.</summary>
    public string DatabasePath { get; }

    /// <summary>The content pack served.</summary>
    public string ContentRoot { get; }

    /// <summary>Completes when the service has stopped.</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellation = default) => _app.WaitForShutdownAsync(cancellation);

    /// <summary>Stops listening and releases the service; a second call does nothing.</summary>
    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref _stopped, 1) != 0)
        {
            return;
        }

        await _app.StopAsync();
        await _app.DisposeAsync();
        _database.Dispose();
    }

    public ValueTask DisposeAsync() => new(StopAsync());

    public void Dispose() => StopAsync().GetAwaiter().GetResult();
}
