using System.Diagnostics;
using System.IO.Pipes;
using Sorvanta.App;
using Sorvanta.Engine;
using Sorvanta.Engine.Desktop;
using Xunit;
using ScreenRect = Sorvanta.Engine.Desktop.ScreenRect;

namespace Sorvanta.EndToEnd.Tests;

public sealed class WindowPlacesTests
{
    private static readonly ScreenRect Monitor = new(0, 0, 1920, 1080);

    public static TheoryData<string, ScreenRect[], float, ScreenRect> Areas => new()
    {
        { "nothing open", [], 16f / 9f, Monitor },
        // A dancer started alone beside a display on the left half: the strip to the right of it.
        { "a display on the left", [new(96, 174, 1300, 731)], 9f / 16f, new(1396, 0, 524, 1080) },
        // A party's row across the middle: the larger strip, above or below it.
        { "a row across the middle", [new(96, 100, 1300, 731), new(1412, 100, 411, 731)], 2.9f, new(0, 831, 1920, 249) },
        // A dancer of the party back after its window closed: the place it left in the row, between its display and the
        // other dancer.
        { "a row with a dancer's place left", [new(96, 248, 1038, 584), new(1495, 248, 328, 584)], 9f / 16f, new(1134, 0, 361, 1080) },
        // A monitor covered whole: no side is worth taking, a resize must make room.
        { "a full-screen display", [new(0, 0, 1920, 1080)], 16f / 9f, Monitor },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void A_new_window_s_area_is_the_strip_clear_of_the_open_windows_where_it_comes_out_largest(string _, ScreenRect[] open, float aspect, ScreenRect area) =>
        Assert.Equal(area, WindowPlaces.FreeArea(Monitor, open, aspect));

    // A lone dancer asks for a side worth a third of the monitor: beside a display over most of it, the strip left would
    // give a phone window of 86 x 153 pixels, so it stands over the display instead; beside a smaller display it takes the strip.
    [Theory]
    [InlineData(96, 54, 1728, 972, false)]
    [InlineData(96, 174, 1300, 731, true)]
    public void A_lone_dancer_takes_a_side_only_when_a_usable_window_fits_there(int x, int y, int width, int height, bool beside)
    {
        var area = WindowPlaces.FreeArea(Monitor, [new(x, y, width, height)], 9f / 16f, least: 1f / 3f);
        Assert.Equal(beside, area != Monitor);
    }

    [Fact]
    public void Only_the_open_windows_of_live_processes_other_than_this_one_count()
    {
        using var live = Process.Start(new ProcessStartInfo("sleep", "30") { UseShellExecute = false })!;
        try
        {
            var prefix = "places-" + Guid.NewGuid().ToString("N")[..6];
            Directory.CreateDirectory(WindowPlaces.Folder);
            File.WriteAllText(Path.Combine(WindowPlaces.Folder, prefix + "-live.json"), $"{{\"Process\":{live.Id},\"X\":10,\"Y\":20,\"Width\":300,\"Height\":200}}");
            File.WriteAllText(Path.Combine(WindowPlaces.Folder, prefix + "-gone.json"), "{\"Process\":2147483000,\"X\":0,\"Y\":0,\"Width\":9,\"Height\":9}");
            File.WriteAllText(Path.Combine(WindowPlaces.Folder, prefix + "-torn.json"), "{\"Process\":");
            WindowPlaces.Claim(prefix + "-mine", new ScreenRect(500, 500, 100, 100));

            var others = WindowPlaces.Others(prefix + "-new");

            Assert.Contains(new ScreenRect(10, 20, 300, 200), others);
            Assert.DoesNotContain(others, o => o.Width == 9 || o.X == 500);
            WindowPlaces.Release(prefix + "-mine");
            Assert.False(File.Exists(Path.Combine(WindowPlaces.Folder, prefix + "-mine.json")));
        }
        finally
        {
            live.Kill();
        }
    }

    [Fact]
    public void A_profile_is_held_by_one_run_and_a_party_takes_the_next_free_names()
    {
        var prefix = "held-" + Guid.NewGuid().ToString("N")[..6];
        using (var first = ProfileLock.TryTake(prefix + "-1"))
        {
            Assert.NotNull(first);
            Assert.Null(ProfileLock.TryTake(prefix + "-1"));
            Assert.Equal([prefix + "-2", prefix + "-4"], ProfileLock.FreeNames(prefix, 2, [prefix + "-3"]));
        }
        using var again = ProfileLock.TryTake(prefix + "-1");
        Assert.NotNull(again);
    }

    [Fact]
    public void A_run_on_a_profile_another_holds_is_refused_and_without_a_profile_it_takes_the_next_free_one()
    {
        using var held = ProfileLock.TryTake("phone-1");
        Assert.NotNull(held);
        using var log = EngineLog.Capture();

        Assert.Equal(Launcher.ProfileInUse, Launcher.Run(["--headless", "--frames", "1", "--device", "phone", "--profile", "phone-1"], new SteppedClock()));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text.StartsWith("The profile phone-1 is open in another window", StringComparison.Ordinal));

        Assert.Equal(0, Launcher.Run(["--headless", "--frames", "1", "--device", "phone"], new SteppedClock()));
        Assert.Contains(log.Lines, l => l.EndsWith("Device profile: phone-2 (Phone, 1080x1920)", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.StartsWith("Dancer window on profile phone-2 (", StringComparison.Ordinal));
    }

    [Fact]
    public void A_party_s_dancer_whose_profile_another_party_took_first_runs_on_the_next_free_one()
    {
        using var held = ProfileLock.TryTake("phone-1");
        Assert.NotNull(held);
        using var party = new AnonymousPipeServerStream(PipeDirection.Out, HandleInheritability.Inheritable);
        using var log = EngineLog.Capture();

        Assert.Equal(0, Launcher.Run(["--headless", "--frames", "1", "--device", "phone", "--profile", "phone-1", "--parent-pipe", party.GetClientHandleAsString()],
            new SteppedClock()));
        Assert.Contains(log.Lines, l => l.EndsWith("Device profile: phone-2 (Phone, 1080x1920)", StringComparison.Ordinal));
    }
}
