using System.Numerics;
using Sorvanta.Engine.UI;

namespace Korvex.Core.UI;

/// <summary>The viewport a camera takes on screens of one aspect ratio.</summary>
[Serializable]
public class CameraViewPortInfo
{
    /// <summary>The aspect ratio as width and height.</summary>
    public Vector2 AspectRatio;

    /// <summary>The part of the screen drawn into, in fractions of it.</summary>
    public Rect ViewPort = new(0, 0, 1, 1);
}
