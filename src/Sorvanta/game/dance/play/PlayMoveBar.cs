using System.Numerics;
using Korvex.Core.Extension;
using Korvex.Core.UI;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The play screen's move bar: one group per chart move, started from the clock's tick, and the target where the move
/// being danced stays until the next arrives or it is long past, with a small pop as it lands.
/// </summary>
internal sealed class PlayMoveBar(DisplayPlayScript screen)
{
    /// <summary>How long after its time a move stays in the target when no other move arrives.</summary>
    public const float NowHoldSeconds = 2.5f;

    /// <summary>The scale the target's pictures pop from as a move lands.</summary>
    public const float NowPopScale = 1.12f;

    private float _nowUntil = -1f;
    private float _nowPopFor = -1f;

    /// <summary>The bar's particles sparkle while the song plays.</summary>
    public void Sparkle(bool sparkling)
    {
        if (screen.gestureBarParticle is { } sparkles && sparkles.SceneObject.ActiveSelf != sparkling)
        {
            sparkles.SceneObject.SetActive(sparkling);
        }
    }

    /// <summary>Builds one group per chart move, in time order.</summary>
    public void Build()
    {
        Clear();
        var chart = GameUtility.Me.currSongGesture;
        if (chart is null || screen.gestureGroupPrefab is null || screen.movingGesturesParent is null || chart.canvasHeight <= 0)
        {
            return;
        }
        chart.gestureData.Sort();
        var song = LogicManager.Me.cSong;
        var start = screen.startPoint?.AnchoredPosition.X ?? 0f;
        var end = screen.endPoint?.AnchoredPosition.X ?? 0f;
        var fitted = false;
        DisplayMovingGestureElement? fullest = null;
        foreach (var move in chart.gestureData)
        {
            var holder = screen.gestureGroupPrefab.Instantiate(screen.movingGesturesParent);
            holder.SetActive(true);
            var group = holder.GetComponent<DisplayMovingGestureElement>()!;
            group.song = song;
            group.Reached = ShowCurrentMove;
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
                screen._createdGestureGroups.Add(group);
                if (fullest is null || Shown(group) > Shown(fullest))
                {
                    fullest = group;
                }
            }
        }
        // The target's images for the chart's fullest move are made now; every move then shows in them.
        if (fullest is not null && screen.NowMove is not null)
        {
            fullest.ShowIn(screen.NowMove);
            ClearCurrentMove();
        }
    }

    private static int Shown(DisplayMovingGestureElement group) => group.imagePrant?.SceneObject.Children.Count ?? 0;

    /// <summary>The bar's tick: the head of the list starts when due (one group per tick).</summary>
    public void Tick(float timeVal)
    {
        if (_nowUntil >= 0f && timeVal > _nowUntil)
        {
            ClearCurrentMove();
        }
        var groups = screen._createdGestureGroups;
        if (groups.Count == 0)
        {
            return;
        }
        var head = groups[0];
        if (!head.IsAlive())
        {
            groups.RemoveAt(0);
            return;
        }
        if (head.CheckForMoving(timeVal))
        {
            groups.RemoveAt(0);
        }
    }

    /// <summary>A display catching up to <paramref name="videoTime"/>: the groups of moves already past go.</summary>
    public void CatchUp(float videoTime)
    {
        var groups = screen._createdGestureGroups;
        for (var i = groups.Count - 1; i >= 0; i--)
        {
            var group = groups[i];
            if (group.IsAlive() && group.RemoveElemetsLessthenCurrentVideoTime(videoTime))
            {
                groups.RemoveAt(i);
            }
        }
    }

    /// <summary>Removes every group of the bar.</summary>
    public void Clear()
    {
        var groups = screen._createdGestureGroups;
        if (screen.movingGesturesParent is not null)
        {
            groups.AddRange(screen.movingGesturesParent.GetComponentsInChildren<DisplayMovingGestureElement>(includeInactive: true));
        }
        foreach (var group in groups.Distinct())
        {
            if (group.IsAlive())
            {
                EngineObject.Destroy(group.SceneObject);
            }
        }
        groups.Clear();
        ClearCurrentMove();
    }

    /// <summary>The move that reached the target stays there, drawn as on the bar, until the next arrives or it is long past.</summary>
    public void ShowCurrentMove(DisplayMovingGestureElement group)
    {
        ArgumentNullException.ThrowIfNull(group);
        ClearCurrentMove();
        var nowMove = screen.NowMove;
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
        screen.NowIdle?.SceneObject.SetActive(false);
        // A small pop as the move lands (stepped in the update: a tween a move would be garbage).
        nowMove.Transform.LocalScale = new Vector3(NowPopScale, NowPopScale, 1f);
        _nowPopFor = 0f;
        if (screen.NowRim is { } rim)
        {
            rim.Color = move.isGoldenMove ? LogicManager.Me.goldenDanceMoveColor : Theme.Palette.Magenta;
        }
    }

    /// <summary>Empties the target: its idle text shows again (its pictures are hidden and kept for the next move).</summary>
    public void ClearCurrentMove()
    {
        _nowUntil = -1f;
        if (screen.NowMove is { } nowMove)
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
        screen.NowIdle?.SceneObject.SetActive(true);
        if (screen.NowRim is { } rim)
        {
            rim.Color = Theme.Palette.Magenta;
        }
    }

    // The target's pop: from NowPopScale back to 1 in Theme.Motion.Normal, easing out.
    public void StepNowPop()
    {
        if (_nowPopFor < 0f || screen.NowMove is not { } nowMove)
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

    // The end point and the bar's particles take one group's width; the target's frame holds the widest move of the
    // chart (its pictures and arrows, in group units).
    private void FitBar(SongGestureData chart, float groupWidth)
    {
        if (screen.endPoint is { } endPoint)
        {
            endPoint.SetSize(new Vector2(groupWidth, endPoint.Rect.Height));
        }
        if (screen.gestureBarParticle is { } particles)
        {
            var shape = particles.ShapeScale;
            particles.ShapeScale = new Vector3(groupWidth, shape.Y, shape.Z);
        }
        if (screen.NowSlot is not { } nowSlot || chart.canvasWidth <= 0)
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
        nowSlot.SetSize(new Vector2(screen.NowSlotLead + footprint + screen.NowSlotPad, nowSlot.Rect.Height));
    }
}
