/*
 * Loads the sample pack from a content folder, joining each motion track with its template's
 * duration and its chart difficulty. Load gathers the difficulties from the charts first, then
 * walks the motion files and throws at the first move that lacks a template or a single
 * difficulty. The pack remembers its template folder, so InstallTemplates can later copy the files
 * into a host's store.
 */
using Korvex.KXGesture;
using Sorvanta.Engine;

namespace Sorvanta.Bench.Gestures;

/// <summary>One move of the sample pack: its track, its template's duration and the difficulty the charts give it.</summary>
internal sealed record PackMove(string Id, string Name, MotionTrack Track, double Duration, int Difficulty);

/// <summary>The sample pack's moves, their committed templates and charts.</summary>
internal sealed class SamplePack
{
    private readonly string _templateFolder;

    private SamplePack(string templateFolder, IReadOnlyList<PackMove> moves)
    {
        _templateFolder = templateFolder;
        Moves = moves;
    }

    public IReadOnlyList<PackMove> Moves { get; }

    public static SamplePack Load(string content)
    {
        // The closing slash matters: InstallTemplates appends file names to this string directly.
        var templateFolder = Path.Combine(content, "Storage", "GestureData") + "/";
        // Collects the distinct difficulties of each gesture file over all charts. A move charted
        // as 2 and 2 gives [2]; one charted as 1 and 2 gives [1, 2] and is refused below.
        var difficulties = Directory.GetFiles(Path.Combine(content, "charts"), "*.json")
            .Select(path => EngineJson.FromJson<SongGestureData>(System.IO.File.ReadAllText(path)))
            .SelectMany(chart => chart.gestureData).SelectMany(move => move.imagePositions)
            .GroupBy(p => p.gestureFile)
            .ToDictionary(g => g.Key, g => g.Select(p => p.difficulty).Distinct().Order().ToList());
        var moves = new List<PackMove>();
        using (var host = new GestureRecordingHost())
        {
            // Sorting by id makes the order independent of the file system, so the first move is
            // the same on every machine.
            foreach (var file in Directory.GetFiles(Path.Combine(content, "motion"), "*.json").Select(MotionTrackFile.Load).OrderBy(f => f.Id))
            {
                var id = file.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
                var text = host.Store.LoadFile(templateFolder, id);
                var template = Korvex.Core.CoreMethods.Deserialize<KXGesture>(text, Korvex.Core.Enums.SerializationType.XML)
                    ?? throw new InvalidOperationException($"No template for move {id} in {templateFolder}; run the ContentBuilder's templates command.");
                if (!difficulties.TryGetValue(id, out var levels) || levels.Count != 1)
                {
                    throw new InvalidOperationException($"Move {id} needs exactly one difficulty in the charts (found {(levels is null ? "none" : string.Join(",", levels))}).");
                }
                // The duration comes from the template's first sample, so a template needs at
                // least one.
                moves.Add(new PackMove(id, file.Name, file.Track, template.samples[0].gestureDuration, levels[0]));
            }
        }
        return new SamplePack(templateFolder, moves);
    }

    /// <summary>Copies the committed template files into the store's folder, where the phone keeps its downloads.</summary>
    public void InstallTemplates(GestureOperation store)
    {
        // File.Copy does not create folders. Overwriting allows a repeated install into the same
        // store.
        Directory.CreateDirectory(store.GesturePath());
        foreach (var move in Moves)
        {
            var name = store.GetGestureFileName(move.Id);
            System.IO.File.Copy(_templateFolder + name, store.GesturePath() + name, overwrite: true);
        }
    }

    /// <summary>
    /// Difficulties past the end of the table use its last entry: with three minimums, difficulty 5
    /// reads index 2.
    /// </summary>
    public float MinimumScore(PackMove move, BenchOptions options) =>
        options.MinimumByDifficulty[Math.Min(move.Difficulty, options.MinimumByDifficulty.Length - 1)];

    /// <summary>
    /// Climbs from the current directory to the first folder holding the solution file. The content
    /// folder beside it is not checked here.
    /// </summary>
    public static string FindContent()
    {
        for (var folder = new DirectoryInfo(Environment.CurrentDirectory); folder is not null; folder = folder.Parent)
        {
            if (System.IO.File.Exists(Path.Combine(folder.FullName, "Sorvanta.slnx")))
            {
                return Path.Combine(folder.FullName, "content");
            }
        }
        throw new InvalidOperationException("Run inside the repository or pass --content CONTENT_FOLDER.");
    }
}
