using System.Globalization;
using Sorvanta.Backend;

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;

var options = new BackendOptions { HandleConsoleSignals = true };
for (var i = 0; i < args.Length; i++)
{
    string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"The option {args[i]} needs a value.");
    switch (args[i])
    {
        case "--urls":
            options.Urls = Value();
            break;
        case "--data":
            options.DataFolder = Value();
            break;
        case "--content":
            options.ContentRoot = Value();
            break;
        case "--public-url":
            options.PublicBaseUrl = Value();
            break;
        case "--coins-per-star":
            options.CoinsPerStar = int.Parse(Value(), CultureInfo.InvariantCulture);
            break;
        default:
            Console.Error.WriteLine($"Unknown option {args[i]}. Options: --urls URLS --data FOLDER --content FOLDER --public-url URL --coins-per-star N");
            return 2;
    }
}

// Ctrl+C and SIGTERM stop the host's lifetime, which ends the wait below.
await using var backend = await BackendHost.StartAsync(options);
await backend.WaitForShutdownAsync();
return 0;
