using System.Globalization;
using System.Numerics;
using Korvex.Core.Extension;
using Korvex.Core.IO;
using Korvex.KXGesture;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using CoreFile = Korvex.Core.IO.File;

namespace Sorvanta;

/// <summary>
/// One move on the display's move bar: the pictures of every dancer part for the move (golden for a golden move) with
/// its arrows. It starts <see cref="TravelSeconds"/> + <see cref="LeadSeconds"/> before its move at the start point and
/// reaches the end point <see cref="LeadSeconds"/> before the move is due, where it pops and goes. Its pictures are
/// placed when the song is prepared and it stays hidden until it starts, so a move starting makes nothing new.
/// </summary>
public class DisplayMovingGestureElement : Component
{
    public const float TravelSeconds = 3.5f;
    public const float LeadSeconds = 0.1f;

    /// <summary>A group that would start before this video time is never shown.</summary>
    public const float EarliestStart = 1f;

    public const float UnloadDelay = 0.21f;

    /// <summary>The pop of a group that reached the end point: its scale grows to <see cref="ReachScale"/> in <see cref="ReachPopSeconds"/>.</summary>
    public const float ReachScale = 1.2f;

    public const float ReachPopSeconds = 0.1f;

    public ObjectTemplate? spwanImage;
    public RectTransform? imagePrant;
    public RectTransform? _rTran;
    public GestureInfo? _gestureInfo;
    public Vector2 _xy;
    public float _cWidth;
    public float _cHeight;
    public float _bWidth;
    public float _bHeight;
    public float _sTime;
    public float _endTime;
    public float _startPoint;
    public float _endPoint;
    public float _runTime;
    public bool _isMoving;

    /// <summary>The pictures placed when the song was prepared.</summary>
    public int Placed { get; private set; }

    private float _from;
    private float _travelled;
    private float _reachedFor = -1f;

    /// <summary>The song whose part colours the pictures take.</summary>
    public Song? song;

    /// <summary>Told when the group reaches the end point, so the bar can keep showing the move being danced.</summary>
    internal Action<DisplayMovingGestureElement>? Reached;

    protected override void OnCreate()
    {
        _rTran = GetComponent<RectTransform>();
        if (_rTran is not null)
        {
            _xy = _rTran.AnchoredPosition;
            _bWidth = _rTran.Rect.Width;
            _bHeight = _rTran.Rect.Height;
        }
    }

    /// <summary>Prepares the group for a move; false (and the group removes itself) when it is too early to be shown.</summary>
    public bool Setup(GestureInfo info, float nextGestureTime, float sPoint, float ePoint, float canvasWidth, float canvasHeight)
    {
        ArgumentNullException.ThrowIfNull(info);
        _cWidth = canvasWidth;
        _cHeight = canvasHeight;
        if (_rTran is not null)
        {
            _rTran.SetSize(new Vector2(_bWidth * canvasWidth / canvasHeight, _rTran.Rect.Height));
            _bWidth = _rTran.Rect.Width;
            _bHeight = _rTran.Rect.Height;
        }
        _gestureInfo = info;
        var t = info.time / 1000f;
        var gap = nextGestureTime / 1000f - t;
        _runTime = gap < TravelSeconds ? gap - 0.15f : TravelSeconds;
        _sTime = t - (_runTime + LeadSeconds);
        _endTime = t;
        if (_sTime < EarliestStart)
        {
            UnloadMe();
            return false;
        }
        _startPoint = sPoint;
        _endPoint = ePoint;
        SceneObject.Name = string.Format(CultureInfo.InvariantCulture, "Group @ {0}", t);
        return true;
    }

    /// <summary>
    /// Places the group's pictures for the song ahead and hides it until it starts (decoding a picture the first time is
    /// a few hundred kilobytes of work and garbage, and a made picture is kept for the travel).
    /// </summary>
    public void PreparePictures()
    {
        Placed = imagePrant is not null ? PlaceImages(imagePrant) : 0;
        SceneObject.SetActive(false);
    }

    /// <summary>Starts the travel when due; true when it started now.</summary>
    public bool CheckForMoving(float checkTime)
    {
        if (_isMoving || checkTime < _sTime)
        {
            return false;
        }
        _isMoving = true;
        if (Placed == 0)
        {
            Destroy(SceneObject);
            return true;
        }
        SceneObject.SetActive(true);
        _from = _rTran?.AnchoredPosition.X ?? _startPoint;
        _travelled = 0f;
        return true;
    }

    // The travel and the pop at the end step here rather than in tweens: a tween and its closures a move would be
    // garbage at every move of a song. The frame the travel starts in does not count towards it, as a tween's.
    protected override void OnUpdate()
    {
        var delta = EngineTime.DeltaTime;
        if (_reachedFor >= 0f)
        {
            _reachedFor += delta;
            var scale = 1f + (ReachScale - 1f) * Math.Min(1f, _reachedFor / ReachPopSeconds);
            var local = Transform.LocalScale;
            Transform.LocalScale = new Vector3(scale, scale, local.Z);
            return;
        }
        if (!_isMoving)
        {
            return;
        }
        _travelled += delta;
        var progress = _runTime <= 0f ? 1f : _travelled / _runTime;
        if (progress < 1f - 1e-5f)
        {
            GroupMoving(_from + (_endPoint - _from) * progress);
            return;
        }
        GroupMoving(_endPoint);
        GroupReach();
    }

    /// <summary>
    /// Places the move's pictures (coloured by part, or golden) and then its arrows under <paramref name="parent"/>, laid
    /// out in the group's own units from its top-left corner; returns the pictures placed (no arrows without one).
    /// </summary>
    public int PlaceImages(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (_gestureInfo is not { } info)
        {
            return 0;
        }
        var placed = 0;
        foreach (var picture in info.imagePositions.OrderBy(p => p.depth))
        {
            if (!picture.isShowOnScreen || string.IsNullOrWhiteSpace(picture.imageFile))
            {
                continue;
            }
            if (DancePictures.Get(PicturePath(picture.imageFile)) is not { } sprite)
            {
                continue;
            }
            var image = MakeImage(parent, sprite);
            image.Color = info.isGoldenMove ? LogicManager.Me.goldenDanceMoveColor : DanceScript.PartColour(song, picture.playerId);
            var rect = image.RectTransform;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
            rect.Pivot = new Vector2(0f, 1f);
            if (picture.width > 0 && picture.height > 0)
            {
                rect.SetSize(new Vector2(_bWidth * picture.width / _cWidth, _bHeight * picture.height / _cHeight));
            }
            rect.AnchoredPosition = new Vector2(_bWidth * picture.x / _cWidth, -(_bHeight * picture.y / _cHeight));
            placed++;
        }
        if (placed == 0)
        {
            return 0;
        }
        foreach (var arrow in info.arrowPositions.OrderBy(a => a.depth))
        {
            if (string.IsNullOrWhiteSpace(arrow.imageFile))
            {
                continue;
            }
            if (DancePictures.Get(ArrowPath(arrow.imageFile)) is not { } sprite)
            {
                continue;
            }
            var image = MakeImage(parent, sprite);
            var aw = _bWidth * arrow.width / _cWidth;
            var ah = _bHeight * arrow.height / _cHeight;
            var rect = image.RectTransform;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SetSize(new Vector2(aw, ah));
            image.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, arrow.rotation * MathF.PI / 180f);
            rect.AnchoredPosition = new Vector2(aw * 0.5f + arrow.x / _cWidth * _bWidth, -ah * 0.5f - arrow.y / _cHeight * _bHeight);
        }
        return placed;
    }

    /// <summary>
    /// Shows the pictures placed in the group under <paramref name="parent"/> as the group shows them, in the images
    /// already there (more are made when it has too few, the rest hidden); returns the pictures shown.
    /// </summary>
    public int ShowIn(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var shown = 0;
        if (imagePrant is not null)
        {
            var from = imagePrant.SceneObject.Children;
            for (var i = 0; i < from.Count; i++)
            {
                if (!from[i].ActiveSelf || from[i].GetComponent<Image>() is not { } source)
                {
                    continue;
                }
                var image = shown < parent.SceneObject.Children.Count && parent.SceneObject.Children[shown].GetComponent<Image>() is { } kept
                    ? kept
                    : MakeImage(parent, source.Sprite!);
                image.SceneObject.SetActive(true);
                image.Sprite = source.Sprite;
                image.Color = source.Color;
                image.PreserveAspect = source.PreserveAspect;
                var (to, rect) = (image.RectTransform, source.RectTransform);
                to.AnchorMin = rect.AnchorMin;
                to.AnchorMax = rect.AnchorMax;
                to.Pivot = rect.Pivot;
                to.SizeDelta = rect.SizeDelta;
                to.AnchoredPosition = rect.AnchoredPosition;
                image.Transform.LocalRotation = source.Transform.LocalRotation;
                shown++;
            }
        }
        var left = parent.SceneObject.Children;
        for (var i = shown; i < left.Count; i++)
        {
            left[i].SetActive(false);
        }
        return shown;
    }

    private static string PicturePath(string file) => CoreFile.imagePath + "Gesture/" + file;

    private static string ArrowPath(string file) => CoreFile.imagePath + "Arrows/" + file;

    private Image MakeImage(RectTransform parent, Sprite sprite)
    {
        var holder = spwanImage is not null ? spwanImage.Instantiate(parent.SceneObject) : new SceneObject("Picture", parent.SceneObject);
        holder.SetActive(true);
        var image = holder.GetComponent<Image>() ?? holder.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    public void GroupMoving(float value)
    {
        _xy.X = value;
        if (_rTran is not null)
        {
            _rTran.AnchoredPosition = new Vector2(value, _xy.Y);
        }
    }

    public void GroupReach()
    {
        _reachedFor = 0f;
        Reached?.Invoke(this);
        UnloadMe();
    }

    /// <summary>Re-times the group for a display that starts late at video time <paramref name="videoCurrentTime"/>; true when it is already past and removes itself.</summary>
    public bool RemoveElemetsLessthenCurrentVideoTime(float videoCurrentTime)
    {
        if (videoCurrentTime >= _endTime - LeadSeconds)
        {
            UnloadMe();
            return true;
        }
        if (videoCurrentTime >= _sTime - LeadSeconds)
        {
            _runTime = _endTime - videoCurrentTime;
            _sTime = videoCurrentTime - LeadSeconds;
        }
        return false;
    }

    public void UnloadMe() => Destroy(SceneObject, UnloadDelay);
}
