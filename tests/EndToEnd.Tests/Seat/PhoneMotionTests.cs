using Sorvanta.App.Seat;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.EndToEnd.Tests.Seat;

public sealed class PhoneMotionTests
{
    [Theory]
    // A phone lying flat, screen up: the browser reads 1 g out of the screen; the game's rest is the pack's (0, 0, -1).
    [InlineData(0, 0, 1, 0, 0, -1)]
    // Upright, top edge up: the reaction to gravity is along y in both.
    [InlineData(0, 1, 0, 0, 1, 0)]
    // Lying on its left edge: the right edge points up.
    [InlineData(1, 0, 0, 1, 0, 0)]
    // Face down on the table.
    [InlineData(0, 0, -1, 0, 0, 1)]
    public void A_still_phone_reads_as_the_game_expects_it(double bx, double by, double bz, float x, float y, float z)
    {
        Assert.Equal(new MotionSample(x, y, z), PhoneMotion.FromBrowser(bx, by, bz));
    }

    [Fact]
    public void A_still_flat_phone_reads_the_rest_of_every_pack_move()
    {
        foreach (var file in PackMotion.All())
        {
            var track = file.Track;
            var (x, y, z) = PhoneMotion.ToBrowser(track.Samples[0]);
            Assert.Equal((0.0, 0.0, 1.0), (x, y, z));
        }
    }

    [Fact]
    public void Every_pack_reading_survives_the_browser_and_back()
    {
        foreach (var file in PackMotion.All())
        {
            foreach (var sample in file.Track.Samples)
            {
                var (x, y, z) = PhoneMotion.ToBrowser(sample);
                Assert.Equal(sample, PhoneMotion.FromBrowser(x, y, z));
            }
        }
    }

    [Fact]
    public void A_hand_pushed_right_and_up_in_the_screen_plane_reads_so_in_both()
    {
        // The pack and the mouse read a hand path's acceleration with the path's own signs in x and y.
        var game = PhoneMotion.FromBrowser(0.5, 0.25, 1);
        Assert.Equal(new MotionSample(0.5f, 0.25f, -1f), game);
    }

    [Theory]
    [InlineData(double.NaN, 0, 1)]
    [InlineData(0, double.PositiveInfinity, 1)]
    [InlineData(0, 0, double.NegativeInfinity)]
    public void A_reading_that_is_not_a_number_is_no_reading(double x, double y, double z)
    {
        Assert.Null(PhoneMotion.FromBrowser(x, y, z));
    }

    [Fact]
    public void A_reading_past_the_sensor_range_is_clamped()
    {
        Assert.Equal(new MotionSample(PhoneMotion.MaxG, -PhoneMotion.MaxG, PhoneMotion.MaxG), PhoneMotion.FromBrowser(1e6, -40, -9));
    }
}
