/*
 * Drifts a cloud along local x each frame and wraps it to resetAtPos at the limit. While enabled
 * it listens for ResetNotification, which returns it to the position stored in OnCreate.
 */
using System.Numerics;
using Korvex.Core.NotificationSystem;
using Sorvanta.Engine;

namespace Korvex.Core.Animation;

/// <summary>A background cloud drifting along x that jumps back to <see cref="resetAtPos"/> once it passes <see cref="resetFromPos"/>.</summary>
public class CloudMover : Component
{
    /// <summary>The notification that puts every cloud back where it started.</summary>
    public const string ResetNotification = "ResetCouldToInitPos";

    public Transform? cachedTr;
    public int moveDirection = -1;
    public float speed = 0.5f;
    public float resetFromPos;
    public float resetAtPos;
    public Vector3 dest;
    public Vector3 initPos;

    protected override void OnCreate()
    {
        cachedTr = Transform;
        initPos = cachedTr.LocalPosition;
    }

    protected override void OnEnable() => NotificationCenter.Me.AddObserver(this, ResetNotification);

    protected override void OnDisable()
    {
        // During shutdown the notification centre is left alone altogether.
        if (!NotificationCenter.applicationIsQuitting)
        {
            NotificationCenter.Me?.RemoveLister(this, ResetNotification);
        }
    }

    protected override void OnUpdate()
    {
        var local = cachedTr!.LocalPosition;
        var x = local.X + speed * moveDirection * EngineTime.SmoothDeltaTime;
        // The sign of resetFromPos decides which side is the limit, and 0 turns wrapping off. With
        // a limit of -10 and resetAtPos 12, a step to -10.005 puts the cloud at 12.
        if ((resetFromPos < 0 && x <= resetFromPos) || (resetFromPos > 0 && x >= resetFromPos))
        {
            x = resetAtPos;
        }
        // Only x changes, so y and z keep whatever other code has set.
        dest = local with { X = x };
        cachedTr.LocalPosition = dest;
    }

    public void ResetCouldToInitPos() => cachedTr!.LocalPosition = initPos;

    /// <summary>The notification handler.</summary>
    public void ResetCouldToInitPos(NotificationInfo info) => ResetCouldToInitPos();
}
