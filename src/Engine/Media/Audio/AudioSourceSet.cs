namespace Sorvanta.Engine;

/// <summary>The sources an audio system made, held weakly so that forgotten sources can be collected.</summary>
public sealed class AudioSourceSet
{
    private readonly List<WeakReference<ClockAudioSource>> _sources = [];

    public T Add<T>(T source) where T : ClockAudioSource
    {
        _sources.RemoveAll(r => !r.TryGetTarget(out _));
        _sources.Add(new WeakReference<ClockAudioSource>(source));
        return source;
    }

    /// <summary>Brings every live source up to its clock.</summary>
    public void Update()
    {
        // By index: a source's update may add sources, which come in next frame.
        for (int i = 0, count = _sources.Count; i < count && i < _sources.Count; i++)
        {
            if (_sources[i].TryGetTarget(out var source))
            {
                source.Update();
            }
        }
    }

    /// <summary>Disposes every live source (the device is closing).</summary>
    public void DisposeAll()
    {
        foreach (var reference in _sources)
        {
            if (reference.TryGetTarget(out var source))
            {
                source.Dispose();
            }
        }
        _sources.Clear();
    }
}
