/*
 * Loads the sample pack's motion tracks for the dance tests from the content folder found above
 * the test binaries.
 */
using Sorvanta.Backend;
using Sorvanta.Engine;

namespace Sorvanta.EndToEnd.Tests.Seat;

/// <summary>The sample pack's recorded motion of each move.</summary>
internal static class PackMotion
{
    public static string Folder => Path.Combine(BackendOptions.FindRepositoryContent(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("The repository's content pack is not found above the test's folder."), "motion");

    /// <summary>
    /// Ordered by path as text, so 10.json comes before 2.json; each file loads only when
    /// enumerated.
    /// </summary>
    public static IEnumerable<MotionTrackFile> All() => Directory.GetFiles(Folder, "*.json").Order().Select(MotionTrackFile.Load);

    public static MotionTrackFile Move(int id) => MotionTrackFile.Load(Path.Combine(Folder, id + ".json"));
}
