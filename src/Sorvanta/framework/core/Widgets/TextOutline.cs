using System.Collections;
using System.Globalization;
using System.Numerics;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.Utility;

/// <summary>
/// An outline around a world text, made of eight copies of the text offset to the eight neighbours and drawn
/// behind it. The copies follow the text's content, look and alpha after every frame.
/// </summary>
public class TextOutline : Component
{
    /// <summary>The outline's thickness; each copy is offset by this / 100 world units.</summary>
    public float _pixelSize = 1f;

    /// <summary>The outline's colour; its alpha follows the text's (squared).</summary>
    public Color _outlineColor = Color.Black;

    /// <summary>The outlined text, found at creation.</summary>
    public TextMesh? _textMesh;

    /// <summary>The holder of the copies, named "Outlines", made at the first frame.</summary>
    public SceneObject? _outlines;

    /// <summary>The eight copies in copy order.</summary>
    public List<TextMesh> _otherTM = [];

    protected override void OnCreate()
    {
        _textMesh = GetComponent<TextMesh>();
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
        if (!_outlines.IsAlive())
        {
            _outlines = new SceneObject("Outlines", SceneObject);
        }
        else if (!ReferenceEquals(_outlines.Parent, SceneObject))
        {
            _outlines.SetParent(SceneObject);
        }
        Place(_outlines.Transform, Vector3.Zero);
        for (var i = 0; i < 8; i++)
        {
            TextMesh copy;
            if (i < _otherTM.Count && _otherTM[i].IsAlive())
            {
                copy = _otherTM[i];
            }
            else
            {
                var name = "Outline_" + i.ToString("00", CultureInfo.InvariantCulture);
                var holder = _outlines.FindChild(name) ?? new SceneObject(name, _outlines);
                // Drawn through the same cameras as the text.
                holder.Layer = SceneObject.Layer;
                copy = holder.GetComponent<TextMesh>() ?? holder.AddComponent<TextMesh>();
                if (i < _otherTM.Count)
                {
                    _otherTM[i] = copy;
                }
                else if (!_otherTM.Contains(copy))
                {
                    _otherTM.Add(copy);
                }
            }
            // z 0.25 puts the copy behind the text; the drawing order below does the same for the painter.
            Place(copy.Transform, GetOffset(i) * (_pixelSize / 100f) + new Vector3(0f, 0f, 0.25f));
        }
        CopyText();
    }

    protected override void OnLateUpdate() => CopyText();

    private static void Place(Transform transform, Vector3 localPosition)
    {
        transform.LocalPosition = localPosition;
        transform.LocalScale = Vector3.One;
        transform.LocalRotation = Quaternion.Identity;
    }

    private void CopyText()
    {
        if (!_textMesh.IsAlive())
        {
            return;
        }
        var alpha = _textMesh.Color.A;
        _outlineColor = _outlineColor with { A = alpha * alpha };
        foreach (var copy in _otherTM)
        {
            if (!copy.IsAlive())
            {
                continue;
            }
            copy.Color = _outlineColor;
            copy.Text = _textMesh.Text;
            copy.Anchor = _textMesh.Anchor;
            copy.CharacterSize = _textMesh.CharacterSize;
            copy.Font = _textMesh.Font;
            copy.RichText = _textMesh.RichText;
            // World texts of one order draw in tree order, which would put the copies (children) over the text.
            copy.SortingOrder = _textMesh.SortingOrder - 1;
        }
    }
}
