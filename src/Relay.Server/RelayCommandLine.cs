using System.Globalization;
using System.Reflection;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Sorvanta.Relay.Server;

/// <summary>
/// The relay as a console program. Every plain setting of <see cref="RelayServerOptions"/> is an option ("--ClientTimeout
/// 00:00:20", names in any case) or a SORVANTA_RELAY_ variable; anything else on the command line is refused.
/// </summary>
public static class RelayCommandLine
{
    /// <summary>Exit code of a bad command line.</summary>
    public const int UsageError = 64;

    /// <summary>Exit code when the address to listen on is taken by another program.</summary>
    public const int PortTaken = 2;

    /// <summary>Exit code when the service cannot start for another reason.</summary>
    public const int StartFailed = 1;

    /// <summary>Prefix of the environment variables that set options.</summary>
    public const string VariablePrefix = "SORVANTA_RELAY_";

    // The program sets these itself; the clock and the log sink are for code that embeds the relay.
    private static readonly string[] NotOptions = [nameof(RelayServerOptions.HandleConsoleSignals), nameof(RelayServerOptions.ConsoleLogging)];

    private static readonly PropertyInfo[] Settings = typeof(RelayServerOptions)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(p => p.CanWrite && IsPlain(p.PropertyType) && !NotOptions.Contains(p.Name))
        .ToArray();

    /// <summary>The help text: one line per option with its default.</summary>
    public static string Usage
    {
        get
        {
            var defaults = Defaults();
            // The column fits the longest option and its kind, with two spaces before the defaults.
            var width = Settings.Max(p => OptionName(p).Length + 3 + Kind(p.PropertyType).Length) + 2;
            return string.Join(Environment.NewLine,
                new[] { "usage: Relay.Server [--Option VALUE]...", $"options (also {VariablePrefix}Option variables):" }
                    .Concat(Settings.Select(p => "  " + ("--" + OptionName(p) + " " + Kind(p.PropertyType)).PadRight(width) + $"default {Format(p.GetValue(defaults))}"
                                                + (p.PropertyType.IsEnum ? $"; one of {string.Join(", ", Enum.GetNames(p.PropertyType))}" : "")))
                    .Append("  " + "--help".PadRight(width) + "print this help"));
        }
    }

    /// <summary>Reads the variables and the command line into settings; null when help was asked for.</summary>
    public static RelayServerOptions? Parse(IReadOnlyList<string> args, IEnumerable<KeyValuePair<string, string?>>? variables = null)
    {
        var values = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            string? value = null;
            var equals = name.IndexOf('=');
            if (equals > 2)
            {
                value = name[(equals + 1)..];
                name = name[..equals];
            }
            if (name is "--help" or "-h")
            {
                return null;
            }
            var setting = name.StartsWith("--", StringComparison.Ordinal)
                ? Settings.FirstOrDefault(p => string.Equals(p.Name, name[2..], StringComparison.OrdinalIgnoreCase))
                : null;
            if (setting is null)
            {
                throw new RelayCommandLineException($"Unknown option \"{args[i]}\".");
            }
            if (!seen.Add(setting.Name))
            {
                throw new RelayCommandLineException($"{name} is given twice.");
            }
            if (value is null)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new RelayCommandLineException($"{name} needs a value.");
                }
                value = args[++i];
            }
            values[setting.Name] = value;
        }

        var options = new RelayServerOptions { MinimumLogLevel = LogLevel.Information, HandleConsoleSignals = true };
        var builder = new ConfigurationBuilder();
        if (variables is null)
        {
            builder.AddEnvironmentVariables(VariablePrefix);
        }
        else
        {
            builder.AddInMemoryCollection(variables
                .Where(v => v.Key.StartsWith(VariablePrefix, StringComparison.OrdinalIgnoreCase))
                .Select(v => new KeyValuePair<string, string?>(v.Key[VariablePrefix.Length..], v.Value)));
        }
        var configuration = builder.AddInMemoryCollection(values).Build();
        foreach (var setting in Settings)
        {
            if (configuration[setting.Name] is not { } text)
            {
                continue;
            }
            try
            {
                setting.SetValue(options, configuration.GetValue(setting.PropertyType, setting.Name));
            }
            catch (InvalidOperationException)
            {
                throw new RelayCommandLineException($"--{setting.Name} must be {Kind(setting.PropertyType)}, not \"{text}\".");
            }
        }
        return options;
    }

    /// <summary>Runs the relay until Ctrl+C or SIGTERM; returns the process exit code.</summary>
    public static async Task<int> RunAsync(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        RelayServerOptions? options;
        try
        {
            options = Parse(args);
        }
        catch (RelayCommandLineException e)
        {
            error.WriteLine($"relay: {e.Message} Run with --help for the options.");
            return UsageError;
        }
        if (options is null)
        {
            output.WriteLine(Usage);
            return 0;
        }

        RelayServerHandle relay;
        try
        {
            relay = await RelayHost.StartAsync(options);
        }
        catch (Exception e) when (IsAddressInUse(e))
        {
            error.WriteLine($"relay: {options.Urls} is taken by another program; stop it or choose another address with --urls.");
            return PortTaken;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException)
        {
            error.WriteLine($"relay: cannot start: {e.Message}");
            return StartFailed;
        }
        await using (relay)
        {
            output.WriteLine($"Relay listening on {relay.Address}");
            output.WriteLine($"Relay node of cluster {options.ClusterId} at {relay.ClusterAddress}");
            await relay.WaitForShutdownAsync();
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

    // The address option is spelt as the backend spells it; every name is taken in any case.
    private static string OptionName(PropertyInfo setting) =>
        setting.Name == nameof(RelayServerOptions.Urls) ? "urls" : setting.Name;

    private static RelayServerOptions Defaults() => new() { MinimumLogLevel = LogLevel.Information };

    private static bool IsPlain(Type type) =>
        type == typeof(string) || type == typeof(bool) || type == typeof(int) || type == typeof(long) || type == typeof(double)
        || type == typeof(TimeSpan) || type.IsEnum;

    private static string Kind(Type type) =>
        type == typeof(TimeSpan) ? "TIME"
        : type == typeof(bool) ? "true|false"
        : type == typeof(int) || type == typeof(long) ? "N"
        : type == typeof(double) ? "NUMBER"
        : type.IsEnum ? type.Name.ToUpperInvariant()
        : "TEXT";

    private static string Format(object? value) => value switch
    {
        null => "(none)",
        TimeSpan time => time.ToString("c", CultureInfo.InvariantCulture),
        bool flag => flag ? "true" : "false",
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
