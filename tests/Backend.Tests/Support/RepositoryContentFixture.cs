namespace Sorvanta.Backend.Tests.Support;

/// <summary>The backend over the committed song pack, as a fresh machine would start it.</summary>
public sealed class RepositoryContentFixture : BackendFixture
{
    protected override string PrepareContent() =>
        BackendOptions.FindRepositoryContent(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("The repository's content/ folder was not found above the test binaries.");
}
