/*
 * Checks that StartupFigureFormat turns a 0 to 1 figure into whole sevenths, rounding 3.5 down to
 * 3 yet reading 0.99999994 as 7.
 */
using Xunit;

namespace Sorvanta.Tests.Game.Backend;

public sealed class StartupFigureFormatTests
{
    [Theory]
    [InlineData(0f, "{0:steps} / 7", "0 / 7")]
    [InlineData(0.14285715f, "{0:steps} / 7", "1 / 7")]
    [InlineData(0.5f, "{0:steps} / 7", "3 / 7")]
    [InlineData(0.99999994f, "{0:steps} / 7", "7 / 7")]
    [InlineData(1.2f, "{0:steps} / 7", "7 / 7")]
    [InlineData(0.5f, "{0:P0}", "50 %")]
    [InlineData(0.25f, "{0}", "0.25")]
    public void A_figure_reads_in_sevenths_or_in_any_invariant_number_format(float figure, string format, string expected) =>
        Assert.Equal(expected, string.Format(StartupFigureFormat.Instance, format, figure));

    [Fact]
    public void Four_backend_sevenths_and_every_file_read_as_all_seven_steps()
    {
        // Adds the sevenths one by one, since float rounding can leave the sum just off 1, and a
        // plain cut-off could then show 6.
        var figure = 0f;
        for (var i = 0; i < 4; i++)
        {
            figure += 1f / 7f;
        }
        figure += 29f / 29f * (3f / 7f);
        Assert.Equal(7, StartupFigureFormat.StepsOf(figure));
    }
}
