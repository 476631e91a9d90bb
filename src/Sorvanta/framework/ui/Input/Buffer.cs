namespace Korvex.Core.InputSystem;

/// <summary>An inset per side, in percent.</summary>
public class Buffer
{
    public float Left;
    public float Right;
    public float Top;
    public float Bottom;

    public Buffer()
    {
    }

    public Buffer(float left, float top, float right, float bottom)
    {
        Left = left;
        Top = top;
        Right = right;
        Bottom = bottom;
    }

    /// <summary>A new all-zero buffer each time.</summary>
    public static Buffer Zero => new();
}
