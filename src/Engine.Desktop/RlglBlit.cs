using System.Runtime.InteropServices;

namespace Sorvanta.Engine.Desktop;

/// <summary>
/// The library's framebuffer blit, which the managed binding declares without its arguments. A blit copies pixels as
/// they are (alpha included), between framebuffers of one format at the cost of a memory copy.
/// </summary>
internal static partial class RlglBlit
{
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int ColourBufferBit = 0x4000;

    /// <summary>Copies the source corners' box of the read framebuffer onto the destination corners' box of the draw framebuffer (nearest pixels).</summary>
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    public static partial void Blit(int sourceX0, int sourceY0, int sourceX1, int sourceY1, int destinationX0, int destinationY0, int destinationX1, int destinationY1, int bufferMask);
}
