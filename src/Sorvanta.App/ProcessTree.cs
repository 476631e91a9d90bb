using System.Diagnostics;

namespace Sorvanta.App;

/// <summary>Ends a process together with the processes it started.</summary>
public static class ProcessTree
{
    public static void Kill(Process process)
    {
        ArgumentNullException.ThrowIfNull(process);
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                process.Kill(entireProcessTree: true);
                return;
            }
            // The children are found by reading the system's process table, and a process ending meanwhile can fail
            // that read ("Bad file descriptor"): read again, and in the end stop the process alone, whose own stop
            // ends what it started.
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (attempt == 3)
                {
                    process.Kill();
                    return;
                }
            }
        }
    }
}
