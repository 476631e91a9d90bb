/*
 * Checks how ResidentMemory sorts the resident pages of a process by what they hold. Two tests
 * feed Parse a fixed listing in the format of Linux's smaps, so the sums can be worked out by
 * hand, and Describe turns the same shares into one line of text. The last test reads real
 * processes, where no exact figure is known, and compares the sum with the working set.
 */
using Xunit;

namespace Sorvanta.Engine.Tests.Hosting;

public class ResidentMemoryTests
{
    /// <summary>
    /// Both roots are written without a trailing slash; mapped paths are held against them to find
    /// the game's and the runtime's files.
    /// </summary>
    private const string Game = "/opt/sorvanta";
    private const string Runtime = "/usr/share/dotnet";

    // Two mappings of a kind where the kernel lists a file in several parts; field lines between headers as the kernel writes them.
    private const string Smaps = """
        55d0c0a00000-55d0c1c00000 rw-p 00000000 00:00 0                          [heap]
        Size:              18432 kB
        Rss:               16384 kB
        Private_Dirty:     16384 kB
        VmFlags: rd wr mr mw me ac sd
        7f0000000000-7f0004000000 r-xp 00000000 fe:00 331793                     /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1
        Rss:               40960 kB
        7f0004000000-7f0004800000 r--p 06000000 fe:00 331793                     /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1
        Rss:                8192 kB
        7f0005000000-7f0005400000 r-xp 00090000 fe:00 10182657                   /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so
        Rss:                4096 kB
        7f0006000000-7f0006c00000 r--s 00000000 fe:00 350922                     /usr/share/dotnet/shared/Microsoft.NETCore.App/10.0.12/System.Private.CoreLib.dll
        Rss:               12288 kB
        7f0007000000-7f0007100000 r-xp 00000000 fe:00 350923                     /usr/share/dotnet/shared/Microsoft.NETCore.App/10.0.12/libcoreclr.so
        Rss:                1024 kB
        7f0008000000-7f0008100000 r--p 00000000 fe:00 400001                     /opt/sorvanta/Sorvanta.dll
        Rss:                1024 kB
        7f0008100000-7f0008200000 r-xp 00000000 fe:00 400002                     /opt/sorvanta/runtimes/linux-x64/native/libraylib.so
        Rss:                 512 kB
        7f0009000000-7f0009100000 r--p 00000000 fe:00 500001                     /usr/lib/x86_64-linux-gnu/libicudata.so.72.1
        Rss:                2048 kB
        7f0009100000-7f0009200000 r--p 00000000 fe:00 500002                     /opt/sorvanta-old/Sorvanta.dll
        Rss:                 256 kB
        7f000a000000-7f000b000000 rw-s 00000000 00:01 1024                       /memfd:doublemapper (deleted)
        Rss:               16384 kB
        7f000b000000-7f000b100000 r-xs 01000000 00:01 1024                       /memfd:doublemapper (deleted)
        Rss:                4096 kB
        7f000c000000-7f000d000000 rw-p 00000000 00:00 0 
        Rss:               10240 kB
        7f000d000000-7f000d020000 rw-p 00000000 00:00 0                          [stack:4242]
        Rss:                 128 kB
        7ffd00000000-7ffd00021000 rw-p 00000000 00:00 0                          [stack]
        Rss:                  64 kB
        7ffd00100000-7ffd00102000 r-xp 00000000 00:00 0                          [vdso]
        Rss:                   8 kB
        """;

    [Fact]
    public void Each_mapping_counts_toward_what_it_holds()
    {
        // Bytes are turned into kB to match the listing. ToDictionary throws on a repeated key, so
        // Parse must give one share per kind, however many mappings feed it.
        var shares = ResidentMemory.Parse(new StringReader(Smaps), Game, Runtime).ToDictionary(s => s.Kind, s => s.Bytes / 1024);

        // Only the Rss line counts: the heap's Size of 18432 kB and its Private_Dirty add nothing.
        Assert.Equal(16384, shares[ResidentKind.CHeap]);
        // Two parts of libLLVM plus swrast_dri.so make 53248 kB, the 52.0 MB of the description.
        Assert.Equal(40960 + 8192 + 4096, shares[ResidentKind.GlDriver]);
        Assert.Equal(12288 + 1024, shares[ResidentKind.Runtime]);
        // A folder whose name only begins like the game's is not the game's.
        Assert.Equal(1024 + 512, shares[ResidentKind.GameFiles]);
        // libicudata, the sorvanta-old file and [vdso]: a name in brackets does not by itself make
        // a mapping anonymous.
        Assert.Equal(2048 + 256 + 8, shares[ResidentKind.OtherFiles]);
        Assert.Equal(16384 + 4096, shares[ResidentKind.JitAndTypes]);
        // The unnamed mapping and both stacks make 10432 kB, or 10.19 MB, which the description
        // rounds to 10.2.
        Assert.Equal(10240 + 128 + 64, shares[ResidentKind.Anonymous]);
    }

    [Fact]
    public void The_description_names_every_kind_largest_first()
    {
        var shares = ResidentMemory.Parse(new StringReader(Smaps), Game, Runtime);

        var line = ResidentMemory.Describe(shares);

        // Amounts are in MB of 1024 kB with a point as decimal sign, and the unit stands once, at
        // the end.
        Assert.StartsWith("GL driver 52.0, JIT code and type data 20.0, C heap 16.0, runtime files 13.0, other anonymous 10.2", line, StringComparison.Ordinal);
        Assert.EndsWith("game files 1.5 MB", line, StringComparison.Ordinal);
        // A comma and a space separate the kinds, so a ResidentKind value missing from the line
        // makes the two counts differ.
        Assert.Equal(Enum.GetValues<ResidentKind>().Length, line.Split(", ").Length);
    }

    [Fact]
    public void A_running_process_is_read_whole_and_a_gone_one_gives_nothing()
    {
        // On other systems the test ends here and counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var runtime = ResidentMemory.RuntimeRoot;

        // BaseDirectory ends with a separator, unlike Game above, so a root has to match in either
        // form.
        var own = ResidentMemory.Read(Environment.ProcessId, AppContext.BaseDirectory, runtime);

        // The kernel's own sum of the same mappings, read a moment later: within a few MB of it.
        var total = own.Sum(s => s.Bytes);
        Assert.InRange(total, Environment.WorkingSet - 16L * 1048576, Environment.WorkingSet + 16L * 1048576);
        // Single throws when a kind is missing or listed twice, so this checks more than the
        // amount.
        Assert.True(own.Single(s => s.Kind == ResidentKind.Runtime).Bytes > 0);
        Assert.True(own.Single(s => s.Kind == ResidentKind.GameFiles).Bytes > 0);
        // Linux does not hand out process ids this high, so the id stands for a process that is
        // gone; the answer is an empty list, not an exception.
        Assert.Empty(ResidentMemory.Read(int.MaxValue, AppContext.BaseDirectory, runtime));
    }
}
