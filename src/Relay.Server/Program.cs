using System.Globalization;
using Sorvanta.Relay.Server;

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

return await RelayCommandLine.RunAsync(args, Console.Out, Console.Error);
