namespace Sorvanta.App.Chaos;

/// <summary>What became of one seed: the plan, every invariant that broke (none when all held), and where the logs are when they were kept.</summary>
public sealed record ChaosOutcome(ChaosPlan Plan, IReadOnlyList<string> Broken, string? Logs)
{
    public bool Held => Broken.Count == 0;
}
