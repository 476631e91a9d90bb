namespace Sorvanta.Relay.Tests;

/// <summary>Tests that measure the process's memory run alone: another test allocating meanwhile would be counted.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredMemory
{
    public const string Name = "Measured memory";
}
