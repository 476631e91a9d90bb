/*
 * Turns the command line into one immutable set of options, starting from defaults and replacing a
 * value per pair, so a repeated option takes its last value. Rules that tie options together run
 * after the loop, which makes the order of the arguments irrelevant. Bad input ends in an
 * exception.
 */
using System.Globalization;

namespace Sorvanta.Bench.Relay;

/// <summary>The relay benchmark's knobs, read from "--name value" pairs.</summary>
internal sealed record RelayBenchOptions(int Rooms, int Dancers, int Seconds, int PumpThreads, int Nodes = 1, int KillAt = 0, string Redis = "", int SettleSeconds = 45, bool FullClients = false, int ClientCores = -1)
{
    public static RelayBenchOptions Parse(string[] args)
    {
        // Half the processors but at least two pump threads: 8 on 16 processors, 2 on a single
        // one.
        var options = new RelayBenchOptions(Rooms: 200, Dancers: 4, Seconds: 10, PumpThreads: Math.Max(2, Environment.ProcessorCount / 2));
        var pumpsGiven = false;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            // Remembered apart from the value, since a given count may equal the default and must
            // still be kept below.
            pumpsGiven |= args[i] == "--pumps";
            // This option and the next take text, so they are handled before the integer parse
            // that would reject it.
            if (args[i] == "--clients")
            {
                options = options with { FullClients = args[i + 1] switch { "full" => true, "lean" => false, _ => throw new ArgumentException("--clients is lean or full.") } };
                continue;
            }
            if (args[i] == "--redis")
            {
                options = options with { Redis = args[i + 1] };
                continue;
            }
            // Parsed before the name is looked at, so an unknown option with a non-numeric value
            // fails as a format error, not as unknown.
            var value = int.Parse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture);
            options = args[i] switch
            {
                "--rooms" => options with { Rooms = value },
                "--dancers" => options with { Dancers = value },
                "--seconds" => options with { Seconds = value },
                "--pumps" => options with { PumpThreads = value },
                "--nodes" => options with { Nodes = value },
                "--kill" => options with { KillAt = value },
                "--settle" => options with { SettleSeconds = value },
                "--client-cores" => options with { ClientCores = value },
                _ => throw new ArgumentException($"Unknown relay benchmark option \"{args[i]}\"."),
            };
        }
        // The pump count divides the members' indexes, so zero would break the grouping. Client
        // cores may be negative, which lets the split choose.
        if (options.Rooms < 1 || options.Dancers < 1 || options.Seconds < 1 || options.PumpThreads < 1 || options.Nodes < 1 || options.SettleSeconds < 0)
        {
            throw new ArgumentException("Rooms, dancers, seconds, pumps and nodes must be at least 1, and the settle time not negative.");
        }

        // Overrides even an explicit lean choice, and has to come before the lean adjustment
        // below, so that a kill run keeps the larger default of pump threads.
        if (options.KillAt > 0 && !options.FullClients)
        {
            // A node's loss is met by the game's own reconnection, which only the game's client has.
            options = options with { FullClients = true };
        }

        if (!options.FullClients && !pumpsGiven)
        {
            // Lean devices only send from these threads; their reads run on the socket engine's.
            options = options with { PumpThreads = 2 };
        }

        // Three nodes leave two after the kill, enough to keep a staying room's display and
        // dancers on different nodes. With 10 measured seconds a kill at 9 is accepted and one at
        // 10 refused.
        if (options.KillAt > 0 && (options.Nodes < 3 || options.KillAt >= options.Seconds))
        {
            throw new ArgumentException("--kill S needs --nodes 3 or more and S within the measured seconds.");
        }

        return options;
    }
}
