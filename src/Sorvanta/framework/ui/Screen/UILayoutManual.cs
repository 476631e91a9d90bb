using System.Collections;
using System.Numerics;
using Korvex.Core.Utility;
using Sorvanta.Engine;

namespace Korvex.Core.UI;

/// <summary>
/// Moves or rescales chosen scene objects once, at start, when the screen's aspect ratio differs from the one the
/// scene was laid out for.
/// </summary>
public class UILayoutManual : Component
{
    /// <summary>Positions move by the GUI camera's change of half-width (true) or in proportion to the ratio (false).</summary>
    public bool isCamBase = true;

    /// <summary>False switches the component off.</summary>
    public bool isEnable = true;

    /// <summary>The orthographic GUI camera.</summary>
    public Camera? guiCamera;

    /// <summary>The screen size the scene was laid out for (width, height).</summary>
    public Vector2 editiorScreenSize;

    /// <summary>Aspect ratios (width, height) on which nothing is changed.</summary>
    public Vector2[] escapeRatio = [];

    /// <summary>The objects to adjust.</summary>
    public List<UIObject> elements = [];

    private float _editorScreenRatio;
    private float _currentScreenRatio;
    private float _editorWidth;
    private float _currentWidth;
    private AxisToSet _currLoc;

    public float prsFactorX;
    public float prsFactorY;
    public float prsFactorZ;

    /// <summary>Width over height rounded to two decimals, ties to even.</summary>
    internal static float Ratio(float width, float height) => (float)Math.Round(width / height, 2, MidpointRounding.ToEven);

    protected override void OnCreate()
    {
        base.OnCreate();
        _editorScreenRatio = Ratio(editiorScreenSize.X, editiorScreenSize.Y);
        _currentScreenRatio = Ratio(DeviceScreen.Width, DeviceScreen.Height);
        if (guiCamera.IsAlive())
        {
            _editorWidth = guiCamera.OrthographicSize * _editorScreenRatio;
            _currentWidth = guiCamera.OrthographicSize * _currentScreenRatio;
        }
        else if (isCamBase)
        {
            Log.e("UILayoutManual on \"{0}\": no GUI camera, so positions will not move.", SceneObject.Name);
        }
    }

    protected override IEnumerator? OnStart()
    {
        if (!isEnable)
        {
            return null;
        }
        // An unset editor size (or a screen of no height) has no ratio; scaling by it would write NaN into the layout.
        if (!float.IsFinite(_editorScreenRatio) || _editorScreenRatio <= 0f || !float.IsFinite(_currentScreenRatio))
        {
            Log.e("UILayoutManual on \"{0}\": no aspect ratio to adapt from (editor {1}, screen {2}).", SceneObject.Name, editiorScreenSize, _currentScreenRatio);
            return null;
        }
        if (escapeRatio.Any(r => Ratio(r.X, r.Y) == _currentScreenRatio))
        {
            return null;
        }
        if (_currentScreenRatio != _editorScreenRatio)
        {
            AutoUISetting();
        }
        return null;
    }

    /// <summary>Applies the adjustments to every element whose object exists.</summary>
    public void AutoUISetting()
    {
        foreach (var element in elements)
        {
            if (element is null || !element.objectToSet.IsAlive())
            {
                continue;
            }
            _currLoc = element.axis;
            var transform = element.objectToSet.Transform;
            switch (element.option)
            {
                case UISettingOption.Position when isCamBase:
                    prsFactorX = prsFactorY = prsFactorZ = _currentWidth - _editorWidth;
                    transform.LocalPosition = Apply(transform.LocalPosition, element);
                    break;
                case UISettingOption.Position:
                    ProportionalFactors(transform.Position);
                    transform.Position = Apply(transform.Position, element);
                    break;
                case UISettingOption.Scale:
                    ProportionalFactors(transform.LocalScale);
                    transform.LocalScale = Apply(transform.LocalScale, element);
                    break;
            }
        }
    }

    private void ProportionalFactors(Vector3 value)
    {
        prsFactorX = Proportional(value.X) - value.X;
        prsFactorY = Proportional(value.Y) - value.Y;
        prsFactorZ = Proportional(value.Z) - value.Z;
    }

    private float Proportional(float value) => (float)Math.Round(_currentScreenRatio * value / _editorScreenRatio, 6);

    private Vector3 Apply(Vector3 value, UIObject element)
    {
        var sign = element.mode == UISettingMode.Subtraction ? -1f : 1f;
        var step = sign * element.multiplier;
        if (_currLoc.HasFlag(AxisToSet.X))
        {
            value.X += prsFactorX * step;
        }
        if (_currLoc.HasFlag(AxisToSet.Y))
        {
            value.Y += prsFactorY * step;
        }
        if (_currLoc.HasFlag(AxisToSet.Z))
        {
            value.Z += prsFactorZ * step;
        }
        return value;
    }
}
