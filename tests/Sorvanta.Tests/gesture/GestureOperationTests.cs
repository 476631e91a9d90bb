/*
 * Checks how gesture templates and the gesture name list are written to disk and read back: file
 * names, plain and enciphered content, refused ids and the password setting. Each test drives the
 * store of a GestureStoreScene, then looks at the returned record, the raw file text or the
 * captured log lines. The scene starts the store in motion mode with enciphering on, so files are
 * named M_<id>.mogeda until a test changes the mode. Mode and enciphering are plain fields on the
 * store, so a test must set them before the save or load they are meant to affect.
 */
using Korvex.Core.Enums;
using Korvex.Core.Security;
using Korvex.KXGesture;
using Korvex.KXGesture.PointCloud;
using Xunit;
using CoreMethods = Korvex.Core.CoreMethods;

namespace Sorvanta.Tests.Gesture;

public sealed class GestureOperationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each theory row gets its own
    /// scene and data folder, and Dispose ends it after that row.
    /// </summary>
    private readonly GestureStoreScene _scene = new();

    private GestureOperation Store => _scene.Store;

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The coordinates cover a tiny negative, a large value and fractions with no exact binary
    /// form, so a round trip that loses float digits changes the XML. The two projections have
    /// different lengths, so swapped or merged lists show up too.
    /// </summary>
    private static KXGesture Template(string id, string sampleId = "27_D:1.2_a_2026-01-01 00:00:00.000") => new()
    {
        gestureName = id,
        samples =
        [
            new KXMotionSample
            {
                gestureUniqueID = sampleId,
                gestureDuration = 1.2f,
                sampleDatas =
                [
                    new KX2DPoint { gestureUniqueID = sampleId, gestureDuration = 1.2f, points = [new(0.1f, -1.5e-8f, 0), new(3.25f, 1e9f, 0)] },
                    new KX2DPoint { gestureUniqueID = sampleId, gestureDuration = 1.2f, points = [new(-2f, 0.333333343f, 0)] },
                ],
            },
        ],
    };

    private static string Xml(KXGesture? gesture) => CoreMethods.Serialize(gesture, SerializationType.XML);

    /// <summary>
    /// Folder already ends with a slash, so the name is appended directly.
    /// </summary>
    private string FileText(string name) => System.IO.File.ReadAllText(_scene.Folder + name);

    /// <summary>
    /// Only Motion gives the M_ prefix and .mogeda; the undefined mode 7 falls to the touch naming,
    /// as in T_3.tugeda. The list entry is accepted here although it is not made of digits.
    /// </summary>
    [Theory]
    [InlineData(GestureRecognitionType.Motion, "27", "M_27.mogeda")]
    [InlineData(GestureRecognitionType.Touch, "27", "T_27.tugeda")]
    [InlineData((GestureRecognitionType)7, "3", "T_3.tugeda")]
    [InlineData(GestureRecognitionType.Motion, GestureOperation.GestureListEntry, "M_gesturelist.mogeda")]
    public void File_names_follow_the_recognition_mode(GestureRecognitionType mode, string id, string name)
    {
        Store.gestureRecognitionMode = mode;

        Assert.Equal(name, Store.GetGestureFileName(id));
        Assert.EndsWith("/Documents/Gesture Data/", Store.GesturePath());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_template_round_trips_plain_or_enciphered(bool encrypt)
    {
        Store._isEncryptDataFile = encrypt;
        var template = Template("27");

        Store.SaveGesture(template);

        var stored = FileText("M_27.mogeda");
        // Deciphering with a fresh EncOption that has only secureKey set proves that the store
        // changes no other option from its default.
        if (encrypt)
        {
            Assert.DoesNotContain("<", stored);
            Assert.StartsWith("<?xml", Encryption.RFC2898Decrypt(stored, new EncOption { secureKey = GestureStoreSettings.Password }));
        }
        else
        {
            Assert.StartsWith("<?xml", stored);
            Assert.Contains("\n\t<samples>\n\t\t<KXMotionSample>", stored);
            Assert.Contains("\t\t\t\t\t\t<Point>\n\t\t\t\t\t\t\t<X>0.1</X>", stored);
        }
        var loaded = Store.LoadGesture("27");
        // Comparing the XML of both records covers every serialised field at all levels in one
        // assertion; a null result would also fail here, before the dereference below.
        Assert.Equal(Xml(template), Xml(loaded));
        Assert.Equal(1e9f, loaded!.samples[0].sampleDatas[0].points[1].Y);
        Assert.Empty(_scene.Errors);
    }

    /// <summary>
    /// The enciphering flag stays true throughout, yet the plain files 6 and 7 are read as they
    /// are. Loading therefore goes by the content of the file, while the flag governs how a save
    /// writes it.
    /// </summary>
    [Fact]
    public void Plain_and_enciphered_files_sit_side_by_side_and_an_upper_case_declaration_is_not_deciphered()
    {
        Store._isEncryptDataFile = true;
        // This save must come before the direct writes below, because WriteAllText does not create
        // a missing folder.
        Store.SaveGesture(Template("5"));
        var upper = Xml(Template("6")).Replace("<?xml", "<?XML", StringComparison.Ordinal);
        System.IO.File.WriteAllText(_scene.Folder + "M_6.mogeda", upper);

        Assert.Equal("5", Store.LoadGesture("5")?.gestureName);
        // Not deciphered: handed on as it stands (the XML reader then decides whether it is a record).
        Assert.Equal(upper, Store.LoadFile(_scene.Folder, "6"));
        System.IO.File.WriteAllText(_scene.Folder + "M_7.mogeda", Xml(Template("7")));
        Assert.Equal("7", Store.LoadGesture("7")?.gestureName);
    }

    /// <summary>
    /// An id with two adjacent spaces does not survive a save and load unchanged, so a sample
    /// looked up by the id it was made with would not be found afterwards.
    /// </summary>
    [Fact]
    public void A_double_space_in_a_sample_id_comes_back_as_a_tab()
    {
        Store.SaveGesture(Template("8", sampleId: "8_D:1_chorus  two_2026"));

        Assert.Equal("8_D:1_chorus\ttwo_2026", Store.LoadGesture("8")!.samples[0].gestureUniqueID);
    }

    /// <summary>
    /// The mode is read at each call: the save writes M_9.mogeda, and after the switch the load
    /// looks for T_9.tugeda. The log line must carry that full path.
    /// </summary>
    [Fact]
    public void Templates_saved_in_one_mode_are_not_found_in_the_other()
    {
        Store.SaveGesture(Template("9"));
        Store.gestureRecognitionMode = GestureRecognitionType.Touch;

        Assert.Null(Store.LoadGesture("9"));
        Assert.Contains(_scene.Log.Lines, l => l.Contains("File::ReadFile => " + _scene.Folder + "T_9.tugeda was not found or not readable"));
    }

    /// <summary>
    /// The rows fail at different stages: text without an XML declaration, XML that breaks off, and
    /// well-formed XML with another root element. Each ends in null plus an error line, and the
    /// file must stay byte for byte readable as the same text.
    /// </summary>
    [Theory]
    [InlineData("garbage that is not base64 !!")]
    [InlineData("<?xml version=\"1.0\"?><KXGesture><gestureName>")]
    [InlineData("<?xml version=\"1.0\"?><Other />")]
    public void Unreadable_content_gives_no_template_and_is_logged_and_kept(string content)
    {
        // Nothing has been saved in this test, so the folder is made here.
        Directory.CreateDirectory(_scene.Folder);
        System.IO.File.WriteAllText(_scene.Folder + "M_4.mogeda", content);

        Assert.Null(Store.LoadGesture("4"));
        Assert.NotEmpty(_scene.Errors);
        Assert.Equal(content, FileText("M_4.mogeda"));
    }

    [Fact]
    public void A_file_enciphered_with_another_password_gives_no_template()
    {
        Store.SaveGesture(Template("11"));
        // A store made in code starts in Touch mode. Without Motion it would look for T_11.tugeda
        // and return null because the file is missing, not because of the password.
        var other = new GestureOperation { gestureRecognitionMode = GestureRecognitionType.Motion };
        other._encOption.secureKey = "AnotherPass";

        Assert.Null(other.LoadGesture("11"));
        Assert.NotEmpty(_scene.Errors);
    }

    /// <summary>
    /// Configure affects stores constructed after it, since the key is taken over at construction.
    /// The settings are static, so the finally block restores them even when an assertion fails;
    /// otherwise later tests would make stores with a different key.
    /// </summary>
    [Fact]
    public void The_password_is_a_setting_read_when_a_store_is_made()
    {
        try
        {
            GestureStoreSettings.Configure("Xy9!Xy9!Xy9");
            Assert.Equal("Xy9!Xy9!Xy9", new GestureOperation()._encOption.secureKey);
            GestureStoreSettings.Reset();
            Assert.Equal(GestureStoreSettings.BuiltInPassword, new GestureOperation()._encOption.secureKey);
            Assert.Equal(11, GestureStoreSettings.BuiltInPassword.Length);
            Assert.NotEqual(GestureStoreSettings.BuiltInPassword, new EncOption().secureKey);
            Assert.Throws<ArgumentException>(() => GestureStoreSettings.Configure(""));
        }
        finally
        {
            GestureStoreSettings.Reset();
        }
    }

    /// <summary>
    /// An id becomes part of a file name, so only the digits 0 to 9 pass. "-3" and " 7" would get
    /// through an integer parse, and "٣" counts as a digit for char.IsDigit, so neither check could
    /// replace the one used here.
    /// </summary>
    [Theory]
    [InlineData("../27")]
    [InlineData("27/../../x")]
    [InlineData("12a")]
    [InlineData("-3")]
    [InlineData("")]
    [InlineData(" 7")]
    [InlineData("٣")]
    [InlineData(GestureOperation.GestureListEntry)]
    public void Ids_other_than_digits_are_refused_with_a_log_line(string id)
    {
        Store.SaveGesture(Template(id));

        Assert.Null(Store.LoadGesture(id));
        Assert.False(GestureOperation.IsValidGestureId(id));
        Assert.Contains(_scene.Errors, l => l.Contains("refused: ids are digits only", StringComparison.Ordinal));
        // A refused save must leave nothing behind: the folder is either absent or empty.
        Assert.False(Directory.Exists(_scene.Folder) && Directory.EnumerateFileSystemEntries(_scene.Folder).Any());
        // The lower-level calls refuse in their own ways: the name builder throws, SaveFile
        // returns false and LoadFile returns an empty string. The list entry is left out because
        // GetGestureFileName accepts it.
        if (id != GestureOperation.GestureListEntry)
        {
            Assert.Throws<ArgumentException>(() => Store.GetGestureFileName(id));
            Assert.False(Store.SaveFile(_scene.Folder, id, "x"));
            Assert.Equal("", Store.LoadFile(_scene.Folder, id));
        }
    }

    /// <summary>
    /// The text is split at each newline and blank lines are kept, so "3\n27\n\n5" gives four
    /// entries with an empty third one. Before the first save the result is null, not an empty
    /// list.
    /// </summary>
    [Fact]
    public void The_gesture_name_list_round_trips_and_is_named_like_a_template()
    {
        Assert.Null(Store.LoadGestureInfo());

        Store.SaveGestureInfo("3\n27\n\n5");

        Assert.True(System.IO.File.Exists(_scene.Folder + "M_gesturelist.mogeda"));
        Assert.Equal(["3", "27", "", "5"], Store.LoadGestureInfo()!);
        // Enciphering is switched off so that the stored XML can be read directly; it holds one
        // string element per entry.
        Store._isEncryptDataFile = false;
        Store.SaveGestureInfo("3");
        Assert.Contains("<string>3</string>", FileText("M_gesturelist.mogeda"));
    }

    /// <summary>
    /// The defaults differ from the scene's store, which is set to Motion. Making another store
    /// does not take over GestureOperation.Me, which remains the scene's.
    /// </summary>
    [Fact]
    public void A_store_made_in_code_carries_the_code_defaults()
    {
        var store = new GestureOperation();

        Assert.Equal((GestureRecognitionType.Touch, 0.5f, GestureMatch.Min, true), (store.gestureRecognitionMode, store.minMatchPer, store.match, store._isEncryptDataFile));
        Assert.Same(Store, GestureOperation.Me);
    }
}
