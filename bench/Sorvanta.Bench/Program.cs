using System.Globalization;
using Sorvanta.Bench.Relay;

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

// One command per benchmark: dotnet run -c Release --project bench/Sorvanta.Bench -- <name> [options]
var rest = args.Skip(1).ToArray();
return args.FirstOrDefault() switch
{
    "relay" => await RelayBench.RunAsync(rest),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: Sorvanta.Bench <benchmark> [options]");
    Console.Error.WriteLine("  relay [--rooms N] [--dancers N] [--seconds N]   room traffic through an in-process relay");
    return 2;
}
