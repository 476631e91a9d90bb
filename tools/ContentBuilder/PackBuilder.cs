/*
 * Generates the song pack's files under the content root and the catalogue that points to them.
 * Build clears the generated folders, then WriteMoves, WriteAvatarsAndFlags and WriteSong save
 * their files and append matching entries to one shared ContentPack, which is serialised last.
 * Pictures and videos go below the storage root, while charts and motion tracks sit directly under
 * the content root. The pack stores relative paths or bare file names, so files and entries must
 * be named alike. Without ffmpeg the existing videos are reused.
 */
using System.Globalization;
using System.Text.Json;
using Sorvanta.Backend;
using Sorvanta.Backend.Api.Records;
using Sorvanta.Backend.Catalogue;
using Sorvanta.Backend.Storage;
using Sorvanta.ContentBuilder.Drawing;
using Sorvanta.ContentBuilder.Media;
using Sorvanta.ContentBuilder.Moves;
using AtomicFile = Sorvanta.Engine.AtomicFile;

namespace Sorvanta.ContentBuilder;

/// <summary>Writes the whole song pack: catalogue, charts, motion tracks, pictures and (with ffmpeg) videos.</summary>
public sealed class PackBuilder(string contentRoot, string? ffmpeg)
{
    /// <summary>The pack's update stamp; raise it whenever the content changes so running services reseed.</summary>
    public const int Stamp = 1798588800;

    /// <summary>
    /// Must hold a row of part pictures and an arrow: with four parts the arrow starts at 24 + 4 *
    /// 144 = 600 and ends at 664.
    /// </summary>
    public const int ChartCanvasWidth = 1280;
    public const int ChartCanvasHeight = 200;
    private const int MovePictureSize = 128;
    private const int ArrowSize = 64;

    /// <summary>
    /// The position in this array gives the avatar's id, its picture number and the index passed to
    /// Artwork, so new entries belong at the end; inserting one renumbers those after it. Display
    /// order is set separately by SortOrder.
    /// </summary>
    private static readonly (string Name, int Cost, int SortOrder)[] Avatars =
    [
        ("Bolt", 0, 60), ("Nova", 40, 50), ("Pip", 60, 40), ("Rex", 120, 30), ("Luma", 250, 20), ("Zed", 500, 10),
        // A first-run dancer picks from the free ones: enough of them that the choice is a choice.
        ("Juno", 0, 59), ("Kit", 0, 58), ("Moss", 0, 57), ("Sol", 0, 56), ("Tika", 0, 55),
    ];

    /// <summary>
    /// The position sets the id here too, and the sort order counts down from the number of flags:
    /// Aurelia gets id 1 and order 10, Jorvale id 10 and order 1.
    /// </summary>
    private static readonly string[] Flags =
        ["Aurelia", "Borvia", "Caldora", "Dunmark", "Elsland", "Fennmoor", "Galvia", "Hestria", "Istrea", "Jorvale"];

    private string Storage(string relative) => Path.Combine(contentRoot, StorageFolders.Root, relative);

    public void Build()
    {
        // Has to come first, because it deletes the folders the steps below write into.
        CleanOwnedFolders();
        var pack = new ContentPack { Stamp = Stamp };
        WriteMoves(pack);
        WriteAvatarsAndFlags(pack);
        foreach (var song in SongPlan.All)
        {
            WriteSong(pack, song);
        }

        // The ids in the second list are written by hand and must exist in SongPlan.All.
        pack.Categories =
        [
            new PackCategory { CategoryId = 1, Title = "Party Hits", SongIds = SongPlan.All.Select(song => song.Id).ToList() },
            new PackCategory { CategoryId = 2, Title = "Warm Up", SongIds = [1, 2] },
        ];
        // Written after everything it refers to, so a build that throws earlier does not replace
        // the catalogue.
        WriteJson(Path.Combine(contentRoot, BackendOptions.ContentPackFile), pack);
    }

    // GestureData/ is left alone: the gesture templates are made elsewhere and committed beside the pack.
    private void CleanOwnedFolders()
    {
        // These folders are deleted with all their contents, which removes files of moves, songs
        // or avatars no longer in the pack. Anything placed in them by hand is lost at the next
        // build.
        string[] owned =
        [
            Storage(StorageFolders.Avatars), Storage(StorageFolders.Flags64), Storage(StorageFolders.Flags168),
            Storage(StorageFolders.GestureImages), Storage(StorageFolders.Arrows), Storage(StorageFolders.Thumbnails),
            Storage(StorageFolders.Dancers), Path.Combine(contentRoot, "charts"), Path.Combine(contentRoot, "motion"),
        ];
        foreach (var folder in owned.Where(Directory.Exists))
        {
            Directory.Delete(folder, recursive: true);
        }

        // Videos are cleared when they can be encoded again; without ffmpeg, WriteSong needs the
        // ones already there.
        if (ffmpeg != null && Directory.Exists(Storage(StorageFolders.Videos)))
        {
            Directory.Delete(Storage(StorageFolders.Videos), recursive: true);
        }
    }

    private void WriteMoves(ContentPack pack)
    {
        foreach (var move in MoveLibrary.All)
        {
            // The same relative path goes into the catalogue and, joined to the content root, to
            // the file.
            var motion = $"motion/{move.Id}.json";
            WriteJson(Path.Combine(contentRoot, motion), new MotionTrack
            {
                Id = move.Id,
                Name = move.Name,
                StepMs = DanceMove.StepMs,
                DurationMs = move.DurationMs,
                Samples = move.Samples(),
                Path = move.PathSamples(),
            });
            Artwork.MovePicture(move).SavePng(Storage($"{StorageFolders.GestureImages}/{move.PictureFile}"));
            pack.Gestures.Add(new PackGesture { Id = move.Id, Name = move.Name, Picture = $"{StorageFolders.GestureImages}/{move.PictureFile}", Motion = motion });
        }
        // ChartRecord builds its arrow file names from a move's Arrow, so a name used there must
        // also be in this list or the chart points to a missing picture.
        foreach (var arrow in MoveLibrary.Arrows)
        {
            Artwork.Arrow(arrow).SavePng(Storage($"{StorageFolders.Arrows}/{arrow}.png"));
        }
    }

    private void WriteAvatarsAndFlags(ContentPack pack)
    {
        for (var i = 0; i < Avatars.Length; i++)
        {
            var (name, cost, sortOrder) = Avatars[i];
            var file = $"{StorageFolders.Avatars}/avatar-{i + 1}.png";
            Artwork.Avatar(i).SavePng(Storage(file));
            // The type follows from the price: 0 for a free avatar, 1 for one that costs
            // something.
            pack.Avatars.Add(new PackAvatar { Id = i + 1, Name = name, Type = cost > 0 ? 1 : 0, Cost = cost, SortOrder = sortOrder, Image = file });
        }
        for (var i = 0; i < Flags.Length; i++)
        {
            var file = $"{Flags[i]}.png";
            // Both sizes share one file name in separate folders, and the catalogue stores just
            // that name.
            Artwork.Flag(i, 64).SavePng(Storage($"{StorageFolders.Flags64}/{file}"));
            Artwork.Flag(i, 168).SavePng(Storage($"{StorageFolders.Flags168}/{file}"));
            pack.Flags.Add(new PackFlag { Id = i + 1, Name = file, SortOrder = Flags.Length - i });
        }
    }

    private void WriteSong(ContentPack pack, SongPlan song)
    {
        var chart = song.Chart();
        var scene = new Scene(song, chart);
        var wide = new Canvas(VideoEncoder.Width, VideoEncoder.Height);
        // The thumbnail shows the first golden move, or the first move if there is none, so the
        // chart needs at least one entry. At 120 bpm the first golden move is the fourth entry and
        // starts at 10 s.
        var golden = chart.FirstOrDefault(move => move.Golden) ?? chart[0];
        // The shortest move lasts 1 s, so 0.3 s in, the dancers are still performing it.
        scene.Render(wide, golden.Start + 0.3f);
        // Drawn before the crop, so that the square picture is cut from an image that already has
        // the title.
        BitmapFont.DrawCentred(wide, song.Title, wide.Width / 2, 60, 5, Rgba.White);
        wide.SavePng(Storage($"{StorageFolders.Thumbnails}/{song.Slug}-wide.png"));
        // The offset (640 - 360) / 2 = 140 centres a square of the full height.
        var square = Artwork.Crop(wide, (wide.Width - wide.Height) / 2, 0, wide.Height, wide.Height, 256, 256);
        square.SavePng(Storage($"{StorageFolders.Thumbnails}/{song.Slug}-square.png"));

        // Filled in part order, so an index here means the same dancer as in PlayerNames and
        // PlayerColors below.
        var partPictures = new List<string>();
        for (var part = 0; part < song.Parts; part++)
        {
            var file = $"{StorageFolders.Dancers}/{song.Slug}-dancer-{part + 1}.png";
            Artwork.DancerPart(song.PartNames[part], song.PartColours[part]).SavePng(Storage(file));
            partPictures.Add(file);
        }

        var video = $"{StorageFolders.Videos}/{song.Slug}.mp4";
        if (ffmpeg != null)
        {
            // The folder may just have been deleted by CleanOwnedFolders, and the encoder does not
            // create it.
            Directory.CreateDirectory(Path.GetDirectoryName(Storage(video))!);
            Console.WriteLine($"Encoding {song.Title} ({song.Duration} s)...");
            VideoEncoder.Encode(ffmpeg, song, scene, Storage(video));
        }
        else if (!File.Exists(Storage(video)))
        {
            // An existing video is accepted as it is, so a changed chart or look reaches it when
            // ffmpeg is given. A missing one stops the build before the catalogue is written.
            throw new InvalidOperationException($"No ffmpeg given and {video} does not exist yet: pass --ffmpeg PATH.");
        }

        var chartFile = $"charts/{song.Slug}.json";
        WriteJson(Path.Combine(contentRoot, chartFile), ChartRecord(song, chart));
        pack.Songs.Add(new PackSong
        {
            SongId = song.Id,
            SongTitle = song.Title,
            SongType = song.Free ? "free" : "paid",
            Thumbnail = $"{StorageFolders.Thumbnails}/{song.Slug}-wide.png",
            ThumbnailSquare = $"{StorageFolders.Thumbnails}/{song.Slug}-square.png",
            Video = video,
            Duration = song.Duration,
            SongDifficulty = song.Difficulty,
            IsSongFree = song.Free ? "free" : "paid",
            SongCost = song.Cost,
            Choreographer = song.Choreographer,
            Bpm = song.Bpm,
            PlayerSelectionImages = partPictures,
            PlayerNames = song.PartNames.ToList(),
            PlayerColors = song.PartColours.Select(colour => colour.ToHex()).ToList(),
            Chart = chartFile,
        });
    }

    // Part pictures sit side by side on the chart canvas, the move's arrow after them.
    private static SongGestureData ChartRecord(SongPlan song, IReadOnlyList<ChartMove> chart) => new()
    {
        CanvasWidth = ChartCanvasWidth,
        CanvasHeight = ChartCanvasHeight,
        SongId = song.Id,
        UpdateDate = Stamp,
        GestureData = chart.Select(entry => new GestureInfo
        {
            Time = MathF.Round(entry.Start * 1000),
            IsGoldenMove = entry.Golden,
            ImagePositions = entry.PerPart.Select((move, part) => new ImagePosition
            {
                Depth = part + 1,
                X = 24 + part * (MovePictureSize + 16),
                Y = (ChartCanvasHeight - MovePictureSize) / 2,
                Width = MovePictureSize,
                Height = MovePictureSize,
                ImageFile = move.PictureFile,
                PlayerId = part + 1,
                IsShowOnScreen = true,
                GestureFile = move.Id.ToString(CultureInfo.InvariantCulture),
                Difficulty = move.Difficulty,
            }).ToList(),
            ArrowPositions =
            [
                new Position
                {
                    // Part pictures take depths from 1 to the number of parts, so 10 stays apart
                    // from them. X is the first free slot, 24 + 2 * 144 = 312 for two parts, and Y
                    // centres the arrow: (200 - 64) / 2 = 68. The arrow is that of part 1's move,
                    // even where other parts dance something else.
                    Depth = 10,
                    X = 24 + song.Parts * (MovePictureSize + 16),
                    Y = (ChartCanvasHeight - ArrowSize) / 2,
                    Width = ArrowSize,
                    Height = ArrowSize,
                    ImageFile = $"{entry.PerPart[0].Arrow}.png",
                },
            ],
        }).ToList(),
    };

    /// <summary>
    /// The serialiser ends without a line break, so one is added.
    /// </summary>
    private static void WriteJson<T>(string path, T value) =>
        AtomicFile.WriteAllText(path, JsonSerializer.Serialize(value, BackendJson.IndentedOptions) + "\n");
}
