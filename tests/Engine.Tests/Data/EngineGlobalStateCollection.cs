using Xunit;

namespace Sorvanta.Engine.Tests.Data;

/// <summary>Tests that change process-wide engine state (current profile, random seed, environment) run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineGlobalStateCollection
{
    public const string Name = "Engine global state";
}
