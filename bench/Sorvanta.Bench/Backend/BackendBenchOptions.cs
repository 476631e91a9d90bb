using System.Globalization;

namespace Sorvanta.Bench.Backend;

/// <summary>
/// The backend benchmark's knobs, read from "--name value" pairs. With <c>--instances N</c> the load is spread over N
/// backend processes on one database; <c>--database postgres</c> starts (or reuses) the local test PostgreSQL server,
/// any other value names a server; without it each run has a SQLite file of its own. <c>--warmup N</c> seconds of the
/// same load go first, unmeasured (default 3).
/// </summary>
internal sealed record BackendBenchOptions(int ReadsPerSecond, int WritesPerSecond, int Seconds, int Users, int? Instances, string? Database, int WarmupSeconds)
{
    public static BackendBenchOptions Parse(string[] args)
    {
        var options = new BackendBenchOptions(ReadsPerSecond: 1000, WritesPerSecond: 400, Seconds: 10, Users: 200, Instances: null, Database: null, WarmupSeconds: 3);
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var text = args[i + 1];
            options = args[i] switch
            {
                "--reads" => options with { ReadsPerSecond = Whole(text) },
                "--writes" => options with { WritesPerSecond = Whole(text) },
                "--seconds" => options with { Seconds = Whole(text) },
                "--users" => options with { Users = Whole(text) },
                "--instances" => options with { Instances = Whole(text) },
                "--database" => options with { Database = text },
                "--warmup" => options with { WarmupSeconds = Whole(text) },
                _ => throw new ArgumentException($"Unknown backend benchmark option \"{args[i]}\"."),
            };
        }
        if (options.ReadsPerSecond < 0 || options.WritesPerSecond < 0 || options.Seconds < 1 || options.Users < 1 || options.Instances < 1 || options.WarmupSeconds < 0)
        {
            throw new ArgumentException("Reads and writes must not be negative; seconds, users and instances must be at least 1.");
        }

        return options;
    }

    private static int Whole(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
