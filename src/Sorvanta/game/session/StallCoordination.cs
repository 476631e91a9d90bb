namespace Sorvanta;

/// <summary>
/// A display's stalls during a song: its own (its video ran dry), and those of the other displays, each of which holds
/// this one paused until it resumes or leaves. Cleared when a song's play screen opens.
/// </summary>
public sealed class StallCoordination
{
    private readonly HashSet<int> _holders = [];

    /// <summary>Whether this display's own video stalls (or is held still while it catches up).</summary>
    public bool OwnStall { get; set; }

    /// <summary>Real time at which the own video ran dry; -1 while it runs.</summary>
    public float OwnStallSince { get; private set; } = -1f;

    /// <summary>Whether another display's stall holds this one paused.</summary>
    public bool HeldByOthers => _holders.Count > 0;

    /// <summary>Actor numbers of the other displays that reported a stall and have not resumed.</summary>
    public IReadOnlyCollection<int> Holders => _holders;

    public bool IsHeldBy(int actor) => _holders.Contains(actor);

    public void OwnVideoRanDry(float now)
    {
        OwnStall = true;
        OwnStallSince = now;
    }

    public void OwnVideoRunsAgain()
    {
        OwnStall = false;
        OwnStallSince = -1f;
    }

    public void HeldBy(int actor) => _holders.Add(actor);

    /// <summary>The display stops holding this one; true when none holds it any more, so its video may play on.</summary>
    public bool ReleasedBy(int actor)
    {
        _holders.Remove(actor);
        return _holders.Count == 0;
    }

    public void Clear()
    {
        _holders.Clear();
        OwnStall = false;
        OwnStallSince = -1f;
    }
}
