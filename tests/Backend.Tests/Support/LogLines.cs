/*
 * Collects backend log lines in one queue shared by the loggers of all categories, so a test can
 * search them together. The queue is concurrent because a server may log from several threads at
 * once.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Sorvanta.Backend.Tests.Support;

/// <summary>Keeps every line the backend logs, to look at what it wrote.</summary>
internal sealed class LogLines : ILoggerProvider
{
    private readonly ConcurrentQueue<string> _lines = new();

    public IEnumerable<string> Containing(string text) => _lines.Where(line => line.Contains(text, StringComparison.Ordinal));

    public ILogger CreateLogger(string categoryName) => new Logger(_lines);

    public void Dispose()
    {
    }

    private sealed class Logger(ConcurrentQueue<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        /// <summary>
        /// Log does not check the level itself; lines below Warning stay out when the caller asks
        /// here first.
        /// </summary>
        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue($"{logLevel}: {formatter(state, exception)}");
    }
}
