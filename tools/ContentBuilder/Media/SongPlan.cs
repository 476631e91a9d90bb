using Sorvanta.ContentBuilder.Drawing;
using Sorvanta.ContentBuilder.Moves;

namespace Sorvanta.ContentBuilder.Media;

/// <summary>A song of the pack: its music, look, dancer parts and price.</summary>
public sealed record SongPlan(
    int Id, string Title, float Duration, float Bpm, int RootMidi, (int Offset, bool Minor)[] Chords, int Seed,
    Rgba Background, string[] PartNames, Rgba[] PartColours, int Difficulty, bool Free, int Cost, string Choreographer)
{
    /// <summary>Moves start on a bar line, one every bar of four beats.</summary>
    public const int BeatsPerMove = 4;

    public float Beat => 60f / Bpm;

    public int Parts => PartNames.Length;

    public string Slug => $"song-{Id}";

    /// <summary>The chart: when each move starts and which move each part dances there.</summary>
    public IReadOnlyList<ChartMove> Chart()
    {
        var longest = MoveLibrary.All.Max(move => move.DurationMs) / 1000f;
        var interval = Beat * BeatsPerMove;
        if (interval < longest)
        {
            throw new InvalidOperationException($"{Title}: a bar ({interval:0.00} s) is shorter than the longest move ({longest} s).");
        }

        var moves = new List<ChartMove>();
        // Stepping through the move list with a stride prime to its length gives every part every move.
        int[] strides = [1, 3, 5, 7];
        var count = MoveLibrary.All.Count;
        for (var k = 0; ; k++)
        {
            var start = (2 + k) * interval;
            if (start + longest + 2 > Duration)
            {
                break;
            }
            // A golden move is danced by every part together.
            var golden = k % 4 == 3;
            var perPart = Enumerable.Range(0, Parts)
                .Select(part => MoveLibrary.All[(k * strides[golden ? 0 : part % strides.Length] + Seed + (golden ? 0 : part * 2)) % count]).ToArray();
            moves.Add(new ChartMove(start, golden, perPart));
        }
        return moves;
    }

    public static readonly IReadOnlyList<SongPlan> All =
    [
        new(1, "Neon Steps", 45, 120, 60, [(0, false), (7, false), (9, true), (5, false)], 0,
            Rgba.Hex("3A2470"), ["Blaze", "Wave"], [Rgba.Hex("FF5A36"), Rgba.Hex("36B4FF")], 0, true, 0, "Ada Quill"),
        new(2, "Sunset Sway", 60, 100, 62, [(9, true), (5, false), (0, false), (7, false)], 1,
            Rgba.Hex("70341F"), ["Coral", "Lime", "Sky"], [Rgba.Hex("FF7F7F"), Rgba.Hex("9BE564"), Rgba.Hex("6EC6FF")], 1, false, 30, "Bo Marren"),
        new(3, "Pixel Party", 36, 128, 57, [(0, true), (8, false), (3, false), (10, false)], 2,
            Rgba.Hex("1B4A5E"), ["Red", "Blue", "Green", "Gold"],
            [Rgba.Hex("FF4D4D"), Rgba.Hex("4D7BFF"), Rgba.Hex("4DFF88"), Rgba.Hex("FFE14D")], 2, false, 50, "Cy Tamsin"),
    ];
}

/// <summary>One chart entry: start in seconds, golden flag, the move of each part (index 0 is part 1).</summary>
public sealed record ChartMove(float Start, bool Golden, DanceMove[] PerPart);
