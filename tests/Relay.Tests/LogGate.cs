using Microsoft.Extensions.Logging;

namespace Sorvanta.Relay.Tests;

/// <summary>
/// Holds the relay's thread that writes a line containing a text until the test opens the gate: the relay stays
/// where it logs (under its locks) while the test makes something else happen. A held thread goes on by itself after
/// a while, so a fault it shows cannot hang the run.
/// </summary>
internal sealed class LogGate(string text) : ILoggerProvider
{
    private static readonly TimeSpan Longest = TimeSpan.FromSeconds(30);

    private readonly ManualResetEventSlim _reached = new();
    private readonly ManualResetEventSlim _open = new();

    /// <summary>Set once a thread is held at the line.</summary>
    public bool Reached => _reached.IsSet;

    public void Open() => _open.Set();

    public ILogger CreateLogger(string categoryName) => new Logger(this);

    public void Dispose() => _open.Set();

    private void Wrote(string line)
    {
        if (line.Contains(text, StringComparison.Ordinal) && !_open.IsSet)
        {
            _reached.Set();
            _open.Wait(Longest);
        }
    }

    private sealed class Logger(LogGate gate) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            gate.Wrote(formatter(state, exception));
    }
}
