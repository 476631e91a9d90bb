/*
 * Checks how ShaderCompilerPages picks a library's code pages and drops them from the resident
 * set. Droppable selects address ranges from an smaps listing, while Release works on the running
 * process; both take a predicate that says which library is meant. The live test uses that to act
 * on the compression library: it runs the code, drops it, measures with its own smaps reader and
 * runs it again.
 */
using Xunit;

namespace Sorvanta.Engine.Tests.Hosting;

public class ShaderCompilerPagesTests
{
    private const string Smaps = """
        7f0000000000-7f0000100000 r--p 00000000 fe:00 1                          /usr/lib/libLLVM-15.so.1
        Rss:                1024 kB
        Private_Dirty:         0 kB
        Anonymous:             0 kB
        7f0000100000-7f0004000000 r-xp 00100000 fe:00 1                          /usr/lib/libLLVM-15.so.1
        Rss:               40960 kB
        Private_Dirty:         0 kB
        Anonymous:             0 kB
        7f0004000000-7f0004800000 r--p 04000000 fe:00 1                          /usr/lib/libLLVM-15.so.1
        Rss:                8192 kB
        Private_Dirty:      8192 kB
        Anonymous:          8192 kB
        7f0005000000-7f0005400000 r-xp 00000000 fe:00 2                          /usr/lib/libLLVM-14.so.1
        Rss:                4096 kB
        Private_Dirty:         8 kB
        Anonymous:             8 kB
        7f0006000000-7f0006400000 r-xp 00000000 fe:00 3                          /usr/lib/dri/swrast_dri.so
        Rss:                4096 kB
        Private_Dirty:         0 kB
        Anonymous:             0 kB
        7f0007000000-7f0007400000 rwxp 00000000 00:00 0 
        Rss:                4096 kB
        7f0008000000-7f0008200000 r-xp 00000000 fe:00 4                          /opt/libLLVM-extra.so
        Rss:                2048 kB
        Private_Dirty:         0 kB
        Anonymous:             0 kB
        """;

    [Fact]
    public void Only_the_librarys_code_mappings_without_pages_of_their_own_may_be_dropped()
    {
        // A range is a start address and the length of the whole mapping, not of its resident
        // part: 0x7f0004000000 - 0x7f0000100000 = 0x3f00000, which is 63 MB although 40 MB are
        // resident. Ranges keep the order of the listing.
        var ranges = ShaderCompilerPages.Droppable(new StringReader(Smaps), ShaderCompilerPages.IsShaderCompiler);

        // Not its read-only data, not code a debugger wrote into (libLLVM-14 here), not another library's code.
        Assert.Equal([(0x7f0000100000L, 0x3f00000L), (0x7f0008000000L, 0x200000L)], ranges);
    }

    /// <summary>
    /// Only the last path segment decides, so a folder named libLLVM does not count, and the
    /// version may stand before or after the .so.
    /// </summary>
    [Theory]
    [InlineData("/usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", true)]
    [InlineData("/usr/lib/x86_64-linux-gnu/libLLVM.so.17", true)]
    [InlineData("/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so", false)]
    [InlineData("/opt/libLLVM/libclang.so", false)]
    public void The_shader_compiler_is_known_by_its_file_name(string path, bool compiler) =>
        Assert.Equal(compiler, ShaderCompilerPages.IsShaderCompiler(path));

    [Fact]
    public void Dropped_code_pages_leave_the_process_resident_set_and_the_code_runs_after()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        // The runtime's compression library: resident once it compressed, untouched while the test reads its own mappings.
        static bool Zlib(string name) => Path.GetFileName(name) == "libSystem.IO.Compression.Native.so";
        // One MiB of a pattern that repeats every 251 bytes.
        var data = Enumerable.Range(0, 1 << 20).Select(i => (byte)(i * 7 % 251)).ToArray();
        // This first round trip also brings the library's code into memory; without it there might
        // be nothing to drop.
        Assert.Equal(data, RoundTrip(data));
        var before = ResidentCode(Zlib);
        var released = ShaderCompilerPages.ReleasedBytes;

        var dropped = ShaderCompilerPages.Release(Zlib);

        var after = ResidentCode(Zlib);
        Assert.True(before > 0 && dropped > 0, $"{before} bytes resident, {dropped} dropped");
        // The limit is half, not zero, so a few pages touched again before the second reading do
        // not fail the test.
        Assert.True(after < before / 2, $"{after} of {before} bytes still resident");
        // ReleasedBytes is a running total, so the test compares growth; the sum is exact only
        // while nothing else releases pages in between.
        Assert.Equal(released + dropped, ShaderCompilerPages.ReleasedBytes);
        // The mapping itself stays, so running the code makes the kernel bring dropped pages back
        // from the file, which the next check sees as a higher resident count.
        Assert.Equal(data, RoundTrip(data));
        Assert.True(ResidentCode(Zlib) > after);
        // A predicate that accepts no library drops nothing and reports zero bytes.
        Assert.Equal(0, ShaderCompilerPages.Release(_ => false));
    }

    private static byte[] RoundTrip(byte[] data)
    {
        using var packed = new MemoryStream();
        // Disposing the compressor writes the end of the stream, so it has to close before packed
        // is rewound; leaveOpen keeps packed usable after that.
        using (var zip = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zip.Write(data);
        }
        packed.Position = 0;
        using var unzip = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionMode.Decompress);
        using var back = new MemoryStream();
        unzip.CopyTo(back);
        return back.ToArray();
    }

    /// <summary>
    /// Sums the Rss of this process's r-xp mappings whose path the predicate accepts, in bytes.
    /// </summary>
    private static long ResidentCode(Func<string, bool> library)
    {
        long bytes = 0;
        var counting = false;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // A header starts with an address range and has five fields, or six with a path. Lines
            // such as Rss or VmFlags start with a name that ends in a colon.
            if (fields.Length >= 5 && fields[0].Contains('-', StringComparison.Ordinal) && !fields[0].EndsWith(':'))
            {
                // Set anew at each header, so Rss lines are skipped until another matching mapping
                // begins.
                counting = fields[1] == "r-xp" && fields.Length >= 6 && library(fields[5]);
            }
            else if (counting && fields[0] == "Rss:")
            {
                bytes += long.Parse(fields[1], System.Globalization.CultureInfo.InvariantCulture) * 1024;
            }
        }
        return bytes;
    }
}
