using System.Globalization;

namespace Sorvanta.Engine.Desktop;

/// <summary>
/// With <c>SORVANTA_RESOURCES_EVERY=SECONDS</c>, logs what the process holds every that many seconds: its resident
/// memory, the managed heap and the live textures (with <see cref="TextureInventory"/> on, also the makers whose count
/// moved). Long-run measurements read these lines; off otherwise.
/// </summary>
public sealed class ResourceLog : IDisposable
{
    /// <summary>The variable that turns the log on, with the seconds between lines.</summary>
    public const string EveryVariable = "SORVANTA_RESOURCES_EVERY";

    /// <summary>How each line starts.</summary>
    public const string Prefix = "Resources:";

    private readonly Timer _timer;

    private readonly Dictionary<string, int> _origins = new(StringComparer.Ordinal);

    private ResourceLog(TimeSpan every) => _timer = new Timer(_ => Log(), null, every, every);

    /// <summary>The log as the variable asks for it; null when it is not set (or not a positive number).</summary>
    public static ResourceLog? FromEnvironment() =>
        double.TryParse(Environment.GetEnvironmentVariable(EveryVariable), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0
            ? new ResourceLog(TimeSpan.FromSeconds(seconds))
            : null;

    /// <summary>One line: resident memory and managed heap in MB, live textures.</summary>
    public static string Line() => string.Create(CultureInfo.InvariantCulture,
        $"{Prefix} RSS {Environment.WorkingSet / 1048576.0:0.0} MB, managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MB, {CpuTexture.Live} live textures");

    private void Log()
    {
        EngineLog.Info(Line());
        if (!TextureInventory.Enabled)
        {
            return;
        }
        // Only the makers whose count moved since the last line, so a leak stands out from the steady ones.
        var live = TextureInventory.Live().ToDictionary(o => o.Origin, o => o.Count, StringComparer.Ordinal);
        lock (_origins)
        {
            foreach (var origin in live.Keys.Union(_origins.Keys).ToArray())
            {
                var now = live.GetValueOrDefault(origin);
                var before = _origins.GetValueOrDefault(origin);
                if (now != before)
                {
                    EngineLog.Info(string.Create(CultureInfo.InvariantCulture, $"Texture origin: {now} live ({now - before:+0;-0}) from {origin}"));
                }
                _origins[origin] = now;
            }
        }
    }

    public void Dispose() => _timer.Dispose();
}
