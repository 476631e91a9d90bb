using System.Numerics;
using Sorvanta.Engine.UI;

namespace Sorvanta.Engine.Tests.UI;

/// <summary>A graphic that sets another rectangle's size when it is painted: the layout changed in the middle of a paint.</summary>
internal sealed class Resizer : Graphic
{
    public RectTransform? Target { get; set; }

    public Vector2 Size { get; set; }

    protected override void Paint(UiPaintContext context)
    {
        if (Target is not null)
        {
            Target.SizeDelta = Size;
        }
    }
}
