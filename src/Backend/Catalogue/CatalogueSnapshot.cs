/*
 * Holds the catalogue in memory in the shapes lookups need: by id, in list order, and as sorted
 * lists of the picture files and template ids in use. The constructor does all the work, and the
 * properties have no setters, so a changed catalogue needs a new snapshot. CatalogueStore.Load
 * builds one from the stored rows.
 */
using Sorvanta.Backend.Api.Records;

namespace Sorvanta.Backend.Catalogue;

/// <summary>The catalogue as the database holds it, read once at start; prices and durations come only from here.</summary>
public sealed class CatalogueSnapshot
{
    public CatalogueSnapshot(int stamp, IReadOnlyList<PackCategory> categories, IReadOnlyList<PackSong> songs,
        IReadOnlyDictionary<int, SongGestureData> charts, IReadOnlyList<PackAvatar> avatars, IReadOnlyList<PackFlag> flags,
        IReadOnlyList<PackGesture> gestures)
    {
        Stamp = stamp;
        Categories = categories;
        // ToDictionary throws on a repeated id, so a song, avatar or flag listed twice stops the
        // snapshot from being built.
        Songs = songs.ToDictionary(song => song.SongId);
        Charts = charts;
        Avatars = avatars.ToDictionary(avatar => avatar.Id);
        // The list is kept beside the dictionary because a dictionary promises no enumeration
        // order.
        AvatarOrder = avatars;
        Flags = flags.ToDictionary(flag => flag.Id);
        FlagOrder = flags;
        Gestures = gestures;
        // Merges the charts' pictures with those of the gesture list, the latter cut to the bare
        // file name: "Gesture/a.png" and a chart's "a.png" give one entry. Ordinal comparison
        // keeps names differing only in case apart.
        GestureImageFiles = charts.Values.SelectMany(chart => chart.GestureData).SelectMany(move => move.ImagePositions)
            .Select(picture => picture.ImageFile)
            .Concat(gestures.Select(gesture => Path.GetFileName(gesture.Picture)))
            .Where(name => name.Length > 0).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToList();
        ArrowFiles = charts.Values.SelectMany(chart => chart.GestureData).SelectMany(move => move.ArrowPositions)
            .Select(arrow => arrow.ImageFile).Where(name => name.Length > 0)
            .Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToList();
        // NumberStyles.None accepts digits only, so "12" gives 12 while "", "-3" or "a7" gives 0,
        // which the filter drops along with 1. Ids from the gesture list count even when no chart
        // uses them.
        GestureIds = charts.Values.SelectMany(chart => chart.GestureData).SelectMany(move => move.ImagePositions)
            .Select(picture => int.TryParse(picture.GestureFile, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var id) ? id : 0)
            .Concat(gestures.Select(gesture => gesture.Id))
            .Where(id => id > 1).Distinct().Order().ToList();
    }

    public int Stamp { get; }
    public IReadOnlyList<PackCategory> Categories { get; }
    public IReadOnlyDictionary<int, PackSong> Songs { get; }
    public IReadOnlyDictionary<int, SongGestureData> Charts { get; }
    public IReadOnlyDictionary<int, PackAvatar> Avatars { get; }
    public IReadOnlyList<PackAvatar> AvatarOrder { get; }
    public IReadOnlyDictionary<int, PackFlag> Flags { get; }
    public IReadOnlyList<PackFlag> FlagOrder { get; }
    public IReadOnlyList<PackGesture> Gestures { get; }

    /// <summary>File names in the "Gesture/" folder that the charts name.</summary>
    public IReadOnlyList<string> GestureImageFiles { get; }

    /// <summary>File names in the "Arrows/" folder that the charts name.</summary>
    public IReadOnlyList<string> ArrowFiles { get; }

    /// <summary>Template ids (above 1) that the charts check against.</summary>
    public IReadOnlyList<int> GestureIds { get; }
}
