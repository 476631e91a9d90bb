using System.Numerics;
using Sorvanta.Engine;

namespace Korvex.Core.FX;

/// <summary>Turns a particle system towards a target and plays it with an emission rate chosen by index.</summary>
public class AlignParticle : Component
{
    /// <summary>What the particles fly towards.</summary>
    public Transform? particleEnd;
    public ParticleSystem? _particle;

    /// <summary>Emission rates in particles per second.</summary>
    public int[] emisionRate = [];

    /// <summary>The particle system whose emission is set (the engine keeps emission on the system itself).</summary>
    public ParticleSystem? _psem;

    protected override void OnCreate()
    {
        _particle ??= GetComponent<ParticleSystem>();
        _psem = _particle;
    }

    /// <summary>Turns the system so its emission direction (its local up) points at the target.</summary>
    public void LookAt()
    {
        if (_particle is null || particleEnd is null)
        {
            return;
        }
        var transform = _particle.Transform;
        var to = particleEnd.Position - transform.Position;
        if (to.X == 0f && to.Y == 0f)
        {
            return;
        }
        var degrees = MathF.Atan2(to.Y, to.X) * 180f / MathF.PI - 90f;
        transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    }

    /// <summary>Plays at rate <paramref name="rateIndex"/> of the table; false, playing nothing, past its end.</summary>
    public bool VFXPlay(int rateIndex)
    {
        LookAt();
        if (rateIndex >= emisionRate.Length || _particle is null)
        {
            return false;
        }
        _psem ??= _particle;
        _psem.EmissionRate = emisionRate[rateIndex];
        _particle.Play();
        return true;
    }
}
