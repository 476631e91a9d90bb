using System.Globalization;

namespace Sorvanta.Bench.Backend;

/// <summary>The backend benchmark's knobs, read from "--name value" pairs.</summary>
internal sealed record BackendBenchOptions(int ReadsPerSecond, int WritesPerSecond, int Seconds, int Users)
{
    public static BackendBenchOptions Parse(string[] args)
    {
        var options = new BackendBenchOptions(ReadsPerSecond: 1000, WritesPerSecond: 400, Seconds: 10, Users: 200);
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = int.Parse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture);
            options = args[i] switch
            {
                "--reads" => options with { ReadsPerSecond = value },
                "--writes" => options with { WritesPerSecond = value },
                "--seconds" => options with { Seconds = value },
                "--users" => options with { Users = value },
                _ => throw new ArgumentException($"Unknown backend benchmark option \"{args[i]}\"."),
            };
        }
        if (options.ReadsPerSecond < 0 || options.WritesPerSecond < 0 || options.Seconds < 1 || options.Users < 1)
        {
            throw new ArgumentException("Reads and writes must not be negative; seconds and users must be at least 1.");
        }

        return options;
    }
}
