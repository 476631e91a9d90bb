/*
 * Checks simulated device profiles: the screen that a kind, shape or orientation gives, the
 * folders and device id kept under a root folder, and what becomes of those folders at the end.
 * ForTests makes a temporary profile whose disposal deletes its folder, while Create opens a named
 * one at a given root. The folder properties create their folder when asked, so several tests read
 * one just to put something on disk. The current profile and the data root variable belong to the
 * whole process, which is why the class runs in a collection without parallel tests.
 */
using System.Text.RegularExpressions;
using Xunit;

namespace Sorvanta.Engine.Tests.Data;

[Collection(EngineGlobalStateCollection.Name)]
public class DeviceProfileTests
{
    /// <summary>
    /// The diagonal is the pixel diagonal divided by the density. 1080 by 1920 has about 2203
    /// pixels, which gives 5.5 inches at 400 dpi and 22.9 at 96.
    /// </summary>
    [Theory]
    [InlineData(DeviceKind.Phone, 1080, 1920, 400f, ScreenOrientation.Portrait, 5.0f, 6.0f)]
    [InlineData(DeviceKind.Display, 1920, 1080, 96f, ScreenOrientation.LandscapeLeft, 22.5f, 23.5f)]
    public void Each_kind_has_its_screen(DeviceKind kind, int width, int height, float dpi, ScreenOrientation orientation, float minInches, float maxInches)
    {
        using var profile = DeviceProfile.ForTests(kind);

        Assert.Equal((kind, width, height, dpi, orientation), (profile.Kind, profile.ScreenWidth, profile.ScreenHeight, profile.Dpi, profile.Orientation));
        Assert.InRange(profile.DiagonalInches, minInches, maxInches);
        Assert.Equal(new ScreenRect(0, 0, width, height), profile.SafeArea);
    }

    /// <summary>
    /// The order of the two sides does not matter: a phone puts the shorter one across, a display
    /// the longer one. The density has to follow the shape, since at a fixed 400 dpi 360 by 640
    /// would measure 1.8 inches and 1080 by 2340 would measure 6.4, both outside the range checked
    /// below.
    /// </summary>
    [Theory]
    [InlineData(DeviceKind.Phone, 360, 640, 360, 640)]
    [InlineData(DeviceKind.Phone, 2340, 1080, 1080, 2340)]
    [InlineData(DeviceKind.Display, 1200, 1920, 1920, 1200)]
    public void A_screen_shape_stands_in_the_kind_s_orientation_and_a_phone_stays_phone_sized(DeviceKind kind, int first, int second, int width, int height)
    {
        using var profile = DeviceProfile.ForTests(kind, new ScreenShape(first, second), notched: false);

        Assert.Equal((width, height), (profile.ScreenWidth, profile.ScreenHeight));
        Assert.Equal(new ScreenRect(0, 0, width, height), profile.SafeArea);
        if (kind == DeviceKind.Phone)
        {
            // Under the six inches from which a screen can only be a display.
            Assert.InRange(profile.DiagonalInches, 4.5f, 5.9f);
        }
    }

    [Fact]
    public void A_screen_shape_needs_two_positive_sides() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new ScreenShape(0, 1920));

    /// <summary>
    /// AutoRotation reads back as set but keeps the portrait sides.
    /// </summary>
    [Theory]
    [InlineData(ScreenOrientation.LandscapeLeft, 1920, 1080)]
    [InlineData(ScreenOrientation.LandscapeRight, 1920, 1080)]
    [InlineData(ScreenOrientation.PortraitUpsideDown, 1080, 1920)]
    [InlineData(ScreenOrientation.AutoRotation, 1080, 1920)]
    public void Turning_the_screen_swaps_its_sides(ScreenOrientation orientation, int width, int height)
    {
        using var profile = DeviceProfile.ForTests(DeviceKind.Phone);

        profile.Orientation = orientation;

        Assert.Equal((orientation, width, height), (profile.Orientation, profile.ScreenWidth, profile.ScreenHeight));
    }

    /// <summary>
    /// The notch takes 96 pixels off the long side, leaving 1920 - 96 = 1824. In Portrait and
    /// LandscapeLeft it lies at the origin, so y or x starts at 96; in the two opposite
    /// orientations it lies at the far end and the origin stays 0.
    /// </summary>
    [Theory]
    [InlineData(ScreenOrientation.Portrait, 0, 96, 1080, 1824)]
    [InlineData(ScreenOrientation.PortraitUpsideDown, 0, 0, 1080, 1824)]
    [InlineData(ScreenOrientation.LandscapeLeft, 96, 0, 1824, 1080)]
    [InlineData(ScreenOrientation.LandscapeRight, 0, 0, 1824, 1080)]
    public void A_notched_profile_keeps_the_notch_out_of_its_safe_area(ScreenOrientation orientation, int x, int y, int width, int height)
    {
        var root = Path.Combine(Path.GetTempPath(), "sorvanta-notch-" + Guid.NewGuid().ToString("N"));
        var profile = DeviceProfile.Create(DeviceKind.Phone, "phone-notch", root, notched: true);

        profile.Orientation = orientation;

        Assert.Equal(new ScreenRect(x, y, width, height), profile.SafeArea);
        // Asking for screen values must not touch the disk, so there is no folder to clean up
        // here.
        Assert.False(Directory.Exists(root));
    }

    [Fact]
    public void The_data_folder_is_absolute_ends_in_files_and_exists()
    {
        using var profile = DeviceProfile.ForTests();

        var path = profile.PersistentDataPath;

        Assert.True(Path.IsPathRooted(path));
        Assert.EndsWith("/files", path);
        Assert.True(Directory.Exists(path));
        Assert.Equal(profile.RootFolder, Path.GetDirectoryName(path));
        Assert.True(Directory.Exists(profile.TemporaryCachePath));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_folder_removed_after_use_is_made_again_at_the_same_path(bool data)
    {
        using var profile = DeviceProfile.ForTests();
        // Reads the property afresh on each call, because it is the read that brings the folder
        // back.
        string Ask() => data ? profile.PersistentDataPath : profile.TemporaryCachePath;
        var first = Ask();
        Directory.Delete(first, recursive: true);

        var again = Ask();

        Assert.Equal(first, again);
        Assert.True(Directory.Exists(again));
    }

    [Fact]
    public void The_device_id_is_stable_per_profile_folder_and_differs_between_profiles()
    {
        using var first = DeviceProfile.ForTests();
        using var second = DeviceProfile.ForTests();
        // Opened under another name on the same root, so equal ids show that the id belongs to the
        // folder and not to the profile's name.
        var reopened = DeviceProfile.Create(DeviceKind.Phone, "phone-again", first.RootFolder);

        Assert.Matches("^02(:[0-9A-F]{2}){5}$", first.DeviceId);
        Assert.Equal(first.DeviceId, reopened.DeviceId);
        Assert.NotEqual(first.DeviceId, second.DeviceId);
    }

    /// <summary>
    /// The last case has the right form but five pairs where six are needed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not an id")]
    [InlineData("02:00:00:00:00")]
    public void An_unreadable_device_id_file_is_replaced(string content)
    {
        using var profile = DeviceProfile.ForTests();
        // The bad file must be in place before DeviceId is first read, and the log capture must be
        // open by then to catch the warning.
        Directory.CreateDirectory(profile.RootFolder);
        File.WriteAllText(Path.Combine(profile.RootFolder, "device-id"), content);
        using var log = EngineLog.Capture();

        Assert.Matches("^02(:[0-9A-F]{2}){5}$", profile.DeviceId);
        // The new id is written back with a line feed, so the next start finds a valid file.
        Assert.Equal(profile.DeviceId + "\n", File.ReadAllText(Path.Combine(profile.RootFolder, "device-id")));
        Assert.True(log.Contains("holds no valid id"));
    }

    [Fact]
    public void The_operating_system_text_ends_in_a_version_number()
    {
        using var profile = DeviceProfile.ForTests();

        // One word, a space, then two or three numbers joined by dots, as in "Name 12.0" or "Name
        // 12.0.1".
        Assert.Matches(new Regex(@"^\S+ \d+\.\d+(\.\d+)?$"), profile.OperatingSystem);
    }

    /// <summary>
    /// The name becomes a folder name in the default root, so separators, dot names, blanks and the
    /// empty name are refused. Create checks it even when it is given a root of its own.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("../up")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("with space")]
    [InlineData("/abs")]
    public void A_profile_name_that_could_leave_the_profiles_folder_is_refused(string name)
    {
        var failure = Assert.Throws<ArgumentException>(() => DeviceProfile.Create(DeviceKind.Phone, name, "/tmp/x"));
        Assert.Contains("profile name", failure.Message);
        Assert.Throws<ArgumentException>(() => DeviceProfile.DefaultRootFolder(name));
    }

    [Fact]
    public void The_default_root_follows_the_data_root_variable()
    {
        // The variable is shared by the process, so its old value is kept and put back even if an
        // assertion fails.
        var previous = Environment.GetEnvironmentVariable(DeviceProfile.DataRootVariable);
        try
        {
            Environment.SetEnvironmentVariable(DeviceProfile.DataRootVariable, "/srv/party");
            Assert.Equal("/srv/party/profiles/phone-1", DeviceProfile.DefaultRootFolder("phone-1"));

            // Null removes the variable, which leaves the built-in location; its ending is all
            // that can be compared, as the start depends on the machine.
            Environment.SetEnvironmentVariable(DeviceProfile.DataRootVariable, null);
            Assert.EndsWith("/sorvanta/profiles/display-1", DeviceProfile.DefaultRootFolder("display-1"));
        }
        finally
        {
            Environment.SetEnvironmentVariable(DeviceProfile.DataRootVariable, previous);
        }
    }

    [Fact]
    public void Disposing_a_test_profile_deletes_its_folder_but_a_real_profile_keeps_its_data()
    {
        var test = DeviceProfile.ForTests();
        _ = test.PersistentDataPath;
        // The real profile lives inside this temporary one, so its data goes when the holder is
        // disposed at the end of the test.
        using var holder = DeviceProfile.ForTests();
        var real = DeviceProfile.Create(DeviceKind.Phone, "phone-1", holder.RootFolder + "/real");
        _ = real.PersistentDataPath;

        test.Dispose();
        real.Dispose();

        Assert.False(Directory.Exists(test.RootFolder));
        Assert.True(Directory.Exists(real.PersistentDataPath));
    }

    // A failed write ends too: the profile still goes, and its end does not throw the write's fault.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_test_profile_s_folder_goes_after_a_write_into_it_that_was_still_running(bool writeFails)
    {
        var profile = DeviceProfile.ForTests();
        var folder = profile.PersistentDataPath;
        var landed = new TaskCompletionSource();
        // Dispose has to wait for tracked tasks. This one completes after the late file has been
        // written, by success or by failure.
        profile.Track(landed.Task);
        // A save on a worker that lands after its profile was told to go: deleted first, the folder would come back.
        var late = Task.Run(async () =>
        {
            // The delay lets Dispose begin while the write is still to come.
            await Task.Delay(200);
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "late.txt"), "saved");
            if (writeFails)
            {
                landed.SetException(new IOException("disk full"));
            }
            else
            {
                landed.SetResult();
            }
        });

        profile.Dispose();
        // Brings out a failure in the worker itself. The "disk full" fault is set on the tracked
        // task, so it does not appear here.
        await late;

        Assert.False(Directory.Exists(profile.RootFolder));
    }

    [Fact]
    public void The_folders_of_ended_processes_are_removed_and_those_of_running_ones_or_other_names_stay()
    {
        // Runs a command that exits at once, to get the id of a process that has surely ended.
        using var ended = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("true") { UseShellExecute = false })!;
        ended.WaitForExit();
        var temp = Path.GetTempPath();
        string Folder(string name)
        {
            var path = Path.Combine(temp, name);
            // A subfolder makes the folder non-empty, so removal has to be recursive.
            Directory.CreateDirectory(Path.Combine(path, "Documents"));
            return path;
        }
        // The process id in the name decides: the ended process's folder goes, this test process's
        // folder stays, and the name without an id is left alone.
        var gone = Folder($"sorvanta-profile-{ended.Id}-{Guid.NewGuid():N}");
        var running = Folder($"sorvanta-profile-{Environment.ProcessId}-{Guid.NewGuid():N}");
        var unnamed = Folder($"sorvanta-profile-{Guid.NewGuid():N}");
        try
        {
            DeviceProfile.RemoveLeftoverFolders();

            Assert.False(Directory.Exists(gone));
            Assert.True(Directory.Exists(running));
            Assert.True(Directory.Exists(unnamed));
        }
        finally
        {
            // Skips folders that are already gone, since deleting a missing one would throw.
            foreach (var path in new[] { gone, running, unnamed }.Where(Directory.Exists))
            {
                Directory.Delete(path, recursive: true);
            }
        }
    }

    /// <summary>
    /// RemoveLeftoverFolders relies on this name to tell whose folder it is. The doubled braces
    /// stand for single ones in an interpolated string, so the pattern asks for 32 hex digits.
    /// </summary>
    [Fact]
    public void A_test_profile_s_folder_is_named_after_the_process_that_made_it()
    {
        using var profile = DeviceProfile.ForTests();
        Assert.Matches($"^sorvanta-profile-{Environment.ProcessId}-[0-9a-f]{{32}}$", Path.GetFileName(profile.RootFolder));
    }

    [Fact]
    public void Current_defaults_to_a_temporary_phone_and_falls_back_when_its_test_profile_goes()
    {
        var fallback = DeviceProfile.Current;
        Assert.Equal(DeviceKind.Phone, fallback.Kind);
        // The temporary path may end in a slash, which is trimmed so that the comparison rests on
        // the folder itself.
        Assert.StartsWith(Path.GetFullPath(Path.GetTempPath()).TrimEnd('/'), fallback.RootFolder);

        var test = DeviceProfile.ForTests(DeviceKind.Display);
        DeviceProfile.Current = test;
        Assert.Same(test, DeviceProfile.Current);

        // Disposing the profile that is current also gives up its place, and a disposed profile
        // cannot be made current again.
        test.Dispose();
        Assert.NotSame(test, DeviceProfile.Current);
        Assert.Throws<ObjectDisposedException>(() => DeviceProfile.Current = test);
    }
}
