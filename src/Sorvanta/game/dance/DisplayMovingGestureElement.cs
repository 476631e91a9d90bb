using System.Collections;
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
/// reaches the end point <see cref="LeadSeconds"/> before the move is due, where it pops and fades.
/// </summary>
public class DisplayMovingGestureElement : Component
{
    public const float TravelSeconds = 3.5f;
    public const float LeadSeconds = 0.1f;

    /// <summary>A group that would start before this video time is never shown.</summary>
    public const float EarliestStart = 1f;

    public const float UnloadDelay = 0.21f;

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

    /// <summary>The song whose part colours the pictures take.</summary>
    public Song? song;

    /// <summary>Told when the group reaches the end point, so the bar can keep showing the move being danced.</summary>
    public Action<DisplayMovingGestureElement>? reached;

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

    /// <summary>Starts the travel when due; true when it started now.</summary>
    public bool CheckForMoving(float checkTime)
    {
        if (_isMoving || checkTime < _sTime)
        {
            return false;
        }
        _isMoving = true;
        StartRoutine(StartMoving());
        return true;
    }

    public IEnumerator StartMoving()
    {
        if (!BeginProcessForImages())
        {
            Destroy(SceneObject);
            yield break;
        }
        var from = _rTran?.AnchoredPosition.X ?? _startPoint;
        Tweens.Value(SceneObject, from, _endPoint, _runTime, GroupMoving).SetEase(EaseType.linear).OnComplete(GroupReach);
    }

    /// <summary>Places the pictures and arrows; false when no picture could be shown.</summary>
    public bool BeginProcessForImages() => imagePrant is not null && PlaceImages(imagePrant) > 0;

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
    /// Reads every picture and arrow the move shows, so that decoding them falls in the song's preparation and not in a
    /// frame of the song (a picture read the first time is a few hundred kilobytes of work and garbage).
    /// </summary>
    public void ReadPictures()
    {
        if (_gestureInfo is not { } info)
        {
            return;
        }
        foreach (var picture in info.imagePositions)
        {
            if (picture.isShowOnScreen && !string.IsNullOrWhiteSpace(picture.imageFile))
            {
                DancePictures.Get(PicturePath(picture.imageFile));
            }
        }
        foreach (var arrow in info.arrowPositions)
        {
            if (!string.IsNullOrWhiteSpace(arrow.imageFile))
            {
                DancePictures.Get(ArrowPath(arrow.imageFile));
            }
        }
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
        reached?.Invoke(this);
        Tweens.ScaleTo(SceneObject, 0.1f, 1.2f, 1.2f).SetEase(EaseType.linear);
        Tweens.Alpha(SceneObject, 0f, 0.2f, includeChildren: false).SetEase(EaseType.linear);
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
