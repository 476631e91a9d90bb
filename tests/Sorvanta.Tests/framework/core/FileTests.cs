/*
 * Checks the file helper that maps the device's storage path to a Documents folder, reads and
 * writes files there, splits URLs and reads the OS version. The write tests work in a temporary
 * folder that is removed after each test, and they look at the disk as well as the returned flag.
 * Failures are reported by return value and log line, so those tests capture the engine log before
 * making the call. A missing built-in resource is the exception and throws.
 */
using Korvex.Core.Enums;
using Sorvanta.Engine;
using Xunit;
using File = Korvex.Core.IO.File;
using FileWriteMode = Korvex.Core.IO.FileWriteMode;

namespace Sorvanta.Tests.Framework.Core;

public sealed class FileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one starts with its
    /// own folder.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Trailing slashes are dropped before the rule applies, and each folder named files is
    /// replaced, as the row with two of them shows. A path already ending in Documents only gains a
    /// slash. Where neither name occurs, Documents is appended after a double slash, and the row
    /// pins that exact text.
    /// </summary>
    [Theory]
    [InlineData("/storage/emulated/0/Android/data/app/files", "/storage/emulated/0/Android/data/app/Documents/")]
    [InlineData("/storage/emulated/0/Android/data/app/files/", "/storage/emulated/0/Android/data/app/Documents/")]
    [InlineData("/data/app/files//", "/data/app/Documents/")]
    [InlineData("/home/p/files/x/files", "/home/p/Documents/x/Documents/")]
    [InlineData("/var/app/Documents", "/var/app/Documents/")]
    [InlineData("/var/app/data", "/var/app/data//Documents/")]
    public void The_data_folder_rule_turns_files_into_a_sibling_Documents_folder(string persistent, string expected)
    {
        Assert.Equal(expected, File.ReplacePath(persistent));
    }

    [Fact]
    public void The_data_folder_follows_the_device_profile()
    {
        Assert.Equal(File.ReplacePath(DeviceProfile.Current.PersistentDataPath), File.dataPath);
        Assert.EndsWith("/Documents/", File.dataPath);
        Assert.Equal(File.dataPath + "Images/", File.GetCachePath(CacheFileCategories.Image));
        Assert.Equal(File.dataPath + "Audio/", File.GetCachePath(CacheFileCategories.Voice));
        // Categories without a folder of their own, including values outside the enum, give an
        // empty path instead of an exception.
        Assert.Equal("", File.GetCachePath(CacheFileCategories.Banner));
        Assert.Equal("", File.GetCachePath((CacheFileCategories)99));
    }

    [Fact]
    public void Writes_create_missing_folders_and_replace_or_append()
    {
        // Neither a nor b exists yet. The trailing slash matters because folder and file name are
        // passed as two pieces of one path.
        var folder = _folder.Path + "a/b/";

        Assert.True(File.WriteFile(folder, "f.txt", "one"));
        Assert.True(File.WriteFile(folder, "f.txt", "two", FileWriteMode.Append));
        Assert.Equal("onetwo", File.ReadFile(folder, "f.txt"));
        // Without a mode the write replaces the content: "onetwo" becomes "three", not
        // "onetwothree".
        Assert.True(File.WriteFile(folder, "f.txt", "three"));
        Assert.Equal("three", File.ReadFile(folder, "f.txt"));
        // A file name may carry a subfolder, which is created too; reading it back through the
        // longer folder path proves where the file landed.
        Assert.True(File.WriteFile(folder, "sgd/12.sgd", "chart"));
        Assert.Equal("chart", File.ReadFile(folder + "sgd/", "12.sgd"));
        Assert.True(File.WriteFile(folder, "b.bin", new byte[] { 1, 2, 3 }));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadFileBytes(folder, "b.bin"));
        // GetFiles lists only files directly in the folder, so the sgd subfolder is absent. A
        // leftover temporary file would make the list longer and fail here.
        Assert.Equal(["b.bin", "f.txt"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Open_mode_creates_the_folder_and_leaves_the_file_alone()
    {
        var folder = _folder.Path + "new/";

        // Open mode reports success once the folder exists, although the content passed in is not
        // written.
        Assert.True(File.WriteFile(folder, "x.txt", "ignored", FileWriteMode.Open));
        Assert.True(Directory.Exists(folder));
        Assert.False(File.FileExists(folder, "x.txt"));
    }

    [Fact]
    public void A_failed_write_returns_false_logs_two_errors_and_keeps_the_old_file()
    {
        // A plain file occupies the name that the write needs for its folder, so creating the
        // folder must fail.
        System.IO.File.WriteAllText(_folder.Path + "blocker", "a file where a folder should be");
        using var log = EngineLog.Capture();

        Assert.False(File.WriteFile(_folder.Path + "blocker/", "x.txt", "data"));

        // Filtering by the blocked name keeps unrelated errors out of the count of two.
        var errors = log.Entries.Where(e => e.Level == LogLevel.Error && e.Text.Contains("blocker")).ToList();
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("File Write Error\n", errors[0].Text);
    }

    [Fact]
    public void A_write_that_fails_at_the_rename_leaves_no_temporary_file_and_other_files_untouched()
    {
        Assert.True(File.WriteFile(_folder.Path, "target", "old content"));
        // A folder of the target's name makes the final rename fail after the new content was written.
        Directory.CreateDirectory(_folder.Path + "dir");

        Assert.False(File.WriteFile(_folder.Path, "dir", "new content"));

        Assert.Equal("old content", File.ReadFile(_folder.Path, "target"));
        // The folder dir is not in the expected list, so anything beside target would be a remnant
        // of the failed write.
        Assert.Equal(["target"], _folder.Files());
    }

    [Fact]
    public void Missing_files_read_as_empty_with_an_information_line()
    {
        using var log = EngineLog.Capture();

        // A missing file gives an empty string when read as text but null when read as bytes, so
        // callers need a different check for each.
        Assert.Equal("", File.ReadFile(_folder.Path, "missing.txt"));
        Assert.Null(File.ReadFileBytes(_folder.Path, "missing.bin"));
        Assert.True(log.Contains("File::ReadFile => " + _folder.Path + "missing.txt was not found or not readable"));
    }

    [Fact]
    public void A_missing_built_in_resource_is_an_error()
    {
        Assert.Throws<FileNotFoundException>(() => File.ReadResourceFile("Config/NoSuchTable"));
    }

    /// <summary>
    /// The query string stays part of the file name. Without any slash the whole text counts as the
    /// name, and the folder result is that same text with a slash added.
    /// </summary>
    [Theory]
    [InlineData("http://h/a/b.png?x=1", "b.png?x=1", "http://h/a/")]
    [InlineData("http://h/a/", "", "http://h/a/")]
    [InlineData("name.png", "name.png", "name.png/")]
    public void Url_helpers_split_at_the_last_slash(string url, string fileName, string folder)
    {
        Assert.Equal(fileName, File.GetFileNameFromURL(url));
        Assert.Equal(folder, File.RemoveFileNameFromURL(url));
    }

    [Theory]
    [MemberData(nameof(CultureScope.Cultures), MemberType = typeof(CultureScope))]
    public void The_os_version_is_read_with_invariant_numbers(string culture)
    {
        using var _ = new CultureScope(culture);
        // The version is taken as the last space-separated word of the operating system text.
        var expected = DeviceProfile.Current.OperatingSystem.Split(' ')[^1];

        Assert.Equal(expected, File.GetOSFullVersion());
        var parts = expected.Split('.');
        // Only the first two parts form the number, so a version 10.15.7 would give 10.15. Parsing
        // must ignore the current culture, since some cultures use a comma as the decimal
        // separator.
        Assert.Equal(float.Parse(string.Join('.', parts.Take(2)), System.Globalization.CultureInfo.InvariantCulture), File.GetOSVersion());
    }
}
