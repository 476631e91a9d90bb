using System.Collections;
using System.Numerics;
using Korvex.Core.Extension;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.Utility;

/// <summary>Gives each segment of its line a trigger capsule, a sliced sprite and a body that does not move.</summary>
public class LineRendererCollider2D : Component
{
    /// <summary>The layer the segment objects are put on.</summary>
    public const int SegmentLayer = 8;

    public Sprite? sprite;
    public Color lineColor = Color.White;
    public LineRenderer? _line;
    public List<SceneObject> _capsules = [];
    public CapsuleCollider2D? _capsule;
    public Vector3 _p1;
    public Vector3 _p2;

    /// <summary>Length and height of the segment being made.</summary>
    public Vector2 _size;
    public Rigidbody2D? _r2d;
    public SpriteRenderer? _spriteRenderer;
    public SceneObject? _go;
    public Vector2 _x1;
    public Vector2 _x2;
    public Vector2 _diference;
    public float _sign;
    public float _eluZ;
    public Vector3 _el;

    protected override void OnCreate() => _line = GetComponent<LineRenderer>();

    protected override IEnumerator? OnStart()
    {
        _size.Y = (_line?.EndWidth ?? 0f) + 0.1f;
        return null;
    }

    public void CreateCollider2D() => CreateCollider2D("Line");

    /// <summary>Replaces the segment objects with one for each segment of the line, tagged <paramref name="thisTag"/>.</summary>
    public void CreateCollider2D(string thisTag)
    {
        foreach (var old in _capsules)
        {
            Destroy(old);
        }
        _capsules.Clear();
        if (_line is null)
        {
            return;
        }
        for (var k = 0; k < _line.PositionCount - 1; k++)
        {
            _p1 = _line.GetPosition(k);
            _p2 = _line.GetPosition(k + 1);
            _x1 = new Vector2(_p1.X, _p1.Y);
            _x2 = new Vector2(_p2.X, _p2.Y);
            _go = new SceneObject("Capsual " + k, SceneObject);
            if (!string.IsNullOrEmpty(thisTag))
            {
                _go.Tag = thisTag;
            }
            _go.Layer = SegmentLayer;
            _capsules.Add(_go);
            _go.Transform.LocalPosition = (_p1 + _p2) / 2f;
            _go.Transform.LocalScale = Vector3.One;
            _size.X = Vector2.Distance(_x1, _x2);
            var (from, to) = _x1.X < _x2.X ? (_x1, _x2) : (_x2, _x1);
            _diference = to - from;
            _eluZ = (CoreMethods.GetAngleTo(from, to) + 180f) % 360f;
            _el = new Vector3(0f, 0f, _eluZ);
            _go.Transform.LocalEulerAngles = _el;
            _capsule = _go.AddComponent<CapsuleCollider2D>();
            _capsule.IsTrigger = true;
            _capsule.Size = _size;
            _capsule.Offset = _capsule.Offset with { Y = 0.05f };
            _capsule.Direction = CapsuleDirection2D.Horizontal;
            _spriteRenderer = _go.AddComponent<SpriteRenderer>();
            _spriteRenderer.Sprite = sprite;
            _spriteRenderer.Color = lineColor;
            _size.Y = 0.18f;
            _size.X = MathF.Max(_size.X, 0.22f);
            _spriteRenderer.DrawSize = _size;
            _r2d = _go.AddComponent<Rigidbody2D>();
            _r2d.GravityScale = 0f;
            _r2d.Constraints = RigidbodyConstraints2D.FreezeAll;
            _r2d.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
            _r2d.SleepMode = RigidbodySleepMode2D.NeverSleep;
            _r2d.IsKinematic = true;
        }
    }
}
