namespace Sorvanta.Engine;

/// <summary>Yielded from a routine: resumes after this many frames (1 is the same as yielding null: the next frame).</summary>
public sealed class WaitFrames
{
    /// <summary>Waits the given number of frames (at least 1).</summary>
    public WaitFrames(int count)
    {
        if (count < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, "A routine waits at least one frame.");
        }
        Count = count;
    }

    /// <summary>The frames to wait.</summary>
    public int Count { get; }
}
