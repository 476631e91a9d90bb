using System.Text;
using Korvex.Core.Enums;
using Korvex.Core.Extension;
using Korvex.Core.Security;

namespace Korvex.Core.Utility;

/// <summary>
/// The settings file: its name, form and cipher, and the load, save and default operations the framework hub runs.
/// A file that cannot be read is kept aside as "name.bad" and replaced by defaults; a record is never saved
/// before the file has been loaded, so quitting early cannot overwrite the player's settings.
/// </summary>
public sealed class SettingsFile
{
    /// <summary>The file name in the folder.</summary>
    public string settingFile = string.Empty;

    /// <summary>The form written.</summary>
    public SerializationType userSettingType = SerializationType.XML;

    /// <summary>Whether the written text is enciphered.</summary>
    public bool isEncryptDataFile;

    /// <summary>The cipher password of the file; vector and salt are the cipher's defaults.</summary>
    public string encryptionKey = string.Empty;

    /// <summary>The folder of the file; the data folder when not set.</summary>
    public string? folder;

    /// <summary>Whether <see cref="Load"/> or <see cref="GeDefaultSettings"/> has run, so that saving is allowed.</summary>
    public bool IsLoaded { get; private set; }

    private string Folder => folder ?? IO.File.dataPath;

    /// <summary>The settings from the file; defaults (saved at once) when it is missing, blank or damaged.</summary>
    public Settings Load()
    {
        RequireFileName();
        if (!IO.File.FileExists(Folder, settingFile))
        {
            return GeDefaultSettings();
        }
        var bytes = IO.File.ReadFileBytes(Folder, settingFile);
        if (bytes is null)
        {
            // Unreadable is not empty: writing defaults over it would lose the player's file.
            SetAside("it could not be read");
            return GeDefaultSettings();
        }
        var text = Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF').TrimAll();
        if (text.Length == 0)
        {
            return GeDefaultSettings();
        }
        if (CoreMethods.IdentifyDataFormat(text) == SerializationType.Unknown && DecipherWhenUnknown)
        {
            // A missing password is a configuration fault, not a damaged file: the file stays where it is.
            Option();
        }
        Settings? settings;
        string problem;
        try
        {
            settings = Parse(text);
            problem = "it holds no settings record";
        }
        catch (Exception exception)
        {
            settings = null;
            problem = exception.GetType().Name + ": " + exception.Message;
        }
        if (settings is null)
        {
            SetAside(problem);
            return GeDefaultSettings();
        }
        IsLoaded = true;
        return settings;
    }

    /// <summary>A new default record, saved at once.</summary>
    public Settings GeDefaultSettings()
    {
        var settings = new Settings();
        IsLoaded = true;
        Log.w("GeDefaultSettings => Save Progress");
        Save(settings);
        return settings;
    }

    /// <summary>Writes the record; false when nothing was written (never loaded, empty text, failed write).</summary>
    public bool Save(Settings? settings)
    {
        RequireFileName();
        if (!IsLoaded || settings is null)
        {
            Log.w("SaveSettings => the settings were never loaded; the file is left as it is");
            return false;
        }
        var text = CoreMethods.Serialize(settings, userSettingType);
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }
        if (isEncryptDataFile)
        {
            text = Encryption.RFC2898Encrypt(text, Option());
        }
        return IO.File.WriteFile(Folder, settingFile, text);
    }

    private Settings? Parse(string text)
    {
        var format = CoreMethods.IdentifyDataFormat(text);
        if (format == SerializationType.Unknown && DecipherWhenUnknown)
        {
            text = Encryption.RFC2898Decrypt(text, Option());
            format = CoreMethods.IdentifyDataFormat(text);
        }
        if (format == SerializationType.Unknown && userSettingType == SerializationType.Binary)
        {
            format = SerializationType.Binary;
        }
        return format == SerializationType.Unknown ? null : CoreMethods.Deserialize<Settings>(text, format);
    }

    // A plain file and an enciphered one both read, whatever isEncryptDataFile says now. Without a password
    // an unrecognised text of a plain configuration is simply damaged.
    private bool DecipherWhenUnknown =>
        (userSettingType is SerializationType.XML or SerializationType.EngineJson
            || userSettingType == SerializationType.Binary && isEncryptDataFile)
        && (isEncryptDataFile || encryptionKey.Length > 0);

    private void SetAside(string problem)
    {
        var path = Folder + settingFile;
        try
        {
            System.IO.File.Move(path, path + ".bad", overwrite: true);
            Log.e("LoadSettings => " + path + " could not be read (" + problem + "); kept as " + path + ".bad, defaults used");
        }
        catch (Exception exception)
        {
            Log.e("LoadSettings => " + path + " could not be read (" + problem + ") nor set aside (" + exception.Message + "); defaults used");
        }
    }

    private EncOption Option()
    {
        if (encryptionKey.Length == 0)
        {
            throw new InvalidOperationException("SettingsFile: the settings file is enciphered but encryptionKey is empty.");
        }
        return new EncOption { secureKey = encryptionKey };
    }

    private void RequireFileName()
    {
        if (settingFile.IsNulOrEmpty())
        {
            throw new InvalidOperationException("SettingsFile: settingFile is not set; the settings file needs a name.");
        }
    }
}
