using Korvex.Core.Enums;
using Korvex.Core.Utility;
using Sorvanta;

namespace Korvex.Game.Utility;

// The local game files: each record is snapshotted on the main thread and written by a worker (LocalFileWriter).
public partial class GameUtility
{
    public const string USER_DATA_FILE = "stx-Tmx";
    public const string DEVICE_ACCOUNT_FILE = "stx-Tka";
    public const string SONG_LIST_FILE = "plxgagi";
    public const string GESTURE_DATA_N_IMAGE_LIST = "info.sdil";
    public const string GESTRUE_STORE_LOCATION = "sgd/";
    public const string SONG_GESTURE_FILE_FORMAT = "{0}.sgd";

    private const int NicknameLength = 6;

    /// <summary>Local game files are enciphered.</summary>
    public bool isUseEncryptionForLocalData = true;

    public SerializationType userSType = SerializationType.XML;
    public SerializationType songListSType = SerializationType.XML;
    public SerializationType gestureDataSType = SerializationType.XML;
    public SerializationType gestureListImageDataSType = SerializationType.XML;

    /// <summary>The four file passwords (settings; never logged).</summary>
    private LocalFilePasswords _filePasswords = LocalFilePasswords.FromEnvironment(Environment.GetEnvironmentVariable);

    /// <summary>The signed-in user.</summary>
    public UserData userData = new();

    /// <summary>The song catalogue.</summary>
    public SongList songList = new();

    private readonly LocalFileWriter _writer = new();
    private LocalRecordFile? _userFile;
    private LocalRecordFile? _deviceAccountFile;

    /// <summary>The token that signs this device in to its account again; never sent to other devices.</summary>
    internal DeviceAccount DeviceAccount = new();
    private LocalRecordFile? _songListFile;

    public string USER_ENCRYPT_KEY => _filePasswords.User;
    public string SONG_ENCRYPT_KEY => _filePasswords.SongList;
    public string GESTURE_DATA_N_IMAGE_LIST_ENCRYPT_KEY => _filePasswords.GestureList;
    public string SONG_GESTURE_ENCRYPT_KEY => _filePasswords.SongGesture;

    /// <summary>The writer of the local files; its <see cref="LocalFileWriter.Idle"/> tells when every save so far has landed.</summary>
    public LocalFileWriter LocalFileWriter => _writer;

    private LocalRecordFile UserFile => _userFile ??= new LocalRecordFile(string.Empty, USER_DATA_FILE, () => USER_ENCRYPT_KEY);

    private LocalRecordFile DeviceAccountFile => _deviceAccountFile ??= new LocalRecordFile(string.Empty, DEVICE_ACCOUNT_FILE, () => USER_ENCRYPT_KEY);

    private LocalRecordFile SongListFile => _songListFile ??= new LocalRecordFile(string.Empty, SONG_LIST_FILE, () => SONG_ENCRYPT_KEY);

    /// <summary>Saves <see cref="userData"/>.</summary>
    public Task<bool> WriteUserInfo() => Save(UserFile, userData, userSType);

    /// <summary>Saves <see cref="DeviceAccount"/>.</summary>
    public Task<bool> WriteDeviceAccount() => Save(DeviceAccountFile, DeviceAccount, userSType);

    /// <summary>Reads the device's account token; none when the file is missing or unreadable.</summary>
    public void ReadDeviceAccount() => DeviceAccount = Read<DeviceAccount>(DeviceAccountFile, userSType, out _) ?? new DeviceAccount();

    /// <summary>Rebuilds every category's song ids, then saves <see cref="songList"/>.</summary>
    public Task<bool> WriteSongListData()
    {
        UpdateSondIdsForCategory();
        return Save(SongListFile, songList, songListSType);
    }

    /// <summary>Reads the user file into <see cref="userData"/>; a user without nickname gets a random one, saved at once.</summary>
    public void ReadUserInfo()
    {
        userData = Read<UserData>(UserFile, userSType, out _) ?? new UserData();
        if (string.IsNullOrEmpty(userData.userDetail.userInitial))
        {
            userData.userDetail.userInitial = RandomGenrator.GenrateRadnomString(NicknameLength);
            WriteUserInfo();
        }
    }

    /// <summary>Reads the song list file into <see cref="songList"/>; a blank or unreadable one gives an empty catalogue with stamp 0.</summary>
    public void ReadSongListData()
    {
        songList = Read<SongList>(SongListFile, songListSType, out _) ?? new SongList();
        UpdateSondIdsForCategory();
    }

    /// <summary>Every category's <see cref="SongCategory.songIds"/> becomes the ids of its songs, in order.</summary>
    public void UpdateSondIdsForCategory()
    {
        foreach (var category in songList.categories ?? [])
        {
            if (category is not null)
            {
                category.songIds = (category.songs ?? []).Where(s => s is not null).Select(s => s.songId).ToList();
            }
        }
    }

    /// <summary>Marks the avatars of the session controller's catalogue that the user bought.</summary>
    public void UpdateAvatarPurchaseInfoInLocal() => UpdateAvatarPurchaseInfoInLocal(Links.AvatarCatalogue);

    /// <summary>Marks the avatars of <paramref name="catalogue"/> that the user bought.</summary>
    public void UpdateAvatarPurchaseInfoInLocal(AvatarListData? catalogue)
    {
        var bought = userData.storeDetail.purchasedAvatar ?? [];
        foreach (var avatar in catalogue?.avatars ?? [])
        {
            if (avatar is not null)
            {
                avatar.isPurchased = bought.Contains(avatar.id);
            }
        }
    }

    private Task<bool> Save<T>(LocalRecordFile file, T record, SerializationType form)
    {
        var text = LocalRecordFile.Snapshot(record, form);
        if (text is null)
        {
            return Task.FromResult(false);
        }
        return _writer.Save(file.AbsoluteFolder, file.FileName, text, isUseEncryptionForLocalData ? file.Cipher() : null);
    }

    private static T? Read<T>(LocalRecordFile file, SerializationType form, out LocalFileReadResult result) where T : class
    {
        result = file.Read(form, out T? record);
        return record;
    }
}
