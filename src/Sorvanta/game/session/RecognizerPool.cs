using Korvex.KXGesture;
using Sorvanta.Engine;

namespace Sorvanta;

/// <summary>
/// The recognisers of the phone's move checks: one per check in progress, so checks that overlap never record into
/// the same recogniser. The pool starts with a few and grows when more checks run at once.
/// </summary>
public class RecognizerPool
{
    private readonly Stack<Recognizers> _free = new();
    private readonly HashSet<Recognizers> _inUse = new(ReferenceEqualityComparer.Instance);
    private IMotionSource _source = new StillMotionSource();

    public RecognizerPool(int initial)
    {
        for (var i = 0; i < initial; i++)
        {
            _free.Push(new Recognizers());
        }
    }

    /// <summary>The device's motion source, handed in by its host; every check records it.</summary>
    public IMotionSource Source
    {
        get => _source;
        set => _source = value ?? throw new ArgumentNullException(nameof(value), "The move checks need a motion source; use StillMotionSource for none.");
    }

    /// <summary>Recognisers made so far.</summary>
    public int Count => _free.Count + _inUse.Count;

    public int InUse => _inUse.Count;

    /// <summary>A recogniser no other check holds; give it back with <see cref="Release"/>.</summary>
    public Recognizers Take()
    {
        var recogniser = _free.Count > 0 ? _free.Pop() : new Recognizers();
        recogniser.onTime.Source = _source;
        _inUse.Add(recogniser);
        return recogniser;
    }

    /// <summary>Returns a recogniser after its check; one not taken from this pool is ignored.</summary>
    public void Release(Recognizers recogniser)
    {
        ArgumentNullException.ThrowIfNull(recogniser);
        if (_inUse.Remove(recogniser))
        {
            recogniser.onTime.ClearSamples();
            _free.Push(recogniser);
        }
    }
}
