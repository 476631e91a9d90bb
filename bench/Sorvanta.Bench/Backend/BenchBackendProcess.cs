/*
 * Runs a backend as a child process and controls it through its standard streams. StartAsync
 * launches the child and waits for the output line that gives its address; only then does an
 * object exist. DisposeAsync closes the child's input, which is its signal to end, so an instance
 * that is not disposed keeps serving while this process holds that input open.
 */
using System.Diagnostics;

namespace Sorvanta.Bench.Backend;

/// <summary>A backend instance as a process of its own (the bench started again), so instances share no memory or lock.</summary>
internal sealed class BenchBackendProcess : IAsyncDisposable
{
    /// <summary>
    /// Covers the time from launch to the listening line.
    /// </summary>
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    private readonly Process _process;

    private BenchBackendProcess(Process process, Uri address)
    {
        _process = process;
        Address = address;
    }

    public Uri Address { get; }

    /// <summary>Processor time the instance has used so far.</summary>
    public TimeSpan ProcessorTime
    {
        get
        {
            // Process caches its figures; without the refresh, a second reading could repeat the
            // first.
            _process.Refresh();
            return _process.TotalProcessorTime;
        }
    }

    public static async Task<BenchBackendProcess> StartAsync(string dataFolder, string? database)
    {
        var folder = AppContext.BaseDirectory;
        var appHost = Path.Combine(folder, OperatingSystem.IsWindows() ? "Sorvanta.Bench.exe" : "Sorvanta.Bench");
        // Prefers the native launcher beside the bench. Otherwise dotnet runs the dll, whose path
        // must come before the arguments added below.
        var start = File.Exists(appHost)
            ? new ProcessStartInfo(appHost)
            : new ProcessStartInfo("dotnet") { ArgumentList = { Path.Combine(folder, "Sorvanta.Bench.dll") } };
        start.ArgumentList.Add(BenchBackendInstance.Command);
        start.ArgumentList.Add("--data");
        start.ArgumentList.Add(dataFolder);
        if (database is not null)
        {
            start.ArgumentList.Add("--database");
            start.ArgumentList.Add(database);
        }

        start.RedirectStandardInput = true;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        var process = Process.Start(start) ?? throw new InvalidOperationException("The backend instance did not start.");
        var errors = new System.Text.StringBuilder();
        // Events arrive on other threads while the failure path may read the text, hence the lock.
        // Draining the stream also keeps a talkative child from blocking on a full pipe.
        process.ErrorDataReceived += (_, line) =>
        {
            lock (errors)
            {
                errors.AppendLine(line.Data);
            }
        };
        process.BeginErrorReadLine();
        using var limit = new CancellationTokenSource(StartLimit);
        try
        {
            // Lines before the listening one are skipped. A null line means the child closed its
            // output, usually by exiting, and leads to the same failure as the time limit.
            while (await process.StandardOutput.ReadLineAsync(limit.Token) is { } line)
            {
                if (line.StartsWith("listening ", StringComparison.Ordinal))
                {
                    return new BenchBackendProcess(process, new Uri(line["listening ".Length..]));
                }
            }
        }
        catch (OperationCanceledException)
        {
            // Reported below with what the process said.
        }

        // Killed before throwing, since the caller gets no object through which to stop it.
        process.Kill(entireProcessTree: true);
        lock (errors)
        {
            throw new InvalidOperationException($"The backend instance did not start:\n{errors}");
        }
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            // Closing its input stops it cleanly; a process that does not stop soon is killed.
            _process.StandardInput.Close();
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(10));
            await _process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            _process.Kill(entireProcessTree: true);
        }
        _process.Dispose();
    }
}
