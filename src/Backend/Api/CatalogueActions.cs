/*
 * Answers the client's read requests for game content by copying the in-memory catalogue snapshot
 * into reply records. Register binds the handlers to module and action names; each handler then
 * takes an ApiCall and returns a Response. The song and avatar lists also open a database
 * connection, because they mix the caller's stars and purchases into the shared catalogue, while
 * the other handlers work from the snapshot alone. Clients compare stamps first (one for the whole
 * catalogue, one per chart) and download when theirs differs. Pictures and videos pass through
 * call.StorageUrl, so their addresses depend on the call.
 */
using Sorvanta.Backend.Api.Records;
using Sorvanta.Backend.Catalogue;
using Sorvanta.Backend.Data;
using Sorvanta.Backend.Storage;

namespace Sorvanta.Backend.Api;

/// <summary>The catalogue actions: songs, charts, avatars, flags and the gesture asset list, with absolute storage addresses.</summary>
public sealed class CatalogueActions(BackendServices services)
{
    private CatalogueSnapshot Catalogue => services.Catalogue;

    /// <summary>
    /// The two strings are the names a request is matched by, so changing one breaks the clients
    /// that send it. PlayActions adds its own actions under "VideoMaster" too, so that module is
    /// spread over two classes.
    /// </summary>
    public void Register(ActionTable table)
    {
        table.Add("VideoMaster", "checkForSongListUpdate", CheckForSongListUpdate);
        table.Add("VideoMaster", "downloadSongList", DownloadSongList);
        table.Add("VideoMaster", "checkGestureInfoUpdateSong", CheckGestureInfoUpdateSong);
        table.Add("VideoMaster", "gestureInfo", GestureInfo);
        table.Add("User", "getAvatarListInfo", GetAvatarListInfo);
        table.Add("CountryFlag", "getFlagList", GetFlagList);
        table.Add("Gesture", "getGestureList", GetGestureList);
    }

    // Any stamp but the current one counts as out of date, so a client never keeps a list the server no longer has.
    private Response CheckForSongListUpdate(ApiCall call)
    {
        // The result of TryInt is not checked: a request without a readable stamp is not refused,
        // and whatever value comes out is compared like any other.
        call.TryInt("lastSyncDate", out var lastSync);
        return Reply.Success(new ServerUpdaetedData { IsUpdated = lastSync != Catalogue.Stamp, UpdateDate = Catalogue.Stamp });
    }

    /// <summary>
    /// Builds the whole list for one caller. Category ids with no song in the snapshot are dropped
    /// both here and in the total, which keeps the Songs indexer from throwing. The total counts a
    /// song once, but each category counts it again: categories [1, 2] and [2, 3, 9], with 9
    /// unknown, give a total of 3 and category counts of 2 and 2. A category left without songs is
    /// still sent, with a count of 0.
    /// </summary>
    private Response DownloadSongList(ApiCall call)
    {
        using var connection = services.Database.Open();
        var stars = UserQueries.StarsBySong(connection, call.UserId);
        var list = new SongList
        {
            LastUpdateDateTime = Catalogue.Stamp,
            TotalUniqueSongCount = Catalogue.Categories.SelectMany(category => category.SongIds).Where(Catalogue.Songs.ContainsKey).Distinct().Count(),
        };
        foreach (var category in Catalogue.Categories)
        {
            // A song the caller has no stars for is absent from the dictionary and gets 0.
            var songs = category.SongIds.Where(Catalogue.Songs.ContainsKey)
                .Select(id => ToSong(call, Catalogue.Songs[id], stars.GetValueOrDefault(id))).ToList();
            list.Categories.Add(new SongCategory
            {
                CategoryId = category.CategoryId,
                Title = category.Title,
                TotalSongsInCategory = songs.Count,
                ShowTitleTextOrImage = category.ShowTitleTextOrImage,
                ImageTag = category.ImageTag,
                Songs = songs,
                SongIds = songs.Select(song => song.SongId).ToList(),
            });
        }
        return Reply.Success(list);
    }

    /// <summary>
    /// Compares one chart's own stamp, not the catalogue's, so a changed chart can be fetched
    /// without the others. As with the song list, any difference counts as an update, even when the
    /// client's stamp is the later one.
    /// </summary>
    private Response CheckGestureInfoUpdateSong(ApiCall call)
    {
        if (!call.TryInt("songId", out var songId))
        {
            return Reply.MissingField("songId");
        }

        if (!Catalogue.Charts.TryGetValue(songId, out var chart))
        {
            return Reply.Refuse(Reply.NotFound, $"There is no chart for song {songId}.");
        }

        call.TryInt("lastDownloadDate", out var lastDownload);
        return Reply.Success(new GestureInfoUpdatedData
        {
            IsUpdated = lastDownload != chart.UpdateDate,
            UpdateDate = chart.UpdateDate,
            SongId = songId.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
    }

    /// <summary>
    /// Sends the full chart of one song. A missing songId and a song without a chart get different
    /// refusals, the same two as in the update check.
    /// </summary>
    private Response GestureInfo(ApiCall call)
    {
        if (!call.TryInt("songId", out var songId))
        {
            return Reply.MissingField("songId");
        }

        if (!Catalogue.Charts.TryGetValue(songId, out var chart))
        {
            return Reply.Refuse(Reply.NotFound, $"There is no chart for song {songId}.");
        }

        // The moves go out in time order whatever order the chart holds them in. OrderBy is
        // stable, so moves with equal times keep their chart order, and it builds a new list,
        // leaving the shared snapshot untouched.
        return Reply.Success(new SongGestureData
        {
            CanvasWidth = chart.CanvasWidth,
            CanvasHeight = chart.CanvasHeight,
            SongId = chart.SongId,
            UpdateDate = chart.UpdateDate,
            GestureData = chart.GestureData.OrderBy(move => move.Time).ToList(),
        });
    }

    private Response GetAvatarListInfo(ApiCall call)
    {
        using var connection = services.Database.Open();
        // A set makes the purchase test for each avatar a single lookup instead of a scan of the
        // bought ids.
        var bought = UserQueries.PurchasedAvatars(connection, call.UserId).ToHashSet();
        var avatars = Catalogue.AvatarOrder.Select(avatar => new AvatarInfo
        {
            Id = avatar.Id,
            Name = avatar.Name,
            Type = avatar.Type,
            Cost = avatar.Cost,
            SortOrder = avatar.SortOrder,
            ImageUrl = call.StorageUrl(avatar.Image),
            IsPurchased = bought.Contains(avatar.Id),
        }).ToList();
        return Reply.Success(new AvatarListData { TotalAvatar = avatars.Count, Avatars = avatars });
    }

    /// <summary>
    /// The image path members of CountryFlagInfo are not set here and go out as empty strings.
    /// </summary>
    private Response GetFlagList(ApiCall call)
    {
        var flags = Catalogue.FlagOrder.Select(flag => new CountryFlagInfo { Id = flag.Id, Name = flag.Name, SortOrder = flag.SortOrder }).ToList();
        return Reply.Success(new CountryFlagListData { TotlaFlags = flags.Count, Flags = flags });
    }

    /// <summary>
    /// All three lists carry the catalogue's single stamp, so a new stamp marks each asset as
    /// changed at once. Images and arrows are sent as full addresses, gesture ids as
    /// culture-independent text in the same Name member.
    /// </summary>
    private Response GetGestureList(ApiCall call)
    {
        var stamp = Catalogue.Stamp;
        return Reply.Success(new GestureLisData
        {
            StoragePath = call.StorageRoot(),
            IsAnyUpdate = false,
            GestureImages = Catalogue.GestureImageFiles.Select(name => Element(call.StorageUrl($"{StorageFolders.GestureImages}/{name}"), stamp)).ToList(),
            GestureIds = Catalogue.GestureIds.Select(id => Element(id.ToString(System.Globalization.CultureInfo.InvariantCulture), stamp)).ToList(),
            Arrows = Catalogue.ArrowFiles.Select(name => Element(call.StorageUrl($"{StorageFolders.Arrows}/{name}"), stamp)).ToList(),
        });
    }

    private static GestureListElement Element(string name, int stamp) => new() { Name = name, LastUpdateOn = stamp };

    /// <summary>
    /// PlayerCount is taken from the number of selection images, so a song's images must match its
    /// dancers one to one. Streaming and download share one video address. The ToList calls give
    /// each reply its own lists rather than the snapshot's.
    /// </summary>
    private static Song ToSong(ApiCall call, PackSong song, int starsEarned) => new()
    {
        SongId = song.SongId,
        SongTitle = song.SongTitle,
        SongType = song.SongType,
        PlayerCount = song.PlayerSelectionImages.Count,
        ThumbnailURL = call.StorageUrl(song.Thumbnail),
        ThumbnailSquareURL = call.StorageUrl(song.ThumbnailSquare),
        StreamingPath = call.StorageUrl(song.Video),
        DownloadableVideo = call.StorageUrl(song.Video),
        Duration = song.Duration,
        SongDifficulty = song.SongDifficulty,
        IsSongFree = song.IsSongFree,
        SongCost = song.SongCost,
        TotalStarsAwarded = starsEarned,
        Choreographer = song.Choreographer,
        PlayerSelectionImages = song.PlayerSelectionImages.Select(call.StorageUrl).ToList(),
        PlayerNames = song.PlayerNames.ToList(),
        PlayerColors = song.PlayerColors.ToList(),
    };
}
