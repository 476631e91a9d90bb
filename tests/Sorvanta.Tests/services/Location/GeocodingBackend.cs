/*
 * Hosts the backend for the test classes that take it as a class fixture: xUnit starts it before
 * the first test of a class and disposes it after the last, so those tests share one server and
 * one Access queue.
 */
using System.Collections.Concurrent;
using Sorvanta.Backend;
using Xunit;

namespace Sorvanta.Tests.Services.Location;

/// <summary>The real backend on a free port, answering reverse geocoding from its table of places.</summary>
public sealed class GeocodingBackend : IAsyncLifetime
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sorvanta-geocoding-tests", Guid.NewGuid().ToString("N"));
    private BackendHandle? _backend;

    public ConcurrentQueue<string> Access { get; } = new();

    /// <summary>The reverse-geocoding endpoint of the backend.</summary>
    public string Endpoint => Korvex.Core.Locaton.GeocodingSettings.EndpointAt(_backend!.Address.AbsoluteUri);

    /// <summary>
    /// Port 0 lets the system choose, so the address is known only from the started handle and
    /// Endpoint can't be read earlier.
    /// </summary>
    public async Task InitializeAsync() =>
        _backend = await BackendHost.StartAsync(new BackendOptions
        {
            Urls = "http://127.0.0.1:0",
            DataFolder = _folder,
            ConsoleLogging = false,
            AccessLog = Access.Enqueue,
        });

    /// <summary>
    /// The backend stops before its data folder is deleted; either may be missing if the start
    /// failed.
    /// </summary>
    public async Task DisposeAsync()
    {
        if (_backend is not null)
        {
            await _backend.DisposeAsync();
        }
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
