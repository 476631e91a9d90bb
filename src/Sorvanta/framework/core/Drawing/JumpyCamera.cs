using System.Numerics;
using Korvex.Core.Enums;
using Korvex.Core.Extension;
using Sorvanta.Engine;

namespace Korvex.Core.Utility;

/// <summary>Makes a camera holder follow a target upwards (never down) and sideways with smoothing, for vertically scrolling games.</summary>
public class JumpyCamera : Component
{
    public Menus layer;
    public Vector3 moverpos;
    public Vector3 followToPos;
    public Vector3 oriPos;
    public float camVelocityY;
    public float camVelocityX;
    public float curCenterDist;
    public float xDif;

    /// <summary>1: follow along x; 2: along y; 3: both.</summary>
    public int followDirection;
    public Transform? mover;
    public Transform? followTo;
    public Transform? camOffOutOffTR;
    public Vector3 smoothTime;
    public Vector3 maxSpeed;
    public Vector3 offsetBoundry;
    public Vector3 followSnapDist;

    protected override void OnCreate()
    {
        if (mover is not null)
        {
            oriPos = mover.LocalPosition;
        }
        if (camOffOutOffTR is not null)
        {
            offsetBoundry.X = camOffOutOffTR.LocalPosition.X;
        }
        maxSpeed = new Vector3(Unlimited(maxSpeed.X), Unlimited(maxSpeed.Y), Unlimited(maxSpeed.Z));
    }

    private static float Unlimited(float speed) => speed < 1f ? float.PositiveInfinity : speed;

    public void ResetPosition()
    {
        if (mover is not null)
        {
            mover.LocalPosition = oriPos;
        }
    }

    protected override void OnLateUpdate()
    {
        if (mover is not { } moved || followTo is not { } followed || !layer.Contain(CoreMethods.layer))
        {
            return;
        }
        var dt = EngineTime.DeltaTime;
        moverpos = moved.LocalPosition;
        followToPos = followed.LocalPosition;
        curCenterDist = followToPos.Y - moverpos.Y;
        if ((followDirection & 2) != 0 && curCenterDist > 0)
        {
            moverpos.Y = curCenterDist < followSnapDist.Y
                ? followToPos.Y
                : SmoothDamp(moverpos.Y, followToPos.Y, ref camVelocityY, smoothTime.Y, maxSpeed.Y, dt);
        }
        if ((followDirection & 1) != 0)
        {
            if (offsetBoundry.X > 0)
            {
                var x = followToPos.X;
                var target = 0f;
                if (x > offsetBoundry.X || x < -offsetBoundry.X)
                {
                    xDif = x - MathF.Sign(x) * offsetBoundry.X;
                    target = xDif;
                }
                moverpos.X = SmoothDamp(moverpos.X, target, ref camVelocityX, smoothTime.X, maxSpeed.X, dt);
            }
            else
            {
                moverpos.X = MathF.Abs(followToPos.X - moverpos.X) < followSnapDist.X
                    ? followToPos.X
                    : SmoothDamp(moverpos.X, followToPos.X, ref camVelocityX, smoothTime.X, maxSpeed.X, dt);
            }
        }
        moved.LocalPosition = moverpos;
    }

    /// <summary>A critically damped step from <paramref name="current"/> towards <paramref name="target"/>, no faster than <paramref name="maxSpeed"/>.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var maxChange = maxSpeed * smoothTime;
        change = Math.Clamp(change, -maxChange, maxChange);
        var to = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = to + (change + temp) * exp;
        // Never past the target.
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = deltaTime > 0 ? (output - target) / deltaTime : 0f;
        }
        return output;
    }
}
