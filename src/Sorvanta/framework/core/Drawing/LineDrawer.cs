using System.Numerics;
using Sorvanta.Engine;

namespace Korvex.Core.Utility;

/// <summary>Draws a finger-traced line from screen points, thinned so neighbouring points stay <see cref="safeDist"/> apart, with colliders along it.</summary>
public class LineDrawer : Component
{
    public LineRenderer? line;
    public LineRendererCollider2D? colliderMaker;

    /// <summary>1 for a first segment of length 0, down to 0 for one of 10 units or more.</summary>
    public float linePower;

    /// <summary>The smallest distance kept between neighbouring points.</summary>
    public float safeDist;

    /// <summary>The length of the first segment.</summary>
    public float lineSize;
    public List<Vector3> linePoints = [];
    public float curDist;

    protected override void OnCreate()
    {
        line = GetComponent<LineRenderer>();
        colliderMaker = GetComponent<LineRendererCollider2D>();
    }

    public void DrawLine(Vector3[] points) => DrawLine(true, points);

    /// <summary>Shows the traced screen points as a line in this object's space, with colliders when <paramref name="createCol"/>.</summary>
    public void DrawLine(bool createCol, Vector3[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        linePoints = [.. points];
        var camera = Camera.Main;
        for (var i = 0; i < linePoints.Count; i++)
        {
            var world = camera?.ScreenToWorldPoint(linePoints[i]) ?? linePoints[i];
            linePoints[i] = Transform.InverseTransformPoint(world) with { Z = 0f };
        }
        while (linePoints.Count > 1)
        {
            var removed = false;
            for (var i = 0; i < linePoints.Count - 1; i++)
            {
                curDist = Vector3.Distance(linePoints[i], linePoints[i + 1]);
                if (curDist < safeDist)
                {
                    linePoints.RemoveAt(i + 1);
                    removed = true;
                    break;
                }
            }
            if (!removed)
            {
                line?.SetPositions(linePoints);
                lineSize = Vector3.Distance(linePoints[0], linePoints[1]);
                linePower = 1f - MathF.Min(lineSize, 10f) / 10f;
                if (createCol)
                {
                    colliderMaker?.CreateCollider2D();
                }
                return;
            }
        }
        RemoveLine(false);
    }

    public void RemoveLine() => RemoveLine(false);

    /// <summary>Clears the line and its segment objects (<paramref name="isResetTouchId"/> is not used).</summary>
    public void RemoveLine(bool isResetTouchId)
    {
        line?.SetPositions([]);
        colliderMaker?.CreateCollider2D();
    }
}
