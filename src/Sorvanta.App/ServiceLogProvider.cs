using Microsoft.Extensions.Logging;

namespace Sorvanta.App;

/// <summary>The log of a service started inside the game's process goes where the game's own log goes (its log file).</summary>
public sealed class ServiceLogProvider(string service) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new ServiceLogger(service);

    public void Dispose()
    {
    }
}
