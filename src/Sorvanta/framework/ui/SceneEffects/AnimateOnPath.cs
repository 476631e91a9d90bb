using System.Numerics;
using Sorvanta.Engine;

namespace Korvex.Core.FX;

/// <summary>Sends a copy of a particle template along waypoints in 2 s.</summary>
public class AnimateOnPath : Component
{
    /// <summary>Seconds the copy takes from the first waypoint to the last.</summary>
    public const float PathTime = 2f;

    public Transform[] path = [];
    public ObjectTemplate? paritlce;

    /// <summary>The copy sent last, left where the path ends.</summary>
    public SceneObject? LastCopy { get; private set; }

    public void VFXMoveOnPath()
    {
        if (paritlce is null || path.Length == 0)
        {
            return;
        }
        var copy = paritlce.Instantiate();
        copy.Transform.Position = path[0].Position;
        copy.Transform.Rotation = Quaternion.Identity;
        LastCopy = copy;
        var points = path.Select(p => p.Position).ToArray();
        var lengths = new float[points.Length];
        for (var i = 1; i < points.Length; i++)
        {
            lengths[i] = lengths[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        }
        var total = lengths[^1];
        // One linear journey through every waypoint, at an even speed along the path.
        Tweens.Value(copy, 0f, 1f, PathTime, t =>
        {
            if (total <= 0)
            {
                copy.Transform.Position = points[^1];
                return;
            }
            var along = t * total;
            var i = 1;
            while (i < points.Length - 1 && lengths[i] < along)
            {
                i++;
            }
            var span = lengths[i] - lengths[i - 1];
            copy.Transform.Position = Vector3.Lerp(points[i - 1], points[i], span <= 0 ? 1f : (along - lengths[i - 1]) / span);
        }).SetEase(EaseType.linear);
    }
}
