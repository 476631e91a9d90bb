using System.Runtime.CompilerServices;
using Sorvanta.Shared;

namespace Sorvanta.Testing;

/// <summary>
/// Every test process keeps the game's data in a temporary root of its own, deleted when the process ends, so a test run
/// leaves the user's data folders as they were. Child processes started by tests inherit it.
/// </summary>
internal static class TestDataRoot
{
    /// <summary>The root: profiles, the backend's database and the user data folders of this test process.</summary>
    public static string Folder { get; private set; } = "";

    private const string Prefix = "sorvanta-tests-";

    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "The root must be set before any test code runs.")]
    internal static void Initialize()
    {
        RemoveLeftovers();
        Folder = ProcessFolders.NewPath(Prefix);
        Directory.CreateDirectory(Folder);
        Environment.SetEnvironmentVariable("SORVANTA_DATA_ROOT", Folder);
        // A value from the user's shell would point the tests at their real database.
        Environment.SetEnvironmentVariable("SORVANTA_BACKEND_DATA", Path.Combine(Folder, "backend"));
        // Whatever else reaches for the user's data or settings folder lands here too.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(Folder, "xdg-data"));
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", Path.Combine(Folder, "xdg-config"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove(Folder);
    }

    // The runner may end a test process before its exit handler is through: the next run clears what a gone process left.
    private static void RemoveLeftovers()
    {
        foreach (var folder in ProcessFolders.OfEndedProcesses(Prefix))
        {
            Remove(folder);
        }
    }

    private static void Remove(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file still held by a child process; the folder is in temp and named after its run.
        }
    }
}
