/*
 * Moves the catalogue from a content pack on disk into the database and from there into a
 * CatalogueSnapshot. SeedIfChanged reads the pack through ReadPack and rewrites the rows only when
 * the stamp differs; Load then rebuilds the objects from those rows. Each item is one row of
 * catalogue_items, holding a kind, an id, a price and the whole item as JSON, so Insert and Read
 * must agree on the kind names and JSON options. The tables must exist before either is called,
 * and seeding has to come before Load for a new pack to show.
 */
using System.Text.Json;
using Sorvanta.Backend.Api.Records;
using Sorvanta.Backend.Data;

namespace Sorvanta.Backend.Catalogue;

/// <summary>Seeds the database's catalogue from a content pack and reads it back.</summary>
public static class CatalogueStore
{
    /// <summary>
    /// Names the settings row that SeedIfChanged writes and Load reads; under another name the
    /// stored stamp would not be found and the next start would reseed.
    /// </summary>
    private const string StampSetting = "catalogue_stamp";

    /// <summary>Reads a content pack and its chart files from disk.</summary>
    public static (ContentPack Pack, Dictionary<int, SongGestureData> Charts) ReadPack(string contentRoot)
    {
        var packPath = Path.Combine(contentRoot, BackendOptions.ContentPackFile);
        if (!File.Exists(packPath))
        {
            throw new InvalidOperationException($"The content pack '{packPath}' does not exist.");
        }

        // Deserialize returns null only for the JSON literal null; a zero-length or malformed file
        // throws JsonException instead.
        var pack = JsonSerializer.Deserialize<ContentPack>(File.ReadAllText(packPath), BackendJson.Options)
            ?? throw new InvalidOperationException($"The content pack '{packPath}' is empty.");
        var charts = new Dictionary<int, SongGestureData>();
        foreach (var song in pack.Songs)
        {
            var chartPath = Path.Combine(contentRoot, song.Chart);
            // Every song needs a chart on disk, so one missing file rejects the whole pack.
            if (song.Chart.Length == 0 || !File.Exists(chartPath))
            {
                throw new InvalidOperationException($"Song {song.SongId} names the chart '{song.Chart}', which does not exist.");
            }

            var chart = JsonSerializer.Deserialize<SongGestureData>(File.ReadAllText(chartPath), BackendJson.Options)
                ?? throw new InvalidOperationException($"The chart '{chartPath}' is empty.");
            // The pack's id and stamp overwrite whatever the chart file holds. Load later keys
            // charts by this SongId, so it must match the song.
            chart.SongId = song.SongId;
            chart.UpdateDate = pack.Stamp;
            if (!charts.TryAdd(song.SongId, chart))
            {
                throw new InvalidOperationException($"The content pack lists song {song.SongId} twice.");
            }
        }
        return (pack, charts);
    }

    /// <summary>Replaces the stored catalogue when the pack's stamp differs from the stored one; user data stays.</summary>
    public static bool SeedIfChanged(BackendDatabase database, string contentRoot)
    {
        // The pack is read in full before the database is opened, even when the stamp turns out
        // unchanged, so a broken pack throws with the stored catalogue untouched.
        var (pack, charts) = ReadPack(contentRoot);
        using var connection = database.Open();
        // The comparison, the delete, the inserts and the new stamp share one transaction, so the
        // stamp always matches the rows beside it.
        return connection.InTransaction(() =>
        {
            var stored = connection.Scalar<string>("SELECT value FROM settings WHERE name = $name", ("$name", StampSetting));
            // Tests for equality, not for newer: with "200" stored, a pack stamped 100 also
            // reseeds. A fresh database has no stamp and so seeds, while a pack edited under the
            // same stamp is ignored.
            if (stored == pack.Stamp.ToString(System.Globalization.CultureInfo.InvariantCulture))
            {
                return false;
            }

            // Old rows go first, since the key (kind, item_id) would reject items that are in both
            // packs, and items dropped from the pack must vanish.
            connection.Execute("DELETE FROM catalogue_items");
            foreach (var category in pack.Categories)
            {
                Insert(connection, "category", category.CategoryId, 0, category);
            }

            foreach (var song in pack.Songs)
            {
                // Only songs and avatars carry a cost into the price column; the other kinds store
                // 0.
                Insert(connection, "song", song.SongId, song.SongCost, song);
            }

            foreach (var (songId, chart) in charts)
            {
                Insert(connection, "chart", songId, 0, chart);
            }

            foreach (var avatar in pack.Avatars)
            {
                Insert(connection, "avatar", avatar.Id, avatar.Cost, avatar);
            }

            foreach (var flag in pack.Flags)
            {
                Insert(connection, "flag", flag.Id, 0, flag);
            }

            foreach (var gesture in pack.Gestures)
            {
                Insert(connection, "gesture", gesture.Id, 0, gesture);
            }

            // Inserts the stamp on the first seeding and overwrites it later, as name is the
            // table's primary key.
            connection.Execute("INSERT INTO settings(name, value) VALUES ($name, $value) ON CONFLICT(name) DO UPDATE SET value = excluded.value",
                ("$name", StampSetting), ("$value", pack.Stamp.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            return true;
        });
    }

    /// <summary>Reads the stored catalogue.</summary>
    public static CatalogueSnapshot Load(BackendDatabase database)
    {
        using var connection = database.Open();
        // A database never seeded gives stamp 0 and an empty catalogue rather than an error.
        var stamp = int.Parse(connection.Scalar<string>("SELECT value FROM settings WHERE name = $name", ("$name", StampSetting)) ?? "0",
            System.Globalization.CultureInfo.InvariantCulture);
        var songs = Read<PackSong>(connection, "song");
        var avatars = Read<PackAvatar>(connection, "avatar");
        var charts = Read<SongGestureData>(connection, "chart").ToDictionary(chart => chart.SongId);
        return new CatalogueSnapshot(stamp, Read<PackCategory>(connection, "category"), songs, charts, avatars,
            Read<PackFlag>(connection, "flag"), Read<PackGesture>(connection, "gesture"));
    }

    /// <summary>
    /// Two items of one kind with the same id break the table's primary key, which fails the
    /// seeding.
    /// </summary>
    private static void Insert<T>(System.Data.Common.DbConnection connection, string kind, int id, int price, T item)
    {
        connection.Execute("INSERT INTO catalogue_items(kind, item_id, price, body) VALUES ($kind, $id, $price, $body)",
            ("$kind", kind), ("$id", id), ("$price", price), ("$body", JsonSerializer.Serialize(item, BackendJson.Options)));
    }

    /// <summary>
    /// Ordering by rowid returns items as they were inserted, which carries the pack's order into
    /// AvatarOrder and FlagOrder.
    /// </summary>
    private static List<T> Read<T>(System.Data.Common.DbConnection connection, string kind) =>
        connection.Query("SELECT body FROM catalogue_items WHERE kind = $kind ORDER BY rowid",
            reader => JsonSerializer.Deserialize<T>(reader.GetString(0), BackendJson.Options)!, ("$kind", kind));
}
