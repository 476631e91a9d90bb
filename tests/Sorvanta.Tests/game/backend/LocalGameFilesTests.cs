/*
 * Checks how the game hub keeps its records on disk: the user, the song list, the gesture list and
 * the song charts. Each test asks the fixture for a hub, and the hub loads its files while it is
 * being created, so a file that must already exist is put in place with WriteData before
 * CreateHub. A save hands back a task and the file lands later, so the tests pass through Saved or
 * WaitForSaves before they look at the disk. Tests of the cipher decrypt the stored text
 * themselves instead of relying on the hub's own read.
 */
using Korvex.Core;
using Korvex.Core.Enums;
using Korvex.Core.Security;
using Korvex.Game.Utility;
using Xunit;

namespace Sorvanta.Tests.Game.Backend;

public sealed class LocalGameFilesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every theory row gets its
    /// own fixture and no stored file carries over to the next.
    /// </summary>
    private readonly GameUtilityFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Builds a new record at each call, so the expected side of a comparison never shares an
    /// object with the hub. The nickname QX7RT2 doubles as the marker that the cipher tests look
    /// for in the stored text.
    /// </summary>
    private static UserData SampleUser() => new()
    {
        userDetail = new UserDetail { userId = 42, userInitial = "QX7RT2", coinBalance = 150, deviceType = DeviceType.Dancer, userMac = "02:AB" },
        storeDetail = new StoreDetail { purchasedAvatar = [3, 9] },
        statistics = new Statistics { fanLevel = 4, latestDances = [new LatestDance { songStartId = 5, playedOn = "2026-12-28", score = 700, completedReason = 1 }] },
    };

    /// <summary>
    /// Comparing the JSON text compares nested details and lists by value, where comparing the
    /// objects could come down to references. A field that the JSON form leaves out is not checked.
    /// </summary>
    private static void AssertSameUser(UserData expected, UserData actual) =>
        Assert.Equal(EngineJsonOf(expected), EngineJsonOf(actual));

    private static string EngineJsonOf(object record) => CoreMethods.Serialize(record, SerializationType.EngineJson);

    // Account files written before the proof's field was renamed in code name it "relayProof", and still must.
    [Theory]
    [InlineData(SerializationType.XML, "<?xml version=\"1.0\"?><DeviceAccount><accessToken>t</accessToken><relayProof>p</relayProof></DeviceAccount>")]
    [InlineData(SerializationType.EngineJson, "{\"accessToken\":\"t\",\"relayProof\":\"p\"}")]
    public void The_device_account_file_keeps_the_proofs_stored_name(SerializationType form, string stored)
    {
        // Writing and reading are checked apart. A plain round trip would still pass if both sides
        // had moved to a new name, yet older files could then no longer be read.
        var written = CoreMethods.Serialize(new DeviceAccount { accessToken = "t", RelayProof = "p" }, form);
        var read = CoreMethods.Deserialize<DeviceAccount>(stored, form)!;

        // The two names differ only in the case of the first letter, so the search has to be
        // ordinal to tell them apart.
        Assert.Contains("relayProof", written, StringComparison.Ordinal);
        Assert.DoesNotContain("RelayProof", written, StringComparison.Ordinal);
        Assert.Equal(("t", "p"), (read.accessToken, read.RelayProof));
    }

    [Theory]
    [InlineData(SerializationType.XML, true)]
    [InlineData(SerializationType.XML, false)]
    [InlineData(SerializationType.EngineJson, true)]
    [InlineData(SerializationType.EngineJson, false)]
    [InlineData(SerializationType.Binary, true)]
    [InlineData(SerializationType.Binary, false)]
    public void The_user_file_round_trips_in_every_form_with_and_without_the_cipher(SerializationType form, bool encipher)
    {
        var hub = _fixture.CreateHub(h => { h.userSType = form; h.isUseEncryptionForLocalData = encipher; });
        hub.userData = SampleUser();

        Assert.True(GameUtilityFixture.Saved(hub.WriteUserInfo()));
        // The empty record makes sure that the match below can only come from the file.
        hub.userData = new UserData();
        hub.ReadUserInfo();

        AssertSameUser(SampleUser(), hub.userData);
        var stored = _fixture.ReadData(GameUtility.USER_DATA_FILE);
        if (encipher)
        {
            // Enciphered text must hide the nickname and must not be taken for XML, JSON or
            // binary; the format check has to answer Unknown.
            Assert.DoesNotContain("QX7RT2", stored, StringComparison.Ordinal);
            Assert.Equal(SerializationType.Unknown, CoreMethods.IdentifyDataFormat(stored));
        }
    }

    [Fact]
    public void With_the_defaults_the_user_file_is_enciphered_with_its_own_password()
    {
        var hub = _fixture.CreateHub();
        hub.userData = SampleUser();
        GameUtilityFixture.Saved(hub.WriteUserInfo());

        var stored = _fixture.ReadData(GameUtility.USER_DATA_FILE);
        // Decrypting with the default user password, outside the hub, proves which password was
        // used. The result then shows that the default form is XML.
        var plain = Encryption.RFC2898Decrypt(stored, new EncOption { secureKey = LocalFilePasswords.Default.User });

        Assert.StartsWith("<?xml", plain, StringComparison.Ordinal);
        Assert.Contains("QX7RT2", plain, StringComparison.Ordinal);
    }

    [Fact]
    public void A_plain_user_file_reads_while_the_cipher_is_on()
    {
        // An XML declaration is only valid at the very start of a text, so the blank lead checks
        // that the read copes with stray white space as well as with a missing cipher.
        _fixture.WriteData(GameUtility.USER_DATA_FILE, "\r\n  " + CoreMethods.Serialize(SampleUser(), SerializationType.XML) + "\n\n");

        var hub = _fixture.CreateHub();

        Assert.True(hub.isUseEncryptionForLocalData);
        AssertSameUser(SampleUser(), hub.userData);
    }

    [Fact]
    public void A_blank_user_file_gives_a_new_user_with_a_six_character_nickname_saved_at_once()
    {
        // The file exists but holds only white space, which must count as no user and not as a
        // damaged file.
        _fixture.WriteData(GameUtility.USER_DATA_FILE, " \r\n\t\n ");

        var hub = _fixture.CreateHub();
        // No test code asks for a save here; creating the hub starts one by itself, and it has to
        // land before the file is read.
        _fixture.WaitForSaves();

        Assert.Equal(-1, hub.userData.userDetail.userId);
        Assert.Matches("^[A-Z0-9]{6}$", hub.userData.userDetail.userInitial);
        // The hub's own key opens the file, so the new nickname was saved enciphered and is the
        // same one the hub holds in memory.
        var stored = Encryption.RFC2898Decrypt(_fixture.ReadData(GameUtility.USER_DATA_FILE), new EncOption { secureKey = hub.USER_ENCRYPT_KEY });
        Assert.Contains(hub.userData.userDetail.userInitial, stored, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_song_list_reads_as_an_empty_catalogue_and_is_kept_aside_without_logging_its_password()
    {
        // The password is the right one, so decryption succeeds and the failure comes only when
        // the plain text turns out to be in no known form.
        var garbage = Encryption.RFC2898Encrypt("neither xml nor json", new EncOption { secureKey = LocalFilePasswords.Default.SongList });
        _fixture.WriteData(GameUtility.SONG_LIST_FILE, garbage);

        var hub = _fixture.CreateHub();

        // A failed read leaves an empty list with a zero time stamp, not null, so callers can go
        // on using the catalogue.
        Assert.Empty(hub.songList.categories);
        Assert.Equal(0, hub.songList.lastUpdateDateTime);
        // Kept aside means moved: the normal name is free again, and the .bad file holds the very
        // same text.
        Assert.False(File.Exists(_fixture.DataFolder + GameUtility.SONG_LIST_FILE));
        Assert.Equal(garbage, _fixture.ReadData(GameUtility.SONG_LIST_FILE + ".bad"));
        Assert.Contains(_fixture.Scene.Errors, e => e.Contains(GameUtility.SONG_LIST_FILE + ".bad", StringComparison.Ordinal));
        Assert.DoesNotContain(_fixture.Scene.Log.Lines, l => l.Contains(LocalFilePasswords.Default.SongList, StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_written_with_another_password_is_kept_aside_and_the_user_starts_anew()
    {
        // The content is a valid user record and only the password differs, so this failure comes
        // from the decryption and not from the format.
        var other = Encryption.RFC2898Encrypt(CoreMethods.Serialize(SampleUser(), SerializationType.XML), new EncOption { secureKey = "another-password" });
        _fixture.WriteData(GameUtility.USER_DATA_FILE, other);

        var hub = _fixture.CreateHub();
        // The new user's own save must be finished before the check, to show that it leaves the
        // .bad copy untouched.
        _fixture.WaitForSaves();

        Assert.Equal(-1, hub.userData.userDetail.userId);
        Assert.Equal(other, _fixture.ReadData(GameUtility.USER_DATA_FILE + ".bad"));
    }

    [Fact]
    public void Of_two_quick_saves_of_one_file_the_second_wins()
    {
        var hub = _fixture.CreateHub();
        // The save started by creating the hub is let through first, so only the twenty saves
        // below compete for the file.
        _fixture.WaitForSaves();
        var saves = new List<Task<bool>>();
        for (var coins = 1; coins <= 20; coins++)
        {
            hub.userData.userDetail.coinBalance = coins;
            // None of the saves is awaited inside the loop, so they overlap. Coins run from 1 to
            // 20, and the file must end with 20 whatever the timing.
            saves.Add(hub.WriteUserInfo());
        }

        // Each save must report success, including those that a later one overtakes.
        Assert.All(saves, s => Assert.True(GameUtilityFixture.Saved(s)));
        hub.userData = new UserData();
        hub.ReadUserInfo();

        Assert.Equal(20, hub.userData.userDetail.coinBalance);
        // No temporary file may stay behind once the saves are over.
        Assert.Empty(Directory.GetFiles(_fixture.DataFolder, "*.tmp"));
    }

    [Fact]
    public void The_save_is_a_snapshot_of_the_record_when_it_was_asked_for()
    {
        // With the cipher off, the stored text can be searched directly.
        var hub = _fixture.CreateHub(h => h.isUseEncryptionForLocalData = false);
        hub.userData.userDetail.coinBalance = 7;
        var save = hub.WriteUserInfo();
        // The change comes after the call but before the wait. The file must still say 7, so the
        // save has to take its values when it is called, not when the writing happens.
        hub.userData.userDetail.coinBalance = 8;

        GameUtilityFixture.Saved(save);

        Assert.Contains("<coinBalance>7</coinBalance>", _fixture.ReadData(GameUtility.USER_DATA_FILE), StringComparison.Ordinal);
    }

    [Fact]
    public void The_song_list_save_rebuilds_the_song_ids_and_a_read_rebuilds_them_too()
    {
        var hub = _fixture.CreateHub();
        // The id 77 belongs to no song in the category. The save must replace it with the ids of
        // the songs in their list order, giving 4 then 2, not a sorted list.
        hub.songList = new SongList
        {
            lastUpdateDateTime = 99,
            categories = [new SongCategory { categoryId = 1, songIds = [77], songs = [new Song { songId = 4 }, new Song { songId = 2 }] }],
        };

        GameUtilityFixture.Saved(hub.WriteSongListData());
        Assert.Equal([4, 2], hub.songList.categories[0].songIds);
        hub.songList.categories[0].songIds = [];
        hub.ReadSongListData();

        Assert.Equal(99, hub.songList.lastUpdateDateTime);
        Assert.Equal([4, 2], hub.songList.categories[0].songIds);
        Assert.Equal(2, hub.songList.GetSongById(2)?.songId);
    }

    [Fact]
    public void Bought_avatars_are_marked_in_the_catalogue()
    {
        var hub = _fixture.CreateHub();
        hub.userData.storeDetail.purchasedAvatar = [2];
        // Both marks start out wrong: avatar 1 is marked but not owned, avatar 2 is owned but not
        // marked. With [2] as the owned list the update must clear the first and set the second.
        var catalogue = new AvatarListData { avatars = [new AvatarInfo { id = 1, isPurchased = true }, new AvatarInfo { id = 2 }] };
        _fixture.Links.Catalogue = catalogue;

        hub.UpdateAvatarPurchaseInfoInLocal();

        Assert.Equal([false, true], catalogue.avatars.Select(a => a.isPurchased));
    }

    [Fact]
    public void The_passwords_are_settings_that_the_environment_overrides()
    {
        var environment = new Dictionary<string, string> { [LocalFilePasswords.SongListVariable] = "x1y2z3w4" };

        // Only the song list variable is set. The lookup returns null for other names, and null
        // must leave the default password in place.
        var passwords = LocalFilePasswords.FromEnvironment(n => environment.GetValueOrDefault(n));

        Assert.Equal("x1y2z3w4", passwords.SongList);
        Assert.Equal(LocalFilePasswords.Default.User, passwords.User);
        Assert.Equal([16, 8, 15, 16], new[] { LocalFilePasswords.Default.User, LocalFilePasswords.Default.SongList, LocalFilePasswords.Default.GestureList, LocalFilePasswords.Default.SongGesture }.Select(p => p.Length));
        // Neither the text form of the settings nor the error for a password outside ASCII may
        // show the password itself, since both can end up in a log.
        Assert.DoesNotContain(LocalFilePasswords.Default.User, passwords.ToString(), StringComparison.Ordinal);
        var failure = Assert.Throws<ArgumentException>(() => new LocalFilePasswords("ü-not-ascii", "a", "b", "c"));
        Assert.DoesNotContain("ü-not-ascii", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_chart_of_song_42_is_the_file_42_sgd_in_the_chart_folder()
    {
        var hub = _fixture.CreateHub();
        var chart = new SongGestureData
        {
            canvasWidth = 1920,
            canvasHeight = 1080,
            songId = 42,
            updateDate = 1700,
            gestureData = [new GestureInfo { time = 1500f, isGoldenMove = true }, new GestureInfo { time = 3000f }],
        };

        // There is no chart yet, so the read answers false instead of throwing.
        Assert.False(hub.ReadSongLocalGesture(42));
        Assert.True(GameUtilityFixture.Saved(hub.WriteSongLocalGesture(chart)));

        Assert.Equal("42.sgd", GameUtility.SongGestureFileName(42));
        Assert.True(File.Exists(_fixture.DataFolder + "sgd/42.sgd"));
        Assert.True(hub.ReadSongLocalGesture(42));
        Assert.Equal(1700, hub.currSongGesture!.updateDate);
        Assert.Equal([1500f, 3000f], hub.currSongGesture.gestureData.Select(g => g.time));
        Assert.True(hub.currSongGesture.gestureData[0].isGoldenMove);
        Assert.True(_fixture.Scene.Log.Contains("Read, data fromat and decryption done"));
        // A song without a chart file must leave the current chart alone, so song 42 is still
        // loaded after the failed read of 43.
        Assert.False(hub.ReadSongLocalGesture(43));
        Assert.Equal(42, hub.currSongGesture.songId);
    }

    [Fact]
    public void The_gesture_list_is_read_at_creation_and_saved_without_the_download_mark()
    {
        var stored = new GestureLisData { storagePath = "http://127.0.0.1:5055/Storage/", arrows = [new GestureListElement { name = "a.png", lastUpdateOn = 3 }] };
        _fixture.WriteData(GameUtility.GESTURE_DATA_N_IMAGE_LIST,
            Encryption.RFC2898Encrypt(CoreMethods.Serialize(stored, SerializationType.XML), new EncOption { secureKey = LocalFilePasswords.Default.GestureList }));

        var hub = _fixture.CreateHub();
        Assert.Equal("http://127.0.0.1:5055/Storage/", hub.gestureListData.storagePath);
        Assert.Equal(3, hub.gestureListData.arrows[0].lastUpdateOn);

        var received = new GestureLisData { gestureIds = [new GestureListElement { name = "11", lastUpdateOn = 5, isNeedToDownload = true }] };
        GameUtilityFixture.Saved(hub.WriteGestureListImageData(received));
        // The hub takes over the received object itself, not a copy. The read that follows
        // replaces it with what the file holds.
        Assert.Same(received, hub.gestureListData);
        hub.ReadGestureListImageData();

        Assert.Equal("11", hub.gestureListData.gestureIds[0].name);
        // The mark was true when saved and is false after the read, so it never reached the file.
        // The arrows of the first list are gone too, because a save replaces the whole list and
        // does not merge.
        Assert.False(hub.gestureListData.gestureIds[0].isNeedToDownload);
        Assert.Empty(hub.gestureListData.arrows);
    }
}
