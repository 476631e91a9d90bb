using System.Numerics;
using Sorvanta.Engine;

namespace Korvex.Core.Utility;

/// <summary>A background tile that leaps up past the others when the camera's collider enters it, at most once a second.</summary>
public class BGPool : Component
{
    /// <summary>How far a tile leaps: the single-precision value just below 46.08.</summary>
    public const float LeapHeight = 46.079998f;

    public Transform? _tr;
    public Vector3 _oriPos;
    public Vector3 _curPos;
    public string _tagIn = "";
    public float lastCallTime;

    protected override void OnCreate()
    {
        _tr = Transform;
        _oriPos = _curPos = _tr.LocalPosition;
    }

    /// <summary>Trigger message: the camera's collider leaps the tile up.</summary>
    public void OnTriggerEnter2D(Collider2D other)
    {
        _tagIn = other.SceneObject.Tag;
        if (_tagIn.ToLowerInvariant() == "maincamera")
        {
            MoveUP();
        }
    }

    public void MoveUP()
    {
        var now = EngineTime.RealTimeSinceStartup;
        if (now - lastCallTime < 1f)
        {
            return;
        }
        lastCallTime = now;
        _tr!.LocalPosition += new Vector3(0f, LeapHeight, 0f);
        _curPos = _tr.LocalPosition;
    }

    public void ResetPos()
    {
        _tr!.LocalPosition = _oriPos;
        lastCallTime = 0f;
    }
}
