namespace Sorvanta.App.Chaos;

/// <summary>What became of one seed: the plan, every invariant that broke (none when all held), how much was danced, and where the logs are when they were kept.</summary>
public sealed record ChaosOutcome(ChaosPlan Plan, IReadOnlyList<string> Broken, string? Logs)
{
    public bool Held => Broken.Count == 0;

    public ChaosSongs Songs { get; init; }

    /// <summary>The room's phases in which careless hands pressed.</summary>
    public IReadOnlyList<string> Shaken { get; init; } = [];

    /// <summary>"held", "not proven" (held, but no song played to its results) or "failed".</summary>
    public string Verdict => !Held ? "failed" : Songs.Proving ? "held" : "not proven";
}
