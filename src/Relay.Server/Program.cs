using System.Globalization;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Sorvanta.Relay.Server;

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

// Settings: --urls, --AppId, --AppVersion, --ClientTimeout, --MaxConnections ... or SORVANTA_RELAY_* variables.
var configuration = new ConfigurationBuilder()
    .AddEnvironmentVariables("SORVANTA_RELAY_")
    .AddCommandLine(args)
    .Build();
var options = new RelayServerOptions { MinimumLogLevel = LogLevel.Information, HandleConsoleSignals = true };
configuration.Bind(options);

await using var relay = await RelayHost.StartAsync(options);
Console.WriteLine($"Relay listening on {relay.Address}");
await relay.WaitForShutdownAsync();
