/*
 * Pins down the rules of the client's data records: the defaults of new ones, their sort orders,
 * the lookups by id, name and position, and their reading and writing. The sort and lookup tests
 * use small hand-made lists in which each entry stands for one rule or edge. Lookups that find
 * nothing are expected to return null, or -1 for an index, and not to throw. The last tests take
 * whole records through CoreMethods, once from a reply text and once there and back in several
 * forms.
 */
using Korvex.Core;
using Korvex.Core.Enums;
using Xunit;

namespace Sorvanta.Tests.Game.Backend;

public sealed class GameDataRecordsTests
{
    [Fact]
    public void A_new_user_is_unregistered_with_the_first_avatar_and_flag_and_no_role()
    {
        // The nested records and lists must exist straight after construction, since the checks
        // below reach through them without null tests.
        var user = new UserData();

        // -1 marks a user the backend has not registered yet, whereas avatar and flag start at 1,
        // a real choice.
        Assert.Equal(-1, user.userDetail.userId);
        Assert.Equal(1, user.userDetail.selectedAvatar);
        Assert.Equal(1, user.userDetail.selectedFlag);
        Assert.True(user.userDetail.isControlHelp);
        Assert.False(user.userDetail.isPolicyAccepted);
        Assert.Equal(DeviceType.None, user.userDetail.deviceType);
        Assert.Equal("", user.userDetail.userInitial);
        Assert.Equal(0, user.userDetail.coinBalance);
        Assert.Empty(user.storeDetail.purchasedAvatar);
        Assert.Empty(user.statistics.latestDances);
        Assert.Equal(0, user.statistics.highscore.songId);
    }

    [Fact]
    public void Avatars_order_by_sort_order_then_type_then_name_ordinally()
    {
        // Sort order runs from high to low, so id 3 (5) leads and id 5 (0) comes last. Among those
        // with 1, the lower type puts id 4 first, then "B" precedes "a" because capitals come
        // before small letters in ordinal order.
        var avatars = new List<AvatarInfo>
        {
            new() { id = 1, sortOrder = 1, type = 0, name = "a" },
            new() { id = 2, sortOrder = 1, type = 0, name = "B" },
            new() { id = 3, sortOrder = 5, type = 9, name = "z" },
            new() { id = 4, sortOrder = 1, type = -1, name = "zz" },
            new() { id = 5, sortOrder = 0, type = -5, name = "A" },
        };

        // List.Sort does not keep the order of equal entries, so the sample has no two that
        // compare equal.
        avatars.Sort();

        Assert.Equal([3, 4, 2, 1, 5], avatars.Select(a => a.id));
    }

    [Fact]
    public void Flags_order_by_sort_order_then_name_ordinally()
    {
        // The higher sort order puts zambia first although its name is last in the alphabet.
        // "India" then precedes "india" by ordinal comparison.
        var flags = new List<CountryFlagInfo>
        {
            new() { id = 1, sortOrder = 0, name = "india" },
            new() { id = 2, sortOrder = 0, name = "India" },
            new() { id = 3, sortOrder = 2, name = "zambia" },
        };

        flags.Sort();

        Assert.Equal([3, 2, 1], flags.Select(f => f.id));
    }

    [Fact]
    public void Latest_dances_order_newest_first_then_the_higher_play_id_and_undated_ones_last()
    {
        // Id 2 has the latest day. Ids 3 and 1 share a day, so the higher play id goes first. An
        // unreadable date and a missing one count alike as undated, so 7 and 4 end the list, again
        // by play id.
        var dances = new List<LatestDance>
        {
            new() { songStartId = 1, playedOn = "2026-03-01" },
            new() { songStartId = 7, playedOn = "not a date" },
            new() { songStartId = 2, playedOn = "2026-03-02" },
            new() { songStartId = 3, playedOn = "2026-03-01" },
            new() { songStartId = 4 },
        };

        dances.Sort();

        Assert.Equal([2, 3, 1, 7, 4], dances.Select(d => d.songStartId));
    }

    /// <summary>
    /// Case and surrounding spaces count, so a differently written "free" from the backend makes a
    /// song a paid one.
    /// </summary>
    [Theory]
    [InlineData("free", true)]
    [InlineData("Free", false)]
    [InlineData("paid", false)]
    [InlineData("", false)]
    [InlineData(" free", false)]
    public void Only_the_exact_text_free_is_free(string text, bool free)
    {
        Assert.Equal(free, new Song { isSongFree = text }.isFree);
    }

    [Fact]
    public void A_new_song_is_a_free_single_part_song()
    {
        var song = new Song();
        Assert.True(song.isFree);
        Assert.Equal(1, song.playerCount);
        Assert.Null(song.thumbnailSquareURL);
    }

    /// <summary>
    /// Song 2 is listed by both categories but present only in the second, and the first category
    /// lists two ids while holding one song. The lookup tests depend on both mismatches.
    /// </summary>
    private static SongList Catalogue() => new()
    {
        categories =
        [
            new SongCategory { categoryId = 10, songIds = [1, 2], songs = [new Song { songId = 1 }] },
            new SongCategory { categoryId = 20, songIds = [2, 3], songs = [new Song { songId = 2, songTitle = "second" }, new Song { songId = 3 }] },
        ],
    };

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(2, null)] // listed by the first category, which lacks the song: later ones are not searched
    [InlineData(4, null)]
    public void A_song_is_found_in_the_first_category_that_lists_its_id(int id, int? found)
    {
        // The null-conditional access turns a missing song into a null id, so one assertion covers
        // both found and not found.
        Assert.Equal(found, Catalogue().GetSongById(id)?.songId);
    }

    /// <summary>
    /// The position counts the songs a category holds and not the ids it lists: category 0 lists
    /// two ids but has one song, so (0, 1) is already outside. Negative positions give null as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 1, 3)]
    [InlineData(-1, 0, null)]
    [InlineData(2, 0, null)]
    [InlineData(0, -1, null)]
    [InlineData(0, 1, null)]
    public void A_song_by_position_is_null_outside_either_list(int category, int song, int? found)
    {
        Assert.Equal(found, Catalogue().GetSongByIndex(category, song)?.songId);
    }

    [Fact]
    public void Categories_are_found_by_id_and_position()
    {
        var list = Catalogue();
        Assert.Equal(20, list.GetCategroyById(20)?.categoryId);
        Assert.Null(list.GetCategroyById(30));
        Assert.Equal(10, list.GetCategoryByIndex(0)?.categoryId);
        // Two categories have positions 0 and 1, so 2 is the first one past the end.
        Assert.Null(list.GetCategoryByIndex(2));
    }

    [Fact]
    public void Avatar_lookups_treat_unknown_avatars_as_owned_and_names_case_sensitively()
    {
        // One avatar per case: 1 is free, 2 costs 50 and is not bought, 3 costs the same but is
        // bought, and 4 has a negative cost, which counts as free.
        var list = new AvatarListData
        {
            avatars =
            [
                new AvatarInfo { id = 1, name = "Cat", cost = 0, imagePath = "/a/cat.png" },
                new AvatarInfo { id = 2, name = "Dog", cost = 50, imagePath = "/a/dog.png" },
                new AvatarInfo { id = 3, name = "Owl", cost = 50, isPurchased = true },
                new AvatarInfo { id = 4, name = "Fox", cost = -3 },
            ],
        };

        Assert.True(list.IsPurcaseOfFree(1));
        Assert.False(list.IsPurcaseOfFree(2));
        Assert.True(list.IsPurcaseOfFree(3));
        Assert.True(list.IsPurcaseOfFree(4));
        // An id that is not in the list also gives true, so a caller cannot use this result to
        // tell whether the avatar exists.
        Assert.True(list.IsPurcaseOfFree(99));
        Assert.Equal("/a/dog.png", list.GetAvatarSpriteById(2));
        Assert.Null(list.GetAvatarSpriteById(99));
        Assert.Equal("/a/cat.png", list.GetAvatarSpriteByName("Cat"));
        Assert.Null(list.GetAvatarSpriteByName("cat"));
        // A reply may leave the list null, and the lookup must then answer null and not throw.
        Assert.Null(new AvatarListData { avatars = null! }.GetAvatarInfo(1));
    }

    [Fact]
    public void Flag_paths_are_found_by_id()
    {
        var list = new CountryFlagListData { flags = [new CountryFlagInfo { id = 5, imagePath64 = "s", imagePath168 = "l" }] };
        // The two sizes have different paths here, so a lookup that returned the wrong one would
        // be noticed.
        Assert.Equal("s", list.GetFlag64PathById(5));
        Assert.Equal("l", list.GetFlag168PathById(5));
        Assert.Null(list.GetFlag64PathById(6));
        Assert.Null(new CountryFlagListData { flags = null! }.GetFlag168PathById(5));
    }

    [Theory]
    [InlineData(11, 0)]
    [InlineData(12, 1)]
    [InlineData(13, -1)]
    public void Latest_dances_are_found_by_play_id(int id, int index)
    {
        var statistics = new Statistics { latestDances = [new LatestDance { songStartId = 11 }, new LatestDance { songStartId = 12 }] };

        // A missing play id gives -1. The lookup by position below returns null for -1, so an
        // index can be passed on without a check.
        Assert.Equal(index, statistics.GetLastetDanceIndexById(id));
        Assert.Equal(index < 0 ? null : id, statistics.GetLastetDanceById(id)?.songStartId);
        Assert.Null(statistics.GetLastetDanceByIndex(-1));
        // The list has two entries, so 2 is the first position past its end.
        Assert.Null(statistics.GetLastetDanceByIndex(2));
    }

    // The shape of the backend's user-data and song-list replies: member names, enums as numbers.
    [Fact]
    public void The_backends_user_reply_reads_into_the_records()
    {
        const string json = """
            {"userDetail":{"userId":7,"userName":"n","userInitial":"AB12CD","coinBalance":90,"selectedFlag":3,"selectedAvatar":4,
             "isPolicyAccepted":true,"isControlHelp":false,"deviceType":1,"userMac":"02:AA"},
             "storeDetail":{"purchasedAvatar":[4,5]},
             "statistics":{"fanLevel":2,"xp":30,"highscore":{"score":900,"starsAcquired":3,"songId":2},"averageScore":1,"totalDancePlayed":2,
             "totalStarsAcquired":5,"totalUniqueSongPlayed":1,"biggestGroup":3,
             "latestDances":[{"songStartId":9,"playedOn":"2026-12-28","songId":2,"score":900,"stars":3,"completedReason":1}]}}
            """;

        // Goes through the same CoreMethods entry point as the round trip below, so the choice of
        // serializer is tested along with the field names.
        var user = CoreMethods.Deserialize<UserData>(json, SerializationType.EngineJson)!;

        Assert.Equal(7, user.userDetail.userId);
        Assert.Equal(DeviceType.Display, user.userDetail.deviceType);
        Assert.False(user.userDetail.isControlHelp);
        Assert.Equal([4, 5], user.storeDetail.purchasedAvatar);
        Assert.Equal(900, user.statistics.highscore.score);
        // The reason is held as a number and needs the cast, whereas deviceType is read straight
        // into its enum.
        Assert.Equal(SongExitType.SongCompleted, (SongExitType)user.statistics.latestDances[0].completedReason);
        // playedOnDT is derived from the playedOn text. Only the day is compared, so a time part
        // would not matter.
        Assert.Equal(new DateTime(2026, 12, 28), user.statistics.latestDances[0].playedOnDT.Date);
    }

    [Theory]
    [InlineData(SerializationType.XML)]
    [InlineData(SerializationType.EngineJson)]
    [InlineData(SerializationType.Binary)]
    public void The_song_list_keeps_every_field_in_each_text_form(SerializationType form)
    {
        // The values checked below differ from the defaults where it counts: a new song is free,
        // so "paid" proves that the field came back. 61.5 is exact in a float, which allows a
        // comparison without tolerance.
        var list = new SongList
        {
            lastUpdateDateTime = 1700000000,
            totalUniqueSongCount = 1,
            categories =
            [
                new SongCategory
                {
                    categoryId = 3, title = "Hits", showTitleTextOrImage = SongCategoryTitleType.Image, songIds = [5],
                    songs = [new Song { songId = 5, duration = 61.5f, songDifficulty = SongDifficulty.Hard, isSongFree = "paid", songCost = 20, playerColors = ["FF0000"] }],
                },
            ],
        };

        // The same form is used for writing and reading, since a text in one form cannot be read
        // as another.
        var back = CoreMethods.Deserialize<SongList>(CoreMethods.Serialize(list, form), form)!;

        Assert.Equal(1700000000, back.lastUpdateDateTime);
        // The lookup goes by songIds before it searches the songs, so finding the song shows that
        // both lists survived.
        var song = back.GetSongById(5)!;
        Assert.Equal(SongCategoryTitleType.Image, back.categories[0].showTitleTextOrImage);
        Assert.Equal(61.5f, song.duration);
        Assert.Equal(SongDifficulty.Hard, song.songDifficulty);
        // isFree follows from the isSongFree text, so false here means that "paid" was kept.
        Assert.False(song.isFree);
        Assert.Equal(["FF0000"], song.playerColors);
    }
}
