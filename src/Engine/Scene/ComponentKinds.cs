namespace Sorvanta.Engine;

// Component classes the frame's walks ask every object for. An object keeps the kinds ever added to it, so a walk passes
// over an object that never had one without looking through its components; a kind kept after its component went only
// sends the walk to look.
[Flags]
internal enum ComponentKinds
{
    None = 0,
    RectTransform = 1 << 0,
    Canvas = 1 << 1,
    CanvasGroup = 1 << 2,
    PictureGroup = 1 << 3,
    Mask = 1 << 4,
    ContentSizeFitter = 1 << 5,
    LayoutGroup = 1 << 6,
    LayoutElement = 1 << 7,
}
