using System.Globalization;
using Sorvanta.Backend;

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;

return await BackendCommandLine.RunAsync(args, Console.Out, Console.Error);
