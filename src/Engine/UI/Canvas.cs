using System.Numerics;

namespace Sorvanta.Engine.UI;

/// <summary>
/// The root of a UI tree drawn over the screen. Its rectangle is the screen divided by <see cref="ScaleFactor"/>,
/// which scales the reference resolution to the screen (matching width, height or a blend). World space of a canvas
/// is its own units with the origin at the screen's centre and y growing upwards.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The phone canvas's reference resolution (portrait).</summary>
    public static readonly Vector2 PhoneReference = new(1080f, 1920f);

    /// <summary>The display canvas's reference resolution (landscape).</summary>
    public static readonly Vector2 DisplayReference = new(1920f, 1080f);

    private Vector2 _referenceResolution = PhoneReference;
    private float _match = 0.5f;

    /// <summary>The screen size the layout was made for.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0) || !(value.Y > 0) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution needs a positive width and height.");
            }
            _referenceResolution = value;
            SceneObject.Scene.SizesChanged();
        }
    }

    /// <summary>0 scales by the width ratio, 1 by the height ratio, values between blend them (logarithmically).</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            _match = Math.Clamp(value, 0f, 1f);
            SceneObject.Scene.SizesChanged();
        }
    }

    private int _sortOrder;

    /// <summary>Canvases with a higher order draw above, and take pointer events before, lower ones.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            if (IsActiveAndEnabled)
            {
                UiSystem.Current.SortCanvases();
            }
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => ScaleFor(UiSystem.Current.ScreenSize);

    /// <summary>The canvas's size in its own units: the screen divided by the scale factor.</summary>
    public Vector2 Size
    {
        get
        {
            // Asked at the top of every layout rectangle's size: the screen is looked up once.
            var screen = UiSystem.Current.ScreenSize;
            return screen / ScaleFor(screen);
        }
    }

    private float ScaleFor(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0)
        {
            return 1f;
        }
        var byWidth = MathF.Log2(screen.X / _referenceResolution.X);
        var byHeight = MathF.Log2(screen.Y / _referenceResolution.Y);
        return MathF.Pow(2f, byWidth + (byHeight - byWidth) * _match);
    }

    /// <summary>The canvas's layout rectangle (added with the canvas).</summary>
    public RectTransform RectTransform => SceneObject.Transform.Rect ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>A world point of this canvas in screen pixels (origin at the lower left).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var screen = UiSystem.Current.ScreenSize;
        return screen / 2f + new Vector2(world.X, world.Y) * ScaleFactor;
    }

    /// <summary>A screen point in pixels (origin at the lower left) in this canvas's world space, at z 0.</summary>
    public Vector3 ScreenToWorld(Vector2 screenPoint)
    {
        var screen = UiSystem.Current.ScreenSize;
        var world = (screenPoint - screen / 2f) / ScaleFactor;
        return new Vector3(world, 0f);
    }

    /// <summary>Makes a root object with a canvas for the phone (portrait) or display (landscape) reference resolution.</summary>
    public static Canvas Create(string name, Vector2 referenceResolution, int sortOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.ReferenceResolution = referenceResolution;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    protected internal override void OnCreate() => _ = RectTransform;

    protected internal override void OnEnable() => UiSystem.Current.Register(this);

    protected internal override void OnDisable() => UiSystem.Current.Unregister(this);
}
