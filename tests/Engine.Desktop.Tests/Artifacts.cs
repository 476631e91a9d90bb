/*
 * Resolves test paths: screenshots go under the repository root, found by walking up from the test
 * binaries, and assets are read beside those binaries.
 */
namespace Sorvanta.Engine.Desktop.Tests;

/// <summary>Where tests leave screenshots: artifacts/screens at the repository root.</summary>
internal static class Artifacts
{
    public static string Screens
    {
        get
        {
            var directory = new DirectoryInfo(AppContext.BaseDirectory);
            while (directory is not null && !File.Exists(Path.Combine(directory.FullName, "Sorvanta.slnx")))
            {
                directory = directory.Parent;
            }
            // If no parent holds Sorvanta.slnx, the walk ends at null and the current directory is
            // used.
            var root = directory?.FullName ?? Directory.GetCurrentDirectory();
            return Path.Combine(root, "artifacts", "screens");
        }
    }

    public static string Asset(string name) => Path.Combine(AppContext.BaseDirectory, "assets", name);
}
