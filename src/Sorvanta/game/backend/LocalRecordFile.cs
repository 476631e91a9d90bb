using System.Text;
using Korvex.Core;
using Korvex.Core.Enums;
using Korvex.Core.Extension;
using Korvex.Core.Security;
using Korvex.Core.Utility;
using File = Korvex.Core.IO.File;

namespace Korvex.Game.Utility;

/// <summary>
/// One kind of local game file: where it lives, its text form and its password, with the read path and the
/// snapshot of the write path. The writing itself is <see cref="LocalFileWriter"/>'s.
/// </summary>
public sealed class LocalRecordFile
{
    private readonly Func<string> _password;

    /// <summary>Describes a file <paramref name="fileName"/> in the data folder's <paramref name="folder"/> ("" or ending in "/").</summary>
    public LocalRecordFile(string folder, string fileName, Func<string> password)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        ArgumentNullException.ThrowIfNull(password);
        if (folder.Length > 0 && !folder.EndsWith('/'))
        {
            throw new ArgumentException($"The folder '{folder}' of a local file must end in '/'.", nameof(folder));
        }
        Folder = folder;
        FileName = fileName;
        _password = password;
    }

    /// <summary>The folder below the data folder, "" or ending in "/".</summary>
    public string Folder { get; }

    /// <summary>The file name.</summary>
    public string FileName { get; }

    /// <summary>The absolute folder of the file for the current device profile.</summary>
    public string AbsoluteFolder => File.dataPath + Folder;

    /// <summary>
    /// Reads the record. A missing or blank file gives no record; a file that does not turn back into a record is
    /// kept aside as ".bad" with an error line and gives none either. Never throws for the file's content.
    /// </summary>
    public LocalFileReadResult Read<T>(SerializationType form, out T? record) where T : class
    {
        record = null;
        var folder = AbsoluteFolder;
        if (!File.FileExists(folder, FileName))
        {
            return LocalFileReadResult.Missing;
        }
        var bytes = File.ReadFileBytes(folder, FileName);
        if (bytes is null)
        {
            // Unreadable is not blank: a new record saved over it would lose the player's file.
            SetAside(folder + FileName, "it could not be read");
            return LocalFileReadResult.Damaged;
        }
        var text = Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF').TrimAll().Trim('\n', '\r');
        if (text.Length == 0)
        {
            return LocalFileReadResult.Blank;
        }
        string problem;
        try
        {
            record = Parse<T>(text, form);
            problem = "it holds no " + typeof(T).Name + " record";
        }
        catch (Exception exception)
        {
            problem = exception.GetType().Name + ": " + exception.Message;
        }
        if (record is not null)
        {
            return LocalFileReadResult.Read;
        }
        SetAside(folder + FileName, problem);
        return LocalFileReadResult.Damaged;
    }

    /// <summary>The record as the text to store, or null when it serialises to nothing. Runs on the caller's (main) thread.</summary>
    public static string? Snapshot<T>(T record, SerializationType form)
    {
        ArgumentNullException.ThrowIfNull(record);
        var text = CoreMethods.Serialize(record, form);
        return string.IsNullOrEmpty(text) ? null : text;
    }

    /// <summary>The cipher options of this file.</summary>
    public EncOption Cipher() => new() { secureKey = _password() };

    private T? Parse<T>(string text, SerializationType form) where T : class
    {
        var detected = CoreMethods.IdentifyDataFormat(text);
        if (detected != SerializationType.Unknown)
        {
            // Plain XML or JSON reads as it is whatever the cipher switch says, so switching it never loses a file.
            return CoreMethods.Deserialize<T>(text, detected);
        }
        if (form == SerializationType.Binary && TryBinary(text, out T? plain))
        {
            return plain;
        }
        if (form is not (SerializationType.XML or SerializationType.EngineJson or SerializationType.Binary))
        {
            return null;
        }
        text = Encryption.RFC2898Decrypt(text, Cipher()).TrimAll();
        detected = CoreMethods.IdentifyDataFormat(text);
        if (detected == SerializationType.Unknown && form == SerializationType.Binary)
        {
            detected = SerializationType.Binary;
        }
        return detected == SerializationType.Unknown ? null : CoreMethods.Deserialize<T>(text, detected);
    }

    // A Binary file is Base64 of the record's JSON, an enciphered one Base64 of cipher bytes: both look alike.
    private static bool TryBinary<T>(string text, out T? record) where T : class
    {
        try
        {
            record = CoreMethods.Deserialize<T>(text, SerializationType.Binary);
            return record is not null;
        }
        catch (Exception exception) when (exception is FormatException or ArgumentException)
        {
            record = null;
            return false;
        }
    }

    private static void SetAside(string path, string problem)
    {
        try
        {
            System.IO.File.Move(path, path + ".bad", overwrite: true);
            Log.e("Local file " + path + " could not be read (" + problem + "); kept as " + path + ".bad, defaults used");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.e("Local file " + path + " could not be read (" + problem + ") nor set aside (" + exception.Message + "); defaults used");
        }
    }
}
