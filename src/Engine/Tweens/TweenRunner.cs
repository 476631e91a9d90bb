using System.Runtime.CompilerServices;
using Sorvanta.Engine.UI;

namespace Sorvanta.Engine;

/// <summary>The running tweens of one host, advanced in the frame's animation phase after routines and timers.</summary>
internal sealed class TweenRunner
{
    private static readonly ConditionalWeakTable<EngineHost, TweenRunner> Runners = new();

    private readonly List<Tween> _tweens = [];
    private int _nextId = 1;

    private TweenRunner(EngineHost host) => host.AddFrameHook(FramePhase.Animation, Tick);

    public static TweenRunner For(EngineHost host) => Runners.GetValue(host, static h => new TweenRunner(h));

    // The list itself, so the stops' walks over it use its own enumerator and make no garbage.
    public List<Tween> Running => _tweens;

    public int NextId() => _nextId++;

    public Tween Add(Tween tween)
    {
        _tweens.Add(tween);
        return tween;
    }

    public void ReplaceNamed(Tween tween)
    {
        foreach (var other in _tweens)
        {
            if (!ReferenceEquals(other, tween) && other.IsRunning && other.Name == tween.Name && ReferenceEquals(other.Target, tween.Target))
            {
                other.Cancel();
            }
        }
    }

    private void Tick()
    {
        var frame = EngineTime.FrameCountInternal;
        var game = EngineTime.DeltaTime;
        var real = EngineTime.UnscaledDeltaTime;
        // Tweens made during the tick (completion callbacks) start next frame, so the count is read once.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsRunning)
            {
                continue;
            }
            // The frame a tween was made in does not count towards it.
            var delta = tween.CreatedFrame == frame ? 0f : tween.UsesRealTime ? real : game;
            try
            {
                tween.Advance(delta);
            }
            catch (Exception e)
            {
                tween.Cancel();
                EngineLog.Error($"The {tween} failed and was stopped: {e}");
            }
        }
        _tweens.RemoveAll(static t => !t.IsRunning);
    }
}
