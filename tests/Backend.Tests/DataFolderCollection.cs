using Xunit;

namespace Sorvanta.Backend.Tests;

/// <summary>Tests that change the process's data-folder variables: nothing may run beside them.</summary>
[CollectionDefinition(nameof(DataFolderTests), DisableParallelization = true)]
public sealed class DataFolderCollection;
