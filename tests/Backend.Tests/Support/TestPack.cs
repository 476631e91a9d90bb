/*
 * Writes a complete, small content folder for the backend to serve. Write builds the pack in
 * memory from the constants, which tests can also use in their assertions, and saves it as JSON;
 * it then writes a chart for each song and the media files. The pack and the charts lie directly
 * under the root, while media goes below its Storage folder.
 */
using System.Text.Json;
using Sorvanta.Backend.Api.Records;
using Sorvanta.Backend.Catalogue;

namespace Sorvanta.Backend.Tests.Support;

/// <summary>A small content pack written to a temporary folder, with prices the tests can reason about.</summary>
public static class TestPack
{
    public const int FreeSong = 1;
    public const int PaidSong = 2;
    /// <summary>
    /// With the 100 starting coins BackendFixture gives, this song and the cheap avatar (40 + 30 =
    /// 70) are both affordable, but the dear avatar at 5000 is not.
    /// </summary>
    public const int PaidSongCost = 40;

    /// <summary>Every song's length in seconds.</summary>
    public const int SongSeconds = 30;
    public const int FreeAvatar = 1;
    public const int CheapAvatar = 2;
    public const int CheapAvatarCost = 30;
    public const int DearAvatar = 3;
    public const int DearAvatarCost = 5000;
    public const int Stamp = 1767000000;
    /// <summary>
    /// Both songs name this one file, so it is written once.
    /// </summary>
    public const string VideoFile = "Video/song-1.mp4";

    public static void Write(string root)
    {
        // Avatars and flags have sort orders that run against their ids (avatar 1 has order 3), so
        // a reply sorted by id differs from one sorted by order.
        var pack = new ContentPack
        {
            Stamp = Stamp,
            Categories = [new PackCategory { CategoryId = 1, Title = "All", SongIds = [FreeSong, PaidSong] }],
            Songs =
            [
                Song(FreeSong, "free", 0),
                Song(PaidSong, "paid", PaidSongCost),
            ],
            Avatars =
            [
                new PackAvatar { Id = FreeAvatar, Name = "Free", Cost = 0, SortOrder = 3, Image = "Avtar/a1.png" },
                new PackAvatar { Id = CheapAvatar, Name = "Cheap", Cost = CheapAvatarCost, SortOrder = 2, Image = "Avtar/a2.png" },
                new PackAvatar { Id = DearAvatar, Name = "Dear", Cost = DearAvatarCost, SortOrder = 1, Image = "Avtar/a3.png" },
            ],
            Flags = [new PackFlag { Id = 1, Name = "one.png", SortOrder = 2 }, new PackFlag { Id = 2, Name = "two.png", SortOrder = 1 }],
            Gestures = [new PackGesture { Id = 11, Name = "Wave", Picture = "Gesture/m11.png", Motion = "motion/11.json" }],
        };
        // WriteAllText does not create folders; this call makes the root as well, so it must come
        // before the pack and the charts are written.
        Directory.CreateDirectory(Path.Combine(root, "charts"));
        File.WriteAllText(Path.Combine(root, BackendOptions.ContentPackFile), JsonSerializer.Serialize(pack, BackendJson.Options));
        foreach (var song in pack.Songs)
        {
            // The songs get equal charts, each in its own file.
            File.WriteAllText(Path.Combine(root, song.Chart), JsonSerializer.Serialize(Chart(), BackendJson.Options));
        }

        foreach (var file in new[] { "Avtar/a1.png", "Avtar/a2.png", "Avtar/a3.png", "flag64/one.png", "flag168/one.png", "Gesture/m11.png", "Arrows/up.png", "Dancer/d1.png", "VideoThumbnail/t1.png" })
        {
            // Four bytes are enough for a file that is served but not decoded as a picture.
            WriteFile(root, file, [0x89, 0x50, 0x4E, 0x47]);
        }

        // Each byte follows from its offset, wrapping at 256 (offset 300 holds 44), so part of the
        // file can be checked against its position.
        WriteFile(root, VideoFile, Enumerable.Range(0, 1000).Select(i => (byte)i).ToArray());
    }

    /// <summary>
    /// Title and chart path come from the id: song 2 is "Song 2" with charts/song-2.json. Ids must
    /// differ, or one chart would overwrite another.
    /// </summary>
    private static PackSong Song(int id, string free, int cost) => new()
    {
        SongId = id,
        SongTitle = $"Song {id}",
        Thumbnail = "VideoThumbnail/t1.png",
        ThumbnailSquare = "VideoThumbnail/t1.png",
        Video = VideoFile,
        Duration = SongSeconds,
        IsSongFree = free,
        SongCost = cost,
        PlayerSelectionImages = ["Dancer/d1.png"],
        PlayerNames = ["One"],
        PlayerColors = ["FF0000"],
        Chart = $"charts/song-{id}.json",
    };

    // Moves out of time order, so the chart reply's sorting shows.
    private static SongGestureData Chart() => new()
    {
        CanvasWidth = 1280,
        CanvasHeight = 200,
        GestureData =
        [
            Move(3500, "11"),
            Move(1000, "11"),
            Move(2000, "11"),
        ],
    };

    /// <summary>
    /// The gesture is given as text, and "11" corresponds to the id of the only gesture in the
    /// pack.
    /// </summary>
    private static GestureInfo Move(float time, string gesture) => new()
    {
        Time = time,
        ImagePositions = [new ImagePosition { ImageFile = "m11.png", GestureFile = gesture, Width = 128, Height = 128 }],
        ArrowPositions = [new Position { ImageFile = "up.png", Width = 64, Height = 64 }],
    };

    /// <summary>
    /// Creates the missing folders on the way, so the relative path may name any subfolder.
    /// </summary>
    private static void WriteFile(string root, string relative, byte[] bytes)
    {
        var path = Path.Combine(root, "Storage", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }
}
