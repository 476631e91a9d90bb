using Sorvanta.Engine;

namespace Korvex.Core.FX;

/// <summary>Runs its particle system (children included) on real time, so it plays on while the game is paused.</summary>
public class UnscaledTimeParticleAnimator : Component
{
    public bool _isSimulate;
    public float _deltaTime;
    public ParticleSystem? _pSystem;

    /// <summary>The system's main settings (the engine keeps them on the system itself).</summary>
    public ParticleSystem? _main;

    protected override void OnCreate()
    {
        _pSystem = GetComponent<ParticleSystem>();
        _main = _pSystem;
        _isSimulate = _pSystem?.PlayOnAwake ?? false;
        RealTime(_isSimulate);
    }

    // The engine's systems step themselves; on real time they advance by the real frame time, children included.
    private void RealTime(bool on)
    {
        if (_pSystem is null)
        {
            return;
        }
        foreach (var system in _pSystem.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            system.UseRealTime = on;
        }
    }

    protected override void OnUpdate()
    {
        if (!_isSimulate || _pSystem is null)
        {
            return;
        }
        _deltaTime += EngineTime.UnscaledDeltaTime;
        if (_deltaTime >= _pSystem.Duration)
        {
            if (_pSystem.Looping)
            {
                _deltaTime -= _pSystem.Duration;
            }
            else
            {
                Stop();
            }
        }
    }

    public void Simulate()
    {
        _deltaTime = 0f;
        _isSimulate = true;
        RealTime(true);
        if (_pSystem is not null)
        {
            _pSystem.Play();
            _pSystem.Simulate(EngineTime.UnscaledDeltaTime);
        }
    }

    public void Play()
    {
        _isSimulate = false;
        _deltaTime = 0f;
        RealTime(false);
        _pSystem?.Play();
    }

    public void Stop()
    {
        _isSimulate = false;
        _deltaTime = 0f;
        _pSystem?.Stop();
    }
}
