using System.Collections;
using System.Globalization;
using System.Numerics;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.Utility;

/// <summary>
/// An outline around a text label, made of eight copies of the text offset to the eight neighbours and drawn
/// behind it. The copies follow the text's content, look and alpha after every frame.
/// </summary>
public class TextOutline : Component
{
    /// <summary>The outline's thickness in canvas units.</summary>
    public float _pixelSize = 1f;

    /// <summary>The outline's colour; its alpha follows the text's (squared).</summary>
    public Vector4 _outlineColor = new(0f, 0f, 0f, 1f);

    /// <summary>The outlined text.</summary>
    public Label? _textMesh;

    /// <summary>The holder of the copies, named "Outlines".</summary>
    public SceneObject? _outlines;

    /// <summary>The eight copies in copy order.</summary>
    public List<Label> _otherTM = [];

    protected override void OnCreate()
    {
        _textMesh = GetComponent<Label>();
        _otherTM = [];
    }

    protected override IEnumerator? OnStart()
    {
        SetOutline();
        return null;
    }

    /// <summary>The direction of copy <paramref name="i"/>: the eight neighbours clockwise from straight up; (0, 0, 0) for a negative index.</summary>
    public static Vector3 GetOffset(int i)
    {
        if (i < 0)
        {
            return Vector3.Zero;
        }
        return (i % 8) switch
        {
            0 => new Vector3(0f, 1f, 0f),
            1 => new Vector3(1f, 1f, 0f),
            2 => new Vector3(1f, 0f, 0f),
            3 => new Vector3(1f, -1f, 0f),
            4 => new Vector3(0f, -1f, 0f),
            5 => new Vector3(-1f, -1f, 0f),
            6 => new Vector3(-1f, 0f, 0f),
            _ => new Vector3(-1f, 1f, 0f),
        };
    }

    /// <summary>Makes the holder and the eight copies once (later calls reuse them) and places them.</summary>
    public void SetOutline()
    {
        if (!_textMesh.IsAlive())
        {
            return;
        }
        var text = SceneObject;
        // Children draw over their parent, so the copies hang from a holder just before the text instead of below it.
        if (!_outlines.IsAlive())
        {
            _outlines = new SceneObject("Outlines", text.Parent);
        }
        else if (!ReferenceEquals(_outlines.Parent, text.Parent))
        {
            _outlines.SetParent(text.Parent);
        }
        _outlines.SetSiblingIndex(text.SiblingIndex > _outlines.SiblingIndex ? text.SiblingIndex - 1 : text.SiblingIndex);
        for (var i = 0; i < 8; i++)
        {
            var name = "Outline_" + i.ToString("00", CultureInfo.InvariantCulture);
            Label copy;
            if (i < _otherTM.Count && _otherTM[i].IsAlive())
            {
                copy = _otherTM[i];
            }
            else
            {
                var holder = _outlines.FindChild(name) ?? new SceneObject(name, _outlines);
                copy = holder.GetComponent<Label>() ?? holder.AddComponent<Label>();
                copy.RaycastTarget = false;
                if (i < _otherTM.Count)
                {
                    _otherTM[i] = copy;
                }
                else
                {
                    _otherTM.Add(copy);
                }
            }
            var rect = copy.RectTransform;
            rect.Stretch();
            var offset = GetOffset(i) * _pixelSize;
            rect.AnchoredPosition = new Vector2(offset.X, offset.Y);
            copy.Transform.LocalScale = Vector3.One;
            copy.Transform.LocalRotation = Quaternion.Identity;
        }
        CopyText();
    }

    protected override void OnLateUpdate() => CopyText();

    protected override void OnEnable()
    {
        if (_outlines.IsAlive())
        {
            _outlines.SetActive(true);
        }
    }

    protected override void OnDisable()
    {
        if (_outlines.IsAlive())
        {
            _outlines.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (_outlines.IsAlive())
        {
            EngineObject.Destroy(_outlines);
        }
    }

    private void CopyText()
    {
        if (!_textMesh.IsAlive() || !_outlines.IsAlive())
        {
            return;
        }
        var alpha = _textMesh.Color.A;
        _outlineColor.W = alpha * alpha;
        FollowTextRect(_outlines, _textMesh);
        foreach (var copy in _otherTM)
        {
            if (!copy.IsAlive())
            {
                continue;
            }
            copy.Color = new Color(_outlineColor.X, _outlineColor.Y, _outlineColor.Z, _outlineColor.W);
            copy.Text = _textMesh.Text;
            copy.Alignment = _textMesh.Alignment;
            copy.Font = _textMesh.Font;
            copy.FontSize = _textMesh.FontSize;
            copy.Bold = _textMesh.Bold;
            copy.RichText = _textMesh.RichText;
            copy.LineSpacing = _textMesh.LineSpacing;
            copy.WordWrap = _textMesh.WordWrap;
            copy.Overflow = _textMesh.Overflow;
        }
    }

    // The holder takes the text's place and shape, so each copy sits exactly its offset away from the text.
    private static void FollowTextRect(SceneObject holder, Label text)
    {
        var from = text.RectTransform;
        var to = holder.Transform.Rect ?? holder.AddComponent<RectTransform>();
        to.AnchorMin = from.AnchorMin;
        to.AnchorMax = from.AnchorMax;
        to.Pivot = from.Pivot;
        to.AnchoredPosition = from.AnchoredPosition;
        to.SizeDelta = from.SizeDelta;
        holder.Transform.LocalScale = text.Transform.LocalScale;
        holder.Transform.LocalRotation = text.Transform.LocalRotation;
    }
}
