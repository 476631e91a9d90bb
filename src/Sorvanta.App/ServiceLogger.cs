/*
 * Formats each log call into a single engine log entry, message first and any exception after it,
 * and hands it to the engine log.
 */
using Microsoft.Extensions.Logging;
using Sorvanta.Engine;
using EngineLogLevel = Sorvanta.Engine.LogLevel;
using LogLevel = Microsoft.Extensions.Logging.LogLevel;

namespace Sorvanta.App;

/// <summary>One service's lines, "backend: ...", at the engine log's level of each.</summary>
public sealed class ServiceLogger(string service) : ILogger
{
    /// <summary>
    /// Scopes are dropped, so their values never reach a line.
    /// </summary>
    public IDisposable? BeginScope<TState>(TState state)
        where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        ArgumentNullException.ThrowIfNull(formatter);
        var text = $"{service}: {formatter(state, exception)}";
        if (exception is not null)
        {
            // The stack trace starts on a new line because TerminalLog's summary cuts warnings and
            // errors at the first newline.
            text += Environment.NewLine + exception;
        }
        // Trace and Debug take the default arm, so they arrive as Info.
        EngineLog.Write(logLevel switch
        {
            LogLevel.Warning => EngineLogLevel.Warning,
            LogLevel.Error or LogLevel.Critical => EngineLogLevel.Error,
            _ => EngineLogLevel.Info,
        }, text);
    }
}
