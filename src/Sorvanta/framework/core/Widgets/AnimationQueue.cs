/// <summary>
/// Runs animation steps one after the other: each action starts one animation whose completion calls
/// <see cref="Next"/>; a repeating queue starts over after the last.
/// </summary>
public class AnimationQueue
{
    /// <summary>The steps in order.</summary>
    public List<Action> sequence = [];

    /// <summary>The step running now; -1 before the first <see cref="Play"/>.</summary>
    public int current = -1;

    /// <summary>Whether the queue starts over after its last step.</summary>
    public bool isRepeat;

    public AnimationQueue(bool repeat)
    {
        isRepeat = repeat;
    }

    /// <summary>Appends a step.</summary>
    public void AddAnimation(Action a)
    {
        ArgumentNullException.ThrowIfNull(a);
        sequence.Add(a);
    }

    /// <summary>Runs the first step.</summary>
    public void Play()
    {
        current = 0;
        if (sequence.Count > 0)
        {
            sequence[0]();
        }
    }

    /// <summary>Runs the step after the current one; after the last, starts over when repeating, else nothing.</summary>
    public void Next()
    {
        if (current < sequence.Count - 1)
        {
            current += 1;
            sequence[current]();
        }
        else if (isRepeat)
        {
            Play();
        }
    }

    /// <summary>Drops every step (the position stays).</summary>
    public void Clear() => sequence.Clear();
}
