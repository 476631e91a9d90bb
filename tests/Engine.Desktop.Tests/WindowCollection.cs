using Xunit;

namespace Sorvanta.Engine.Desktop.Tests;

/// <summary>Tests that call into the window library (the process's one window, its image and audio loaders) run one after another: the library is not thread-safe.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
