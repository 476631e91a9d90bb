using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The catalogue as both song browsers show it: one row per category with a strip of tiles, and the title search that
/// hides rows and tiles and renumbers what stays visible. Only the rows and tiles of the latest build are ever touched,
/// so a search during a rebuild never reaches the tiles of the list being replaced.
/// </summary>
public sealed class SongCatalogueView
{
    private readonly Dictionary<SongCategoryElement, List<SongElement>> _tilesOfRow = [];

    /// <summary>The rows, in category order.</summary>
    public List<SongCategoryElement> Rows { get; } = [];

    /// <summary>Every tile of every row, in category then song order.</summary>
    public List<SongElement> Tiles { get; } = [];

    /// <summary>Destroys the rows of an earlier build and clears both lists.</summary>
    public void Clear()
    {
        foreach (var row in Rows)
        {
            if (row.IsAlive())
            {
                // Out of the layout at once: its destruction waits for the end of the frame.
                row.SceneObject.SetActive(false);
                EngineObject.Destroy(row.SceneObject);
            }
        }
        Rows.Clear();
        Tiles.Clear();
        _tilesOfRow.Clear();
    }

    /// <summary>
    /// Builds one row per category of <paramref name="list"/> under <paramref name="parent"/>, every index equal to
    /// its list index; <paramref name="followWidth"/> is the tile width a row's follow tween steps by (0 for none).
    /// </summary>
    public void Build(SongList list, RectTransform parent, ObjectTemplate rowTemplate, ObjectTemplate tileTemplate,
        ScrollView? rowScroll, float followWidth, ISongScreenLinks links)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(rowTemplate);
        ArgumentNullException.ThrowIfNull(tileTemplate);
        Clear();
        var categories = list.categories ?? [];
        for (var c = 0; c < categories.Count; c++)
        {
            var category = categories[c] ?? new SongCategory();
            var holder = rowTemplate.Instantiate(parent.SceneObject);
            holder.SetActive(true);
            var row = holder.GetComponent<SongCategoryElement>()!;
            row.Links = links;
            if (holder.GetComponent<UIDragParser>() is { } rowDrag)
            {
                rowDrag._scroll = [rowScroll];
            }
            row.SetButton(category.title, category.imageTag, followWidth);
            row.SetBackdoorInfo(c, c);
            Rows.Add(row);
            var tiles = new List<SongElement>();
            _tilesOfRow[row] = tiles;
            var songs = category.songs ?? [];
            for (var s = 0; s < songs.Count; s++)
            {
                var song = songs[s] ?? new Song();
                var tileObject = tileTemplate.Instantiate(row.songsParent!.SceneObject);
                tileObject.SetActive(true);
                var tile = tileObject.GetComponent<SongElement>()!;
                tile.Links = links;
                if (tileObject.GetComponent<UIDragParser>() is { } drag)
                {
                    drag._scroll = [rowScroll, row.songScroll];
                }
                tile.SetData(song);
                tile.SetBackdoorInfo(song.songId, c, s, c, s);
                tiles.Add(tile);
                Tiles.Add(tile);
            }
            row.RebuildStrip();
        }
        LayoutRebuilder.RebuildNow(parent);
    }

    /// <summary>
    /// Shows the rows with a title containing <paramref name="query"/> (both lower-cased) and, in them, the matching
    /// tiles; visible rows and tiles are numbered in order, hidden ones get -1. A blank query shows everything.
    /// Then the layout is rebuilt, every strip goes back to its start and the row list to its top.
    /// </summary>
    public void Filter(string? query, RectTransform? parent, ScrollView? rowScroll)
    {
        var needle = (query ?? string.Empty).ToLowerInvariant();
        var blank = string.IsNullOrWhiteSpace(query);
        var rowView = 0;
        foreach (var row in Rows)
        {
            if (!row.IsAlive())
            {
                continue;
            }
            var tiles = _tilesOfRow.TryGetValue(row, out var found) ? found : [];
            row.SceneObject.SetActive(true);
            var visible = blank || tiles.Any(t => Matches(t, needle));
            if (!visible)
            {
                row.songCateViewIndex = -1;
                row.SceneObject.SetActive(false);
                continue;
            }
            row.songCateViewIndex = rowView++;
            var tileView = 0;
            foreach (var tile in tiles)
            {
                if (!tile.IsAlive())
                {
                    continue;
                }
                tile.SceneObject.SetActive(true);
                if (blank || Matches(tile, needle))
                {
                    tile.SetBackdoorInfo(tile.songDbId, row._songCateIndex, tile._songIndex, row.songCateViewIndex, tileView++);
                }
                else
                {
                    tile.SetBackdoorInfo(tile.songDbId, row._songCateIndex, tile._songIndex, row.songCateViewIndex, -1);
                    tile.SceneObject.SetActive(false);
                }
            }
            row.RebuildStrip();
        }
        if (parent.IsAlive())
        {
            LayoutRebuilder.RebuildNow(parent);
        }
        foreach (var row in Rows.Where(r => r.IsAlive()))
        {
            row.ResetScrollPostion();
        }
        if (rowScroll.IsAlive())
        {
            rowScroll.StopMovement();
        }
        if (parent.IsAlive())
        {
            parent.AnchoredPosition = parent.AnchoredPosition with { Y = 0f };
        }
    }

    /// <summary>The visible tiles of each visible row, by row view index, in order.</summary>
    public IEnumerable<SongElement> TilesOf(SongCategoryElement row) => _tilesOfRow.TryGetValue(row, out var tiles) ? tiles : [];

    private static bool Matches(SongElement tile, string needle) => tile.title.ToLowerInvariant().Contains(needle, StringComparison.Ordinal);
}
