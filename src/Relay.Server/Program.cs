using System.Globalization;
using Sorvanta.Relay.Server;

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

// A socket's completion runs on the thread that saw it, not queued to the pool behind every other connection's: nothing
// the relay runs there blocks. The socket engine reads this once, when the first socket opens; an operator's own value holds.
if (Environment.GetEnvironmentVariable("DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS") is null)
{
    Environment.SetEnvironmentVariable("DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS", "1");
}

return await RelayCommandLine.RunAsync(args, Console.Out, Console.Error);
