using System.Globalization;
using Microsoft.AspNetCore.Connections;

namespace Sorvanta.Backend;

/// <summary>The backend as a console program: its options, its help, and one clear line for each way it cannot start.</summary>
public static class BackendCommandLine
{
    /// <summary>Exit code of a bad command line.</summary>
    public const int UsageError = 64;

    /// <summary>Exit code when the address to listen on is taken by another program.</summary>
    public const int PortTaken = 2;

    /// <summary>Exit code when the service cannot start for another reason (data folder, content pack).</summary>
    public const int StartFailed = 1;

    private static readonly Option[] Options =
    [
        new("--urls", "URLS", $"addresses to listen on, separated by ';' (default {BackendOptions.DefaultUrls})", (o, v) => o.Urls = v),
        new("--data", "FOLDER", $"folder of the database (default ${BackendOptions.DataFolderVariable}, else the game's data folder)", (o, v) => o.DataFolder = v),
        new("--database", "ADDRESS", $"a PostgreSQL database, postgres://user:password@host:port/name (default ${BackendOptions.DatabaseVariable}, else SQLite in the data folder)", (o, v) => o.Database = v),
        new("--content", "FOLDER", $"the content pack to serve (default ${BackendOptions.ContentRootVariable}, else the repository's content/)", (o, v) => o.ContentRoot = v),
        new("--public-url", "URL", "base address written into catalogue addresses (default: the address a request arrived on)", (o, v) => o.PublicBaseUrl = v),
        new("--coins-per-star", "N", "coins a finished song earns per star (default 10)", (o, v) => o.CoinsPerStar = Whole("--coins-per-star", v)),
        new("--registrations-per-address", "N", "new accounts one address may make in 10 minutes, over every backend on the database (default 30, 0 no limit)",
            (o, v) => o.RegistrationsPerAddress = Whole("--registrations-per-address", v)),
    ];

    /// <summary>The help text: one line per option.</summary>
    public static string Usage { get; } = string.Join(Environment.NewLine,
        new[] { "usage: Backend [options]", "options:" }
            .Concat(Options.Select(o => $"  {o.Name + " " + o.Value,-32}{o.Help}"))
            .Append($"  {"--help",-32}print this help"));

    /// <summary>Reads the command line into settings; null when help was asked for.</summary>
    public static BackendOptions? Parse(IReadOnlyList<string> args)
    {
        // A key is no command-line argument: every user of the machine can read those.
        var options = new BackendOptions
        {
            HandleConsoleSignals = true,
            RelayAccountKey = Environment.GetEnvironmentVariable(BackendOptions.RelayAccountKeyVariable) ?? "",
        };
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            string? value = null;
            var equals = name.IndexOf('=');
            if (name.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                value = name[(equals + 1)..];
                name = name[..equals];
            }
            if (name is "--help" or "-h")
            {
                return null;
            }
            // Names in any case, as the relay takes them: "--Urls" is "--urls".
            var option = Options.FirstOrDefault(o => string.Equals(o.Name, name, StringComparison.OrdinalIgnoreCase))
                ?? throw new BackendCommandLineException($"Unknown option \"{args[i]}\".");
            if (!seen.Add(option.Name))
            {
                throw new BackendCommandLineException($"{name} is given twice.");
            }
            if (value is null)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new BackendCommandLineException($"{name} needs a value.");
                }
                value = args[++i];
            }
            option.Apply(options, value);
        }
        return options;
    }

    /// <summary>Runs the backend until Ctrl+C or SIGTERM; returns the process exit code.</summary>
    public static async Task<int> RunAsync(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        BackendOptions? options;
        try
        {
            options = Parse(args);
        }
        catch (BackendCommandLineException e)
        {
            error.WriteLine($"backend: {e.Message} Run with --help for the options.");
            return UsageError;
        }
        if (options is null)
        {
            output.WriteLine(Usage);
            return 0;
        }

        BackendHandle backend;
        try
        {
            backend = await BackendHost.StartAsync(options);
        }
        catch (Exception e) when (IsAddressInUse(e))
        {
            error.WriteLine($"backend: {options.Urls} is taken by another program; stop it or choose another address with --urls.");
            return PortTaken;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException or UnauthorizedAccessException
                                      or System.Data.Common.DbException)
        {
            error.WriteLine($"backend: cannot start: {e.Message}");
            return StartFailed;
        }
        await using (backend)
        {
            // Ctrl+C and SIGTERM stop the host's lifetime, which ends this wait.
            await backend.WaitForShutdownAsync();
        }
        return 0;
    }

    private static bool IsAddressInUse(Exception e)
    {
        for (Exception? inner = e; inner is not null; inner = inner.InnerException)
        {
            if (inner is AddressInUseException)
            {
                return true;
            }
        }
        return false;
    }

    private static int Whole(string option, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new BackendCommandLineException($"{option} must be a whole number, not \"{text}\".");

    private sealed record Option(string Name, string Value, string Help, Action<BackendOptions, string> Apply);
}
