using System.Globalization;
using Sorvanta.Backend;

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;

var options = new BackendOptions();
for (var i = 0; i < args.Length; i++)
{
    string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"The option {args[i]} needs a value.");
    switch (args[i])
    {
        case "--urls": options.Urls = Value(); break;
        case "--data": options.DataFolder = Value(); break;
        case "--content": options.ContentRoot = Value(); break;
        case "--public-url": options.PublicBaseUrl = Value(); break;
        case "--coins-per-star": options.CoinsPerStar = int.Parse(Value(), CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine($"Unknown option {args[i]}. Options: --urls URLS --data FOLDER --content FOLDER --public-url URL --coins-per-star N");
            return 2;
    }
}

await using var backend = await BackendHost.StartAsync(options);
using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Cancel(); };
AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Cancel();
try
{
    await Task.Delay(Timeout.Infinite, stop.Token);
}
catch (OperationCanceledException)
{
}
return 0;
