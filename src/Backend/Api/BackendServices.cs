using Sorvanta.Backend.Catalogue;
using Sorvanta.Backend.Data;

namespace Sorvanta.Backend.Api;

/// <summary>What every action needs: the database, the catalogue snapshot, the settings and the clock.</summary>
public sealed class BackendServices(BackendDatabase database, CatalogueSnapshot catalogue, BackendOptions options, string contentRoot)
{
    public BackendDatabase Database { get; } = database;
    public CatalogueSnapshot Catalogue { get; } = catalogue;
    public BackendOptions Options { get; } = options;
    public string ContentRoot { get; } = contentRoot;

    public long Now() => Options.Clock.GetUtcNow().ToUnixTimeSeconds();
}
