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

// Every message to or from a client passes through a pipe that rents a 4 KiB block from the shared array pool, and the
// block goes back from another thread: with the pool's default 32 blocks a core, a few hundred messages in flight
// overflow it, and each delivery then allocates a block afresh (a third of the relay's allocations). The pool reads
// this once, at its first use; an operator's own value holds.
if (Environment.GetEnvironmentVariable("DOTNET_SYSTEM_BUFFERS_SHAREDARRAYPOOL_MAXARRAYSPERPARTITION") is null)
{
    Environment.SetEnvironmentVariable("DOTNET_SYSTEM_BUFFERS_SHAREDARRAYPOOL_MAXARRAYSPERPARTITION", "1024");
}

return await RelayCommandLine.RunAsync(args, Console.Out, Console.Error);
