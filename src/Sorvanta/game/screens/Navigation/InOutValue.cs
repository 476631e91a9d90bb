using System.Numerics;
using Sorvanta.Engine;

namespace Sorvanta;

/// <summary>Where an open screen rests (in) and where it waits hidden and slides in from (out).</summary>
public class InOutValue : Component
{
    public Vector3 _inPos;
    public Vector3 _outPos;

    public Vector3 inPos => _inPos;

    public Vector3 outPos => _outPos;
}
