using Microsoft.Extensions.Hosting;

namespace Sorvanta.App.Phones;

/// <summary>Leaves Ctrl+C and SIGTERM to the display: the phone server ends with its room, not with a signal of its own.</summary>
internal sealed class PhoneHostLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
