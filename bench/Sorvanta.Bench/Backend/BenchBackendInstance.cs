using Sorvanta.Backend;

namespace Sorvanta.Bench.Backend;

/// <summary>
/// One backend process of a multi-instance run: the bench started again with "backend-instance", so it serves with the
/// bench's settings (no per-address limits: every bench client is on loopback). Says its address, serves until its
/// standard input closes.
/// </summary>
internal static class BenchBackendInstance
{
    public const string Command = "backend-instance";

    public static async Task<int> RunAsync(string[] args)
    {
        var data = Argument(args, "--data") ?? throw new ArgumentException("--data is needed.");
        await using var backend = await BackendHost.StartAsync(BenchBackendOptions(data, Argument(args, "--database")));
        Console.WriteLine($"listening {backend.Address}");
        await Console.In.ReadToEndAsync();
        return 0;
    }

    /// <summary>The backend's settings under the bench, in this process or another.</summary>
    public static BackendOptions BenchBackendOptions(string folder, string? database) => new()
    {
        Urls = "http://127.0.0.1:0",
        DataFolder = folder,
        Database = database,
        ConsoleLogging = false,
        AccessLog = _ => { },
        // Every bench client registers and calls from loopback: one address, whose share would otherwise cap the load.
        RegistrationsPerAddress = 0,
        RequestsPerSecondPerClient = 0,
        MaxConnectionsPerClient = 0,
        MaxRoomsPerAddress = 0,
    };

    private static string? Argument(string[] args, string name)
    {
        var index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length ? args[index + 1] : null;
    }
}
