using System.Globalization;
using Korvex.Core.Enums;
using Korvex.Core.Utility;
using Sorvanta;

namespace Korvex.Game.Utility;

// The gesture asset list and the per-song chart files.
public partial class GameUtility
{
    /// <summary>The downloadable gesture assets.</summary>
    public GestureLisData gestureListData = new();

    /// <summary>The current song's chart, or null.</summary>
    public SongGestureData? currSongGesture;

    private LocalRecordFile? _gestureListFile;

    private LocalRecordFile GestureListFile =>
        _gestureListFile ??= new LocalRecordFile(string.Empty, GESTURE_DATA_N_IMAGE_LIST, () => GESTURE_DATA_N_IMAGE_LIST_ENCRYPT_KEY);

    /// <summary>The chart file's name of a song: "{id}.sgd" in the folder "sgd/".</summary>
    public static string SongGestureFileName(int songId) => string.Format(CultureInfo.InvariantCulture, SONG_GESTURE_FILE_FORMAT, songId);

    /// <summary>Makes <paramref name="newGestureListData"/> the hub's gesture list and saves it.</summary>
    public Task<bool> WriteGestureListImageData(GestureLisData newGestureListData)
    {
        gestureListData = newGestureListData ?? throw new ArgumentNullException(nameof(newGestureListData), "WriteGestureListImageData needs a gesture list.");
        return Save(GestureListFile, gestureListData, gestureListImageDataSType);
    }

    /// <summary>Reads the gesture list file into <see cref="gestureListData"/>; a missing or unreadable one gives an empty list.</summary>
    public void ReadGestureListImageData() =>
        gestureListData = Read<GestureLisData>(GestureListFile, gestureListImageDataSType, out _) ?? new GestureLisData();

    /// <summary>Saves one song's chart under its song id.</summary>
    public Task<bool> WriteSongLocalGesture(SongGestureData sGesture)
    {
        ArgumentNullException.ThrowIfNull(sGesture, nameof(sGesture));
        return Save(SongGestureFile(sGesture.songId), sGesture, gestureDataSType);
    }

    /// <summary>Reads that song's chart into <see cref="currSongGesture"/>; false when there is none to read.</summary>
    public bool ReadSongLocalGesture(int songId)
    {
        var chart = Read<SongGestureData>(SongGestureFile(songId), gestureDataSType, out _);
        if (chart is null)
        {
            return false;
        }
        currSongGesture = chart;
        Log.i("Read, data fromat and decryption done");
        return true;
    }

    private LocalRecordFile SongGestureFile(int songId) =>
        new(GESTRUE_STORE_LOCATION, SongGestureFileName(songId), () => SONG_GESTURE_ENCRYPT_KEY);
}
