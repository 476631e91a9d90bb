using System.Globalization;
using System.Text.Json;
using Microsoft.Playwright;
using Sorvanta.App.Seat;
using Sorvanta.EndToEnd.Tests.Seat;
using Sorvanta.Engine;
using Sorvanta.Testing;

namespace Sorvanta.EndToEnd.Tests.Phones;

/// <summary>
/// A person dancing with the phone a page runs on, inside the browser: it watches the page's socket for the moves the
/// seat shows and the room's video time (keeping time by the quickest of the recent reports), and plays each move's
/// recorded pack motion as devicemotion events 60 times a second, at the video time the move is due, with a sensor's
/// noise; between moves the phone lies still, screen up.
/// </summary>
internal static class BrowserDancer
{
    private const double StandardGravity = 9.80665;

    /// <summary>Makes every page of <paramref name="context"/> dance from its first script on.</summary>
    public static Task InstallAsync(IBrowserContext context, double noise, int seed)
    {
        ArgumentNullException.ThrowIfNull(context);
        var moves = PackMotion.All().ToDictionary(m => m.Name, m => Readings(m.Track));
        var rest = Reading(MotionSample.AtRest);
        var script = "(() => {\n"
            + "const moves = " + JsonSerializer.Serialize(moves) + ";\n"
            + "const rest = " + JsonSerializer.Serialize(rest) + ";\n"
            + string.Create(CultureInfo.InvariantCulture, $"const noise = {noise * StandardGravity}; let seed = {seed};\n")
            + Body + "\n})();";
        return context.AddInitScriptAsync(script);
    }

    private static double[][] Readings(MotionTrack track)
    {
        var count = (int)Math.Floor(track.Duration * MotionReplay.Rate) + 1;
        return [.. Enumerable.Range(0, count).Select(i => Reading(track.Interpolate(i / MotionReplay.Rate)))];
    }

    private static double[] Reading(MotionSample sample)
    {
        var (x, y, z) = PhoneMotion.ToBrowser(sample);
        return [Math.Round(x * StandardGravity, 4), Math.Round(y * StandardGravity, 4), Math.Round(z * StandardGravity, 4)];
    }

    private const string Body = """
        const random = () => { seed = (seed * 1664525 + 1013904223) >>> 0; return seed / 4294967296; };
        const gauss = () => Math.sqrt(-2 * Math.log(1 - random())) * Math.cos(2 * Math.PI * random());
        // The room's video time less the page's clock at each report's arrival, over the last moments: a person keeps
        // time with the video itself, and the report that came quickest says best where it is.
        const reports = [];
        const shown = [];
        const Native = window.WebSocket;
        class Watched extends Native {
          constructor(url, protocols) {
            super(url, protocols);
            this.addEventListener("message", (event) => {
              let m;
              try { m = JSON.parse(event.data); } catch { return; }
              if (m.type === "dance" && typeof m.video === "number") {
                const at = performance.now() / 1000;
                reports.push({ at, offset: m.video - at });
                while (reports[0].at < at - 1.5) reports.shift();
              }
              if (m.type === "move" && typeof m.at === "number" && moves[m.name]) shown.push({ at: m.at, readings: moves[m.name] });
            });
          }
        }
        window.WebSocket = Watched;
        setInterval(() => {
          if (reports.length === 0) return;
          const video = performance.now() / 1000 + Math.max(...reports.map(r => r.offset));
          let r = rest;
          for (const move of shown) {
            const i = Math.round((video - move.at) * 60);
            if (i >= 0 && i < move.readings.length) r = move.readings[i];
          }
          const a = { x: r[0] + gauss() * noise, y: r[1] + gauss() * noise, z: r[2] + gauss() * noise };
          window.dispatchEvent(new DeviceMotionEvent("devicemotion", { accelerationIncludingGravity: a, interval: 1000 / 60 }));
        }, 1000 / 60);
        """;
}
