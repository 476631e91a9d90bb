using System.Globalization;
using Korvex.Core;
using Korvex.Core.Enums;
using Korvex.Core.Security;
using Korvex.Core.Singleton;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using CoreFile = Korvex.Core.IO.File;

namespace Korvex.KXGesture;

/// <summary>
/// The template store: one XML file per template in the data folder's "Gesture Data/", named by the recognition mode,
/// plain or enciphered with the store's own password, and the authoring tool's gesture name list beside them.
/// </summary>
[PersistentSingleton(true, true)]
public class GestureOperation : Singleton<GestureOperation>, IGesturesOperations
{
    /// <summary>The entry name of the gesture name list; ids are digits only, so no template collides with it.</summary>
    public const string GestureListEntry = "gesturelist";

    public GestureRecognitionType gestureRecognitionMode = GestureRecognitionType.Touch;
    public float minMatchPer = 0.5f;
    public GestureMatch match = GestureMatch.Min;
    public bool _isEncryptDataFile = true;
    public EncOption _encOption;

    public GestureOperation()
    {
        _encOption = new EncOption { secureKey = GestureStoreSettings.Password };
    }

    /// <summary>
    /// The recognition mode a device dances in with a sensor of that kind: a phone's accelerometer in motion mode, a
    /// pointer (the mouse at a desk) in touch mode against the moves' hand-path templates, since it cannot sense depth.
    /// </summary>
    public static GestureRecognitionType ModeFor(MotionSensing sensing) =>
        sensing == MotionSensing.PointerPath ? GestureRecognitionType.Touch : GestureRecognitionType.Motion;

    /// <summary>Whether the text can be a template id that names a file: one or more ASCII digits and nothing else.</summary>
    public static bool IsValidGestureId(string? gestureId) =>
        !string.IsNullOrEmpty(gestureId) && gestureId.All(char.IsAsciiDigit);

    /// <summary>The template folder: the data folder followed by "Gesture Data/".</summary>
    public string GesturePath() => CoreFile.dataPath + "Gesture Data/";

    /// <summary>"M_" + id + ".mogeda" in motion mode, else "T_" + id + ".tugeda"; the id must be digits or the name list's entry.</summary>
    public string GetGestureFileName(string gestureId)
    {
        if (!IsStorableName(gestureId))
        {
            throw new ArgumentException(
                $"Gesture id \"{gestureId}\" cannot name a template file: ids are digits only (check with IsValidGestureId).", nameof(gestureId));
        }
        return gestureRecognitionMode == GestureRecognitionType.Motion
            ? "M_" + gestureId + ".mogeda"
            : "T_" + gestureId + ".tugeda";
    }

    /// <summary>Writes the text (enciphered first when the store enciphers) to the template file of the id; false when refused or failed.</summary>
    public bool SaveFile(string path, string gestureId, string data)
    {
        if (!IsStorableName(gestureId))
        {
            LogRefused(gestureId);
            return false;
        }
        if (_isEncryptDataFile)
        {
            data = Encryption.RFC2898Encrypt(data, _encOption);
        }
        return CoreFile.WriteFile(path, GetGestureFileName(gestureId), data);
    }

    /// <summary>The text of the template file of the id: blank as it is, XML as plain, anything else deciphered.</summary>
    public string LoadFile(string path, string gestureId)
    {
        if (!IsStorableName(gestureId))
        {
            LogRefused(gestureId);
            return string.Empty;
        }
        var text = CoreFile.ReadFile(path, GetGestureFileName(gestureId));
        if (string.IsNullOrWhiteSpace(text) || text.StartsWith("<?xml", StringComparison.InvariantCultureIgnoreCase))
        {
            return text;
        }
        return Encryption.RFC2898Decrypt(text, _encOption);
    }

    public void SaveGesture(KXGesture gesture)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(gesture);
            if (!IsValidGestureId(gesture.gestureName))
            {
                LogRefused(gesture.gestureName);
                return;
            }
            SaveFile(GesturePath(), gesture.gestureName, CoreMethods.Serialize(gesture, SerializationType.XML));
        }
        catch (Exception exception)
        {
            LogFailure(exception);
        }
    }

    public KXGesture? LoadGesture(string GestureName)
    {
        try
        {
            if (!IsValidGestureId(GestureName))
            {
                LogRefused(GestureName);
                return null;
            }
            var text = LoadFile(GesturePath(), GestureName);
            return string.IsNullOrWhiteSpace(text) ? null : CoreMethods.Deserialize<KXGesture>(text, SerializationType.XML);
        }
        catch (Exception exception)
        {
            LogFailure(exception);
            return null;
        }
    }

    /// <summary>Saves the gesture name list: the ids, each followed by a line feed, trimmed of line feeds at both ends.</summary>
    public void SaveGestureInfo(string info)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(info);
            SaveFile(GesturePath(), GestureListEntry, CoreMethods.Serialize(info, SerializationType.XML));
        }
        catch (Exception exception)
        {
            LogFailure(exception);
        }
    }

    /// <summary>The gesture name list split at every line feed (empty pieces kept), or null when there is none.</summary>
    public string[]? LoadGestureInfo()
    {
        try
        {
            var text = LoadFile(GesturePath(), GestureListEntry);
            if (string.IsNullOrWhiteSpace(text))
            {
                return null;
            }
            return CoreMethods.Deserialize<string>(text, SerializationType.XML)?.Split('\n');
        }
        catch (Exception exception)
        {
            LogFailure(exception);
            return null;
        }
    }

    private static bool IsStorableName(string? gestureId) =>
        IsValidGestureId(gestureId) || string.Equals(gestureId, GestureListEntry, StringComparison.Ordinal);

    private static void LogRefused(string? gestureId) =>
        Log.e(string.Format(CultureInfo.InvariantCulture, "GestureOperation => gesture id \"{0}\" refused: ids are digits only", gestureId));

    private static void LogFailure(Exception exception) =>
        Log.e(exception.InnerException is null ? exception.Message : exception.Message + " " + exception.InnerException.Message);
}
