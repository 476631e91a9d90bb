namespace Korvex.Game.Utility;

/// <summary>
/// The cipher passwords of the four local game files. They are settings rather than fixed texts so that a build can
/// change them through the environment; files written with one set read back only with the same set. Never logged.
/// </summary>
public sealed class LocalFilePasswords
{
    /// <summary>Environment variable that overrides the user data file's password.</summary>
    public const string UserVariable = "SORVANTA_USER_FILE_KEY";

    /// <summary>Environment variable that overrides the song list file's password.</summary>
    public const string SongListVariable = "SORVANTA_SONG_LIST_FILE_KEY";

    /// <summary>Environment variable that overrides the gesture list file's password.</summary>
    public const string GestureListVariable = "SORVANTA_GESTURE_LIST_FILE_KEY";

    /// <summary>Environment variable that overrides the song chart files' password.</summary>
    public const string SongGestureVariable = "SORVANTA_SONG_GESTURE_FILE_KEY";

    internal const string BuiltInUser = "u7Kp#2xQ!m9Zr4Lw";
    internal const string BuiltInSongList = "s3Nq@8Jd";
    internal const string BuiltInGestureList = "g5Vt$1Hc%6Ry0Bn";
    internal const string BuiltInSongGesture = "c4Xm&9Pe*2Wk7Yab";

    /// <summary>Sets the four passwords; each must be a non-empty ASCII text.</summary>
    public LocalFilePasswords(string user, string songList, string gestureList, string songGesture)
    {
        User = Checked(user, "user data");
        SongList = Checked(songList, "song list");
        GestureList = Checked(gestureList, "gesture list");
        SongGesture = Checked(songGesture, "song chart");
    }

    /// <summary>The built-in defaults.</summary>
    public static LocalFilePasswords Default { get; } = new(BuiltInUser, BuiltInSongList, BuiltInGestureList, BuiltInSongGesture);

    /// <summary>Password of "stx-Tmx".</summary>
    public string User { get; }

    /// <summary>Password of "plxgagi".</summary>
    public string SongList { get; }

    /// <summary>Password of "info.sdil".</summary>
    public string GestureList { get; }

    /// <summary>Password of the song chart files "sgd/{id}.sgd".</summary>
    public string SongGesture { get; }

    /// <summary>The defaults, each replaced by its environment variable when that is set.</summary>
    public static LocalFilePasswords FromEnvironment(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        return new LocalFilePasswords(
            Pick(environment(UserVariable), BuiltInUser),
            Pick(environment(SongListVariable), BuiltInSongList),
            Pick(environment(GestureListVariable), BuiltInGestureList),
            Pick(environment(SongGestureVariable), BuiltInSongGesture));
    }

    /// <summary>Names the record, never the values.</summary>
    public override string ToString() => nameof(LocalFilePasswords);

    private static string Pick(string? value, string fallback) => string.IsNullOrEmpty(value) ? fallback : value;

    // The message names the file, never the value.
    private static string Checked(string value, string file)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length == 0 || value.Any(c => c > 127))
        {
            throw new ArgumentException($"The {file} file password must be a non-empty ASCII text.", nameof(value));
        }
        return value;
    }
}
