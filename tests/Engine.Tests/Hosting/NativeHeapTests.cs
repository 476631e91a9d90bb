using System.Runtime.InteropServices;
using Xunit;

namespace Sorvanta.Engine.Tests.Hosting;

public class NativeHeapTests
{
    private const int Block = 64 * 1024;
    private const int Blocks = 2048;

    [Fact]
    public void A_trim_hands_the_pages_of_blocks_freed_below_a_live_one_back_to_the_system()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        Assert.True(NativeHeap.Configure());
        // Blocks under the mapping threshold come from the heap; the last one stays, so the heap cannot shrink from its
        // top by itself and the freed ones stay resident until a trim.
        var blocks = new IntPtr[Blocks];
        var content = new byte[Block];
        Array.Fill(content, (byte)0x5A);
        for (var i = 0; i < Blocks; i++)
        {
            blocks[i] = Marshal.AllocHGlobal(Block);
            Marshal.Copy(content, 0, blocks[i], Block);
        }
        try
        {
            for (var i = 0; i < Blocks - 1; i++)
            {
                Marshal.FreeHGlobal(blocks[i]);
                blocks[i] = IntPtr.Zero;
            }
            var before = Environment.WorkingSet;
            var trims = NativeHeap.Trims;

            Assert.True(NativeHeap.Trim());

            var released = before - Environment.WorkingSet;
            Assert.True(released >= (long)Block * Blocks / 2, $"the trim released {released / 1048576.0:0.0} MB of {(long)Block * Blocks / 1048576.0:0} MB freed");
            Assert.True(NativeHeap.Trims > trims);
        }
        finally
        {
            Marshal.FreeHGlobal(blocks[^1]);
        }
    }
}
