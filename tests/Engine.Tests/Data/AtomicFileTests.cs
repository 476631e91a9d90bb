/*
 * Checks that AtomicFile replaces a file whole or leaves the target as it was, with no .tmp file
 * remaining in either case. The tests work in a folder with a random name that is deleted
 * afterwards.
 */
using Xunit;

namespace Sorvanta.Engine.Tests.Data;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sorvanta-atomic-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Delete throws when the folder is missing, so a test here has to create it, directly or
    /// through a write.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string[] Leftovers() => Directory.GetFiles(_folder, "*", SearchOption.AllDirectories).Where(f => f.EndsWith(".tmp", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void A_write_makes_the_folder_replaces_the_whole_file_and_leaves_no_temporary_file()
    {
        var path = Path.Combine(_folder, "sgd", "12.sgd");

        AtomicFile.WriteAllText(path, "a much longer first content");
        // The second text is shorter, so a tail left over from the first would show in the byte
        // comparison.
        AtomicFile.WriteAllText(path, "Ü");
        AtomicFile.WriteAllBytes(Path.Combine(_folder, "raw.bin"), [0, 255, 10]);

        // UTF-8 without a byte-order mark: readers of the stored files compare bytes.
        Assert.Equal([0xC3, 0x9C], File.ReadAllBytes(path));
        Assert.Equal([0, 255, 10], File.ReadAllBytes(Path.Combine(_folder, "raw.bin")));
        Assert.Empty(Leftovers());
    }

    [Fact]
    public void A_write_that_cannot_replace_the_target_fails_and_cleans_up_its_temporary_file()
    {
        // A folder with a file in it stands at the target path, so the final replacement cannot
        // succeed.
        var blocked = Path.Combine(_folder, "taken");
        Directory.CreateDirectory(blocked);
        File.WriteAllText(Path.Combine(blocked, "inside.txt"), "kept");

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(blocked, "new"));

        Assert.Empty(Leftovers());
        Assert.Equal("kept", File.ReadAllText(Path.Combine(blocked, "inside.txt")));
    }
}
