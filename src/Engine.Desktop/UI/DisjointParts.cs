namespace Sorvanta.Engine.Desktop;

/// <summary>
/// Parts of a window made disjoint: each part without what the parts before it cover, in up to four pieces. Pieces of
/// parts in whole pixels are whole pixels.
/// </summary>
public static class DisjointParts
{
    /// <summary>The pieces of <paramref name="parts"/> into <paramref name="pieces"/> (cleared first): no two meet, and together they cover what the parts cover.</summary>
    public static void Split(IReadOnlyList<ScreenRect> parts, List<ScreenRect> pieces)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(pieces);
        pieces.Clear();
        for (var i = 0; i < parts.Count; i++)
        {
            var first = pieces.Count;
            Add(pieces, parts[i]);
            for (var j = 0; j < i; j++)
            {
                var other = parts[j];
                var end = pieces.Count;
                for (var k = first; k < end; k++)
                {
                    var piece = pieces[k];
                    if (piece.Intersect(other) is not { IsEmpty: false } overlap)
                    {
                        continue;
                    }
                    // Above and below the overlap across the whole piece, then left and right of it beside the overlap.
                    pieces[k] = default;
                    Add(pieces, new ScreenRect(piece.X, piece.Y, piece.Width, overlap.Y - piece.Y));
                    Add(pieces, new ScreenRect(piece.X, overlap.Bottom, piece.Width, piece.Bottom - overlap.Bottom));
                    Add(pieces, new ScreenRect(piece.X, overlap.Y, overlap.X - piece.X, overlap.Height));
                    Add(pieces, new ScreenRect(overlap.Right, overlap.Y, piece.Right - overlap.Right, overlap.Height));
                }
                // A piece taken apart leaves an empty place behind; its pieces follow at the end.
                var kept = first;
                for (var k = first; k < pieces.Count; k++)
                {
                    if (!pieces[k].IsEmpty)
                    {
                        pieces[kept++] = pieces[k];
                    }
                }
                pieces.RemoveRange(kept, pieces.Count - kept);
            }
        }
    }

    private static void Add(List<ScreenRect> pieces, ScreenRect piece)
    {
        if (!piece.IsEmpty)
        {
            pieces.Add(piece);
        }
    }
}
