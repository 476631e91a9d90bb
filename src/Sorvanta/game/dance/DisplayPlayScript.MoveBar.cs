using System.Numerics;
using Korvex.Core.Extension;
using Korvex.Core.UI;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Relay;

namespace Sorvanta;

// The move bar, and the screen in the background.
public partial class DisplayPlayScript
{
    /// <summary>Builds one group per chart move, in time order.</summary>
    public void PrepareVideoGestureShow()
    {
        ClearMovingGroups();
        var chart = GameUtility.Me.currSongGesture;
        if (chart is null || gestureGroupPrefab is null || movingGesturesParent is null || chart.canvasHeight <= 0)
        {
            return;
        }
        chart.gestureData.Sort();
        var song = LogicManager.Me.cSong;
        var start = startPoint?.AnchoredPosition.X ?? 0f;
        var end = endPoint?.AnchoredPosition.X ?? 0f;
        var fitted = false;
        DisplayMovingGestureElement? fullest = null;
        foreach (var move in chart.gestureData)
        {
            var holder = gestureGroupPrefab.Instantiate(movingGesturesParent);
            holder.SetActive(true);
            var group = holder.GetComponent<DisplayMovingGestureElement>()!;
            group.song = song;
            group.reached = ShowCurrentMove;
            if (!fitted)
            {
                // The group's width before it takes the chart's proportions.
                FitBar(chart, group._bWidth * chart.canvasWidth / chart.canvasHeight);
                fitted = true;
            }
            if (holder.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2(start, rect.AnchoredPosition.Y);
                group._xy = rect.AnchoredPosition;
            }
            if (group.Setup(move, float.MaxValue, start, end, chart.canvasWidth, chart.canvasHeight))
            {
                group.PreparePictures();
                _createdGestureGroups.Add(group);
                if (fullest is null || Shown(group) > Shown(fullest))
                {
                    fullest = group;
                }
            }
        }
        // The target's images for the chart's fullest move are made now; every move then shows in them.
        if (fullest is not null && nowMove is not null)
        {
            fullest.ShowIn(nowMove);
            ClearCurrentMove();
        }
    }

    private static int Shown(DisplayMovingGestureElement group) => group.imagePrant?.SceneObject.Children.Count ?? 0;

    /// <summary>The move bar's tick: the head of the list starts when due (one group per tick).</summary>
    public void CheckMovingGestureForTime(float timeVal)
    {
        if (_nowUntil >= 0f && timeVal > _nowUntil)
        {
            ClearCurrentMove();
        }
        if (_createdGestureGroups.Count == 0)
        {
            return;
        }
        var head = _createdGestureGroups[0];
        if (!head.IsAlive())
        {
            _createdGestureGroups.RemoveAt(0);
            return;
        }
        if (head.CheckForMoving(timeVal))
        {
            _createdGestureGroups.RemoveAt(0);
        }
    }

    /// <summary>Removes every group of the bar.</summary>
    public void ClearMovingGroups()
    {
        if (movingGesturesParent is not null)
        {
            _createdGestureGroups.AddRange(movingGesturesParent.GetComponentsInChildren<DisplayMovingGestureElement>(includeInactive: true));
        }
        foreach (var group in _createdGestureGroups.Distinct())
        {
            if (group.IsAlive())
            {
                Destroy(group.SceneObject);
            }
        }
        _createdGestureGroups.Clear();
        ClearCurrentMove();
    }

    /// <summary>The move that reached the target stays there, drawn as on the bar, until the next arrives or it is long past.</summary>
    public void ShowCurrentMove(DisplayMovingGestureElement group)
    {
        ArgumentNullException.ThrowIfNull(group);
        ClearCurrentMove();
        if (nowMove is null || group._gestureInfo is not { } move)
        {
            return;
        }
        nowMove.SetSize(new Vector2(group._bWidth, group._bHeight));
        if (group.ShowIn(nowMove) == 0)
        {
            return;
        }
        _nowUntil = group._endTime + NowHoldSeconds;
        nowIdle?.SceneObject.SetActive(false);
        // A small pop as the move lands (stepped in the update: a tween a move would be garbage).
        nowMove.Transform.LocalScale = new Vector3(NowPopScale, NowPopScale, 1f);
        _nowPopFor = 0f;
        if (nowRim is not null)
        {
            nowRim.Color = move.isGoldenMove ? LogicManager.Me.goldenDanceMoveColor : Theme.Palette.Magenta;
        }
    }

    /// <summary>Empties the target: its idle text shows again (its pictures are hidden and kept for the next move).</summary>
    public void ClearCurrentMove()
    {
        _nowUntil = -1f;
        if (nowMove is not null)
        {
            var pictures = nowMove.SceneObject.Children;
            for (var i = 0; i < pictures.Count; i++)
            {
                pictures[i].SetActive(false);
            }
            if (_nowPopFor >= 0f)
            {
                _nowPopFor = -1f;
                nowMove.Transform.LocalScale = Vector3.One;
            }
        }
        nowIdle?.SceneObject.SetActive(true);
        if (nowRim is not null)
        {
            nowRim.Color = Theme.Palette.Magenta;
        }
    }

    // The target's pop: from NowPopScale back to 1 in Theme.Motion.Normal, easing out.
    private void StepNowPop()
    {
        if (_nowPopFor < 0f || nowMove is null)
        {
            return;
        }
        // The frame the pop starts in does not count towards it.
        _nowPopFor += EngineTime.DeltaTime;
        var progress = _nowPopFor / Theme.Motion.Normal;
        if (progress >= 1f)
        {
            _nowPopFor = -1f;
            nowMove.Transform.LocalScale = Vector3.One;
            return;
        }
        var scale = NowPopScale + (1f - NowPopScale) * Eases.Evaluate(EaseType.easeOutQuad, progress);
        nowMove.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>
    /// The part of a video frame shown: half a texel in from each edge, so the filtered edge never samples the opposite
    /// one (a line of the bottom row along the top), and the bottom rows trimmed (<see cref="VideoBottomTrim"/>).
    /// </summary>
    public static Rect VideoWindow(int width, int height)
    {
        var x = 0.5f / width;
        var y = 0.5f / height;
        return new Rect(x, y + VideoBottomTrim, 1f - 2f * x, 1f - 2f * y - VideoBottomTrim);
    }

    // The end point and the bar's particles take one group's width; the target's frame holds the widest move of the
    // chart (its pictures and arrows, in group units).
    private void FitBar(SongGestureData chart, float groupWidth)
    {
        if (endPoint is not null)
        {
            endPoint.SetSize(new Vector2(groupWidth, endPoint.Rect.Height));
        }
        if (gestureBarParticle is not null)
        {
            var shape = gestureBarParticle.ShapeScale;
            gestureBarParticle.ShapeScale = new Vector3(groupWidth, shape.Y, shape.Z);
        }
        if (nowSlot is null || chart.canvasWidth <= 0)
        {
            return;
        }
        var widest = 0f;
        foreach (var move in chart.gestureData)
        {
            foreach (var picture in move.imagePositions.Where(p => p.isShowOnScreen))
            {
                widest = Math.Max(widest, picture.x + picture.width);
            }
            foreach (var arrow in move.arrowPositions)
            {
                widest = Math.Max(widest, arrow.x + arrow.width);
            }
        }
        var footprint = Math.Min(widest, chart.canvasWidth) * groupWidth / chart.canvasWidth;
        nowSlot.SetSize(new Vector2(nowSlotLead + footprint + nowSlotPad, nowSlot.Rect.Height));
    }

    // ---- Background ----

    protected override void OnPause(bool paused)
    {
        if (!isScreenOpen)
        {
            return;
        }
        if (paused)
        {
            if (Clock.ToBackground() && videoPlayer is { IsPlaying: true } player)
            {
                player.Pause();
            }
        }
        // A pause for the background resumes on return, unless another display still holds the room.
        else if (Clock.BackFromBackground(_isPauseByOther) && videoPlayer?.Source is not null)
        {
            videoPlayer.Play();
        }
    }
}
