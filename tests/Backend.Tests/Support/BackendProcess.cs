/*
 * Runs the backend as a child process, so that tests reach it from outside over HTTP. StartAsync
 * picks a port, builds the command line, starts the process and returns only once a request has
 * been answered; if that fails, the process is killed before the error goes on. Both output
 * streams gather in one buffer, which the failure message quotes.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Sorvanta.Backend.Tests.Support;

/// <summary>The backend as its own operating-system process (the program the operator runs), killed when disposed.</summary>
public sealed class BackendProcess : IAsyncDisposable
{
    private readonly Process _process;
    /// <summary>
    /// Also the lock for itself: output callbacks arrive on other threads while a test may be
    /// reading.
    /// </summary>
    private readonly System.Text.StringBuilder _output = new();

    private BackendProcess(Process process, Uri address)
    {
        _process = process;
        Address = address;
        // The handlers are attached before reading begins, so no early line is missed, and
        // draining both pipes keeps the child from blocking on a full one.
        process.OutputDataReceived += (_, line) => Keep(line.Data);
        process.ErrorDataReceived += (_, line) => Keep(line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public Uri Address { get; }

    /// <summary>Starts the program over the given folders (and database, when one is named) and waits until it answers.</summary>
    public static async Task<BackendProcess> StartAsync(string dataFolder, string contentRoot, string? database, params string[] options)
    {
        var port = FreePort();
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in (string[])[Path.Combine(AppContext.BaseDirectory, "Backend.dll"), "--urls", $"http://127.0.0.1:{port}",
                     "--data", dataFolder, "--content", contentRoot])
        {
            start.ArgumentList.Add(argument);
        }

        if (database is not null)
        {
            start.ArgumentList.Add("--database");
            start.ArgumentList.Add(database);
        }

        foreach (var option in options)
        {
            start.ArgumentList.Add(option);
        }

        start.Environment["SORVANTA_DATA_ROOT"] = dataFolder;
        var backend = new BackendProcess(Process.Start(start)!, new Uri($"http://127.0.0.1:{port}/"));
        try
        {
            await backend.WaitUntilAnsweringAsync();
        }
        catch
        {
            await backend.DisposeAsync();
            throw;
        }
        return backend;
    }

    private async Task WaitUntilAnsweringAsync()
    {
        using var http = new HttpClient { BaseAddress = Address, Timeout = TimeSpan.FromSeconds(2) };
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        // An exited process ends the wait at once instead of using up the 30 seconds.
        while (DateTime.UtcNow < deadline && !_process.HasExited)
        {
            try
            {
                // Any status counts as an answer, even 404, since GetAsync does not throw for one;
                // a refused connection throws and is tried again.
                await http.GetAsync("api/none");
                return;
            }
            catch (HttpRequestException)
            {
                await Task.Delay(100);
            }
        }

        throw new InvalidOperationException($"The backend at {Address} did not answer:\n{Output}");
    }

    public string Output
    {
        get
        {
            lock (_output)
            {
                return _output.ToString();
            }
        }
    }

    /// <summary>
    /// A null line marks the end of a stream and adds just an empty line.
    /// </summary>
    private void Keep(string? line)
    {
        lock (_output)
        {
            _output.AppendLine(line);
        }
    }

    private static int FreePort()
    {
        // Port 0 makes the system choose an unused port; leaving the method closes the listener,
        // so the child can bind that number.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
        }

        // Kill does not wait for the end, and callers go on to delete the data folder and drop the
        // database.
        await _process.WaitForExitAsync();
        _process.Dispose();
    }
}
