namespace Sorvanta.Backend.Tests.Support;

/// <summary>
/// Backend processes started at once on one database (the engine under test: one SQLite file, or a fresh PostgreSQL
/// database), over one test pack; killed and cleaned up when disposed.
/// </summary>
public sealed class SharedBackends : IAsyncDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sorvanta-backend-tests", Guid.NewGuid().ToString("N"));
    private readonly TestDatabase _database = TestDatabase.Create();
    private readonly List<BackendProcess> _backends = [];

    public IReadOnlyList<BackendProcess> Backends => _backends;

    /// <summary>Starts the processes together, so the schema and the catalogue are made once between them.</summary>
    public async Task StartAsync(int count, params string[] options)
    {
        var content = Path.Combine(_folder, "content");
        TestPack.Write(content);
        var starts = Enumerable.Range(0, count).Select(_ =>
            BackendProcess.StartAsync(Path.Combine(_folder, "data"), content, _database.Address, options)).ToList();
        try
        {
            _backends.AddRange(await Task.WhenAll(starts));
        }
        catch
        {
            // A test class whose start throws is never disposed: the processes that did start must not outlive it.
            _backends.AddRange(starts.Where(start => start.IsCompletedSuccessfully).Select(start => start.Result));
            await DisposeAsync();
            throw;
        }
    }

    /// <summary>A client of each process, in order.</summary>
    public ApiClient[] Clients() => [.. _backends.Select(backend => new ApiClient(backend.Address))];

    public async ValueTask DisposeAsync()
    {
        foreach (var backend in _backends)
        {
            await backend.DisposeAsync();
        }

        _backends.Clear();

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
