using System.Net;
using System.Text.Json;
using Sorvanta.Backend.Catalogue;
using Sorvanta.Backend.Tests.Support;
using Xunit;

namespace Sorvanta.Backend.Tests;

/// <summary>The committed song pack is complete: every address answers, every chart's assets are listed, every video matches its catalogue entry.</summary>
public sealed class ContentIntegrityTests(RepositoryContentFixture fixture) : IClassFixture<RepositoryContentFixture>
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    [Fact]
    public async Task Every_address_in_the_catalogue_resolves_to_a_file_of_its_kind()
    {
        var user = await fixture.Client.RegisterAsync();
        var songs = (await fixture.Client.CallAsync(user, "VideoMaster", "downloadSongList", ("gameMode", "0"))).Data();
        var avatars = (await fixture.Client.CallAsync(user, "User", "getAvatarListInfo")).Data();
        var flags = (await fixture.Client.CallAsync(user, "CountryFlag", "getFlagList")).Data();
        var gestures = (await fixture.Client.CallAsync(user, "Gesture", "getGestureList")).Data();
        var storage = gestures.GetProperty("storagePath").GetString()!;

        var pictures = new List<string>();
        var videos = new List<string>();
        foreach (var song in songs.GetProperty("categories").EnumerateArray().SelectMany(c => c.GetProperty("songs").EnumerateArray()))
        {
            pictures.Add(song.GetProperty("thumbnailURL").GetString()!);
            pictures.Add(song.GetProperty("thumbnailSquareURL").GetString()!);
            pictures.AddRange(song.GetProperty("playerSelectionImages").EnumerateArray().Select(e => e.GetString()!));
            videos.Add(song.GetProperty("streamingPath").GetString()!);
            videos.Add(song.GetProperty("downloadableVideo").GetString()!);
        }
        // The client keeps only an avatar address's file name and fetches it from the avatar folder.
        pictures.AddRange(avatars.GetProperty("avatars").EnumerateArray()
            .Select(a => storage + "Avtar/" + Path.GetFileName(a.GetProperty("imageUrl").GetString()!)));
        foreach (var flag in flags.GetProperty("flags").EnumerateArray())
        {
            pictures.Add(storage + "flag64/" + flag.GetProperty("name").GetString());
            pictures.Add(storage + "flag168/" + flag.GetProperty("name").GetString());
        }
        pictures.AddRange(gestures.GetProperty("gestureImages").EnumerateArray().Select(e => e.GetProperty("name").GetString()!));
        pictures.AddRange(gestures.GetProperty("arrows").EnumerateArray().Select(e => e.GetProperty("name").GetString()!));

        foreach (var address in pictures.Distinct())
        {
            using var response = await fixture.Client.GetAsync(address);
            Assert.True(response.StatusCode == HttpStatusCode.OK, $"{address}: {response.StatusCode}");
            Assert.Equal(PngSignature, (await response.Content.ReadAsByteArrayAsync()).Take(8));
        }
        foreach (var address in videos.Distinct())
        {
            using var response = await fixture.Client.GetAsync(address, (0, 15));
            Assert.True(response.StatusCode == HttpStatusCode.PartialContent, $"{address}: {response.StatusCode}");
            Assert.Equal("ftyp", System.Text.Encoding.ASCII.GetString((await response.Content.ReadAsByteArrayAsync())[4..8]));
        }
    }

    [Fact]
    public async Task Every_chart_names_only_listed_pictures_arrows_and_gesture_ids()
    {
        var user = await fixture.Client.RegisterAsync();
        var gestures = (await fixture.Client.CallAsync(user, "Gesture", "getGestureList")).Data();
        var listedPictures = Names(gestures, "gestureImages").Select(name => Path.GetFileName(name)).ToHashSet();
        var listedArrows = Names(gestures, "arrows").Select(name => Path.GetFileName(name)).ToHashSet();
        var listedIds = Names(gestures, "gestureIds").ToHashSet();
        var songs = (await fixture.Client.CallAsync(user, "VideoMaster", "downloadSongList", ("gameMode", "0"))).Data()
            .GetProperty("categories").EnumerateArray().SelectMany(c => c.GetProperty("songs").EnumerateArray())
            .DistinctBy(s => s.Int("songId")).ToList();
        Assert.True(songs.Count >= 3);

        foreach (var song in songs)
        {
            var parts = song.Int("playerCount");
            Assert.InRange(parts, 2, 4);
            Assert.Equal(parts, song.GetProperty("playerNames").GetArrayLength());
            Assert.Equal(parts, song.GetProperty("playerColors").GetArrayLength());
            Assert.All(song.GetProperty("playerColors").EnumerateArray(), c => Assert.Matches("^[0-9A-F]{6}$", c.GetString()));
            var chart = (await fixture.Client.CallAsync(user, "VideoMaster", "gestureInfo", ("songId", $"{song.Int("songId")}"))).Data();
            var moves = chart.GetProperty("gestureData").EnumerateArray().ToList();
            Assert.NotEmpty(moves);
            Assert.Contains(moves, move => move.GetProperty("isGoldenMove").GetBoolean());
            var duration = song.GetProperty("duration").GetSingle() * 1000;
            foreach (var move in moves)
            {
                Assert.InRange(move.GetProperty("time").GetSingle(), 0, duration);
                var pictures = move.GetProperty("imagePositions").EnumerateArray().ToList();
                Assert.Equal(Enumerable.Range(1, parts), pictures.Select(p => p.Int("playerId")).Order());
                foreach (var picture in pictures)
                {
                    Assert.Contains(picture.GetProperty("imageFile").GetString()!, listedPictures);
                    Assert.Contains(picture.GetProperty("gestureFile").GetString()!, listedIds);
                    Assert.True(int.Parse(picture.GetProperty("gestureFile").GetString()!, System.Globalization.CultureInfo.InvariantCulture) > 1,
                        "template ids 0 and 1 arm no check");
                    Assert.InRange(picture.Int("difficulty"), 0, 2);
                }
                Assert.All(move.GetProperty("arrowPositions").EnumerateArray(), arrow => Assert.Contains(arrow.GetProperty("imageFile").GetString()!, listedArrows));
            }
            Assert.Equal(3, moves.SelectMany(m => m.GetProperty("imagePositions").EnumerateArray()).Select(p => p.Int("difficulty")).Distinct().Count());
        }
    }

    [Fact]
    public void Every_video_is_an_h264_aac_mp4_within_size_and_as_long_as_the_catalogue_says()
    {
        var (pack, _) = CatalogueStore.ReadPack(fixture.ContentRoot);
        Assert.True(pack.Songs.Count >= 3);
        foreach (var song in pack.Songs)
        {
            var mp4 = Mp4Probe.Read(Path.Combine(fixture.ContentRoot, "Storage", song.Video));
            Assert.InRange(song.Duration, 30, 90);
            Assert.True(Math.Abs(mp4.DurationSeconds - song.Duration) <= 0.5, $"{song.Video}: {mp4.DurationSeconds} s against {song.Duration} s");
            Assert.Contains("avc1", mp4.SampleEntries);
            Assert.Contains("mp4a", mp4.SampleEntries);
            var picture = mp4.TrackSizes.Single(size => size.Width > 0);
            Assert.True(picture.Width <= 1280 && picture.Height <= 720, $"{song.Video} is {picture.Width}x{picture.Height}");
        }
    }

    [Fact]
    public void The_pack_has_priced_and_free_avatars_ten_flags_and_stays_small()
    {
        var (pack, _) = CatalogueStore.ReadPack(fixture.ContentRoot);

        Assert.True(pack.Avatars.Count >= 6);
        Assert.Contains(pack.Avatars, avatar => avatar.Id == 1 && avatar.Cost <= 0);
        Assert.True(pack.Avatars.Count(avatar => avatar.Cost > 0) >= 2);
        Assert.True(pack.Flags.Count >= 10);
        Assert.Contains(pack.Flags, flag => flag.Id == 1);
        Assert.Contains(pack.Songs, song => song.IsSongFree == "free");
        Assert.Contains(pack.Songs, song => song.IsSongFree == "paid" && song.SongCost > 0);
        var bytes = Directory.EnumerateFiles(fixture.ContentRoot, "*", SearchOption.AllDirectories).Sum(file => new FileInfo(file).Length);
        Assert.True(bytes < 15 * 1024 * 1024, $"the pack holds {bytes} bytes");
    }

    [Fact]
    public void Every_move_has_a_motion_track_and_the_moves_differ_in_shape()
    {
        var (pack, charts) = CatalogueStore.ReadPack(fixture.ContentRoot);
        var chartIds = charts.Values.SelectMany(c => c.GestureData).SelectMany(m => m.ImagePositions).Select(p => int.Parse(p.GestureFile, System.Globalization.CultureInfo.InvariantCulture)).ToHashSet();
        Assert.Subset(pack.Gestures.Select(g => g.Id).ToHashSet(), chartIds);

        var projections = new Dictionary<int, List<(double X, double Y)>[]>();
        foreach (var gesture in pack.Gestures)
        {
            var track = JsonSerializer.Deserialize<MotionTrack>(File.ReadAllText(Path.Combine(fixture.ContentRoot, gesture.Motion)), BackendJson.Options)!;
            Assert.Equal(gesture.Id, track.Id);
            Assert.Equal(20, track.StepMs);
            Assert.InRange(track.DurationMs, 1000, 2000);
            Assert.Equal(track.DurationMs / track.StepMs + 1, track.Samples.Count);
            Assert.All(track.Samples, sample => Assert.Equal(3, sample.Length));
            // At rest the phone reads gravity on z only.
            Assert.Equal(-1, track.Samples[0][2], 2);
            // The hand path the picture shows, and both templates: the phone's (motion) and the desk pointer's (touch).
            Assert.Equal(track.Samples.Count, track.Path?.Count);
            Assert.True(File.Exists(Path.Combine(fixture.ContentRoot, "Storage", "GestureData", $"M_{gesture.Id}.mogeda")));
            Assert.True(File.Exists(Path.Combine(fixture.ContentRoot, "Storage", "GestureData", $"T_{gesture.Id}.tugeda")));
            projections[gesture.Id] = [Project(track, 0, 1), Project(track, 1, 2), Project(track, 0, 2)];
        }

        foreach (var (a, first) in projections)
        {
            foreach (var (b, second) in projections.Where(p => p.Key > a))
            {
                // Templates pass on their weakest projection, so two moves must differ clearly in at least one.
                var distance = Enumerable.Range(0, 3).Max(k => PointCloud.Distance(first[k], second[k]));
                Assert.True(distance > 1.0, $"moves {a} and {b} are too alike ({distance:0.00})");
            }
        }
    }

    private static List<(double X, double Y)> Project(MotionTrack track, int first, int second) =>
        PointCloud.Normalise(track.Samples.Select(s => ((double)s[first], (double)s[second])).ToList());

    private static IEnumerable<string> Names(JsonElement list, string member) =>
        list.GetProperty(member).EnumerateArray().Select(e => e.GetProperty("name").GetString()!);
}
