using System.Globalization;
using Korvex.KXGesture;
using Sorvanta.Engine;

namespace Sorvanta.Bench.Tracing;

/// <summary>A pack move as a desk dancer sees it: the hand path its picture shows, its touch template's length, its difficulty.</summary>
internal sealed record TracedMove(string Id, string Name, HandPath Path, double Duration, int Difficulty)
{
    public static IReadOnlyList<TracedMove> Load(string content)
    {
        var difficulties = Directory.GetFiles(System.IO.Path.Combine(content, "charts"), "*.json")
            .Select(path => EngineJson.FromJson<SongGestureData>(File.ReadAllText(path)))
            .SelectMany(chart => chart.gestureData).SelectMany(move => move.imagePositions)
            .GroupBy(p => p.gestureFile)
            .ToDictionary(g => g.Key, g => g.Min(p => p.difficulty));
        var moves = new List<TracedMove>();
        foreach (var file in Directory.GetFiles(System.IO.Path.Combine(content, "motion"), "*.json").Select(MotionTrackFile.Load).OrderBy(f => f.Id))
        {
            var id = file.Id.ToString(CultureInfo.InvariantCulture);
            var path = file.Path ?? throw new InvalidOperationException($"Move {id} has no hand path; rebuild the pack with the ContentBuilder.");
            if (!difficulties.TryGetValue(id, out var difficulty))
            {
                throw new InvalidOperationException($"Move {id} is in no chart.");
            }
            moves.Add(new TracedMove(id, file.Name, new HandPath(path, file.Track.Duration), file.Track.Duration, difficulty));
        }
        return moves;
    }

    /// <summary>Copies the committed touch templates into the store's folder and takes each move's recording length from its own.</summary>
    public static void InstallTemplates(string content, GestureOperation store, IReadOnlyList<TracedMove> moves)
    {
        Directory.CreateDirectory(store.GesturePath());
        foreach (var move in moves)
        {
            var name = store.GetGestureFileName(move.Id);
            File.Copy(System.IO.Path.Combine(content, "Storage", "GestureData", name), store.GesturePath() + name, overwrite: true);
        }
    }
}
