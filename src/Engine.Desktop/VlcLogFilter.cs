namespace Sorvanta.Engine.Desktop;

/// <summary>
/// Decides which of the video library's own log lines reach the engine log: errors, and warnings that say
/// something failed; never the debug chatter, never the errors of its hardware-decoder probe (it tries GPU
/// surfaces first and falls back to software on every machine without them), and no line twice in a row.
/// Thread-safe: the library logs from its own threads.
/// </summary>
public sealed class VlcLogFilter
{
    private static readonly string[] ProbeNoise =
    [
        "Failed to create video converter",
        "Too high level of recursion",
        "Failed to adapt decoder format to display",
        "video output creation failed",
        "failed to create video output",
    ];

    private static readonly string[] FailureWords = ["fail", "cannot", "can't", "unable", "error", "not found", "corrupt", "invalid", "unsupported"];

    private readonly object _gate = new();
    private readonly Queue<string> _recent = new();

    /// <summary>The engine log line for a library line, or null when it is dropped.</summary>
    public string? Filter(bool isError, bool isWarning, string module, string message)
    {
        if (!isError && !isWarning)
        {
            return null;
        }
        if (ProbeNoise.Any(n => message.Contains(n, StringComparison.Ordinal)))
        {
            return null;
        }
        if (!isError && !FailureWords.Any(w => message.Contains(w, StringComparison.OrdinalIgnoreCase)))
        {
            return null;
        }
        var line = $"video: {module}: {message}";
        lock (_gate)
        {
            if (_recent.Contains(line))
            {
                return null;
            }
            _recent.Enqueue(line);
            if (_recent.Count > 8)
            {
                _recent.Dequeue();
            }
        }
        return line;
    }
}
