using System.Runtime.CompilerServices;

namespace Sorvanta.Testing;

/// <summary>
/// Every test process keeps the game's data in a temporary root of its own, deleted when the process ends, so a test run
/// leaves the user's data folders as they were. Child processes started by tests inherit it.
/// </summary>
internal static class TestDataRoot
{
    /// <summary>The root: profiles, the backend's database and the user data folders of this test process.</summary>
    public static string Folder { get; private set; } = "";

    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "The root must be set before any test code runs.")]
    internal static void Initialize()
    {
        Folder = Path.Combine(Path.GetTempPath(), $"sorvanta-tests-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Folder);
        Environment.SetEnvironmentVariable("SORVANTA_DATA_ROOT", Folder);
        // A value from the user's shell would point the tests at their real database.
        Environment.SetEnvironmentVariable("SORVANTA_BACKEND_DATA", Path.Combine(Folder, "backend"));
        // Whatever else reaches for the user's data or settings folder lands here too.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(Folder, "xdg-data"));
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", Path.Combine(Folder, "xdg-config"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(Folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A file still held by a child process; the folder is in temp and named after this run.
            }
        };
    }
}
