using System.Globalization;
using Microsoft.Playwright;
using Sorvanta.App.Seat;
using Sorvanta.Engine;

namespace Sorvanta.Testing;

/// <summary>A pack move's recorded motion played into a page as the browser's devicemotion events, at 60 Hz, with a hand's noise.</summary>
public static class MotionReplay
{
    public const double Rate = 60;

    private const double StandardGravity = 9.80665;

    /// <summary>The browser's readings, in m/s², of <paramref name="track"/> sampled at 60 Hz, each axis off by up to <paramref name="noise"/> g.</summary>
    public static IReadOnlyList<(double X, double Y, double Z)> Readings(MotionTrack track, double noise, int seed)
    {
        ArgumentNullException.ThrowIfNull(track);
        var random = new Random(seed);
        var count = (int)Math.Floor(track.Duration * Rate) + 1;
        var readings = new List<(double, double, double)>(count);
        for (var i = 0; i < count; i++)
        {
            var (x, y, z) = PhoneMotion.ToBrowser(track.Interpolate(i / Rate));
            double Noisy(double g) => (g + (random.NextDouble() * 2 - 1) * noise) * StandardGravity;
            readings.Add((Noisy(x), Noisy(y), Noisy(z)));
        }
        return readings;
    }

    /// <summary>Plays the readings into the page, one devicemotion event every 1/60 s, and waits until the last has gone.</summary>
    public static async Task PlayAsync(IPage page, IReadOnlyList<(double X, double Y, double Z)> readings)
    {
        ArgumentNullException.ThrowIfNull(page);
        ArgumentNullException.ThrowIfNull(readings);
        await page.EvaluateAsync(@"(readings) => new Promise((done) => {
            let next = 0;
            const step = 1000 / " + Rate.ToString(CultureInfo.InvariantCulture) + @";
            const start = performance.now();
            const tick = () => {
                while (next < readings.length && performance.now() - start >= next * step) {
                    const [x, y, z] = readings[next++];
                    window.dispatchEvent(new DeviceMotionEvent('devicemotion', { accelerationIncludingGravity: { x, y, z }, interval: step }));
                }
                if (next < readings.length) setTimeout(tick, 4); else done();
            };
            tick();
        })", readings.Select(r => new[] { r.X, r.Y, r.Z }).ToArray());
    }
}
