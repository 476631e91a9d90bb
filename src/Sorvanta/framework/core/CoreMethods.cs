using System.Collections;
using System.Globalization;
using System.Net.Security;
using System.Numerics;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using System.Xml;
using System.Xml.Serialization;
using Korvex.Core.Enums;
using Korvex.Core.Utility;
using Sorvanta.Engine;

namespace Korvex.Core;

/// <summary>The framework's toolbox: record text forms, shared input and game state, small helpers.</summary>
public static class CoreMethods
{
    private static readonly HostLocal<Menus> HeldLayer = new(static () => Menus.Wait, lonePlain: true);

    /// <summary>The input layer now active.</summary>
    public static Menus layer
    {
        get => HeldLayer.Value;
        set => HeldLayer.Value = value;
    }

    private static readonly HostLocal<Menus> HeldLastLayer = new(static () => Menus.Wait, lonePlain: true);

    /// <summary>The layer to go back to after a share or a popup.</summary>
    public static Menus lastLayer
    {
        get => HeldLastLayer.Value;
        set => HeldLastLayer.Value = value;
    }

    private static readonly HostLocal<GamePlayState> HeldGameStatus = new(static () => GamePlayState.Intermediate, lonePlain: true);

    /// <summary>The framework-wide game status.</summary>
    public static GamePlayState gameStatus
    {
        get => HeldGameStatus.Value;
        set => HeldGameStatus.Value = value;
    }

    private static readonly HostLocal<float> HeldPersonalTimeScale = new(static () => 1f, lonePlain: true);

    private static float _personalTimeScale
    {
        get => HeldPersonalTimeScale.Value;
        set => HeldPersonalTimeScale.Value = value;
    }

    /// <summary>A speed factor that object movers and rotators multiply into their motion.</summary>
    public static float personalTimeScale
    {
        get => _personalTimeScale;
        set => _personalTimeScale = value;
    }

    private static readonly HostLocal<bool> HeldIsPaused = new(static () => false, lonePlain: true);

    /// <summary>Whether the game is paused.</summary>
    public static bool isPaused
    {
        get => HeldIsPaused.Value;
        set => HeldIsPaused.Value = value;
    }

    private static readonly HostLocal<bool> HeldIsSFXPaused = new(static () => false, lonePlain: true);

    /// <summary>Whether sound effects are paused.</summary>
    public static bool isSFXPaused
    {
        get => HeldIsSFXPaused.Value;
        set => HeldIsSFXPaused.Value = value;
    }

    private static readonly HostLocal<bool> HeldIsBGPaused = new(static () => false, lonePlain: true);

    /// <summary>Whether the background music is paused.</summary>
    public static bool isBGPaused
    {
        get => HeldIsBGPaused.Value;
        set => HeldIsBGPaused.Value = value;
    }

    /// <summary>A culture slot kept for callers; nothing here reads it.</summary>
    public static CultureInfo? lcl;

    private static readonly XmlReaderSettings SafeXmlReading = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
    };

    /// <summary>The record as text in the given form; the empty text for <see cref="SerializationType.Unknown"/>.</summary>
    public static string Serialize<T>(T serializableObject, SerializationType typeOfSerialization)
    {
        switch (typeOfSerialization)
        {
            case SerializationType.XML:
                return ToXml(Required(serializableObject)).Replace("  ", "\t", StringComparison.Ordinal);
            case SerializationType.EngineJson:
                return IndentJsonWithTabs(EngineJson.ToJson(Required(serializableObject), prettyPrint: true));
            case SerializationType.Binary:
                // Type-bound and safe: the compact engine JSON of the record, as Base64 on one line.
                return Convert.ToBase64String(Encoding.UTF8.GetBytes(EngineJson.ToJson(Required(serializableObject))));
            default:
                return string.Empty;
        }
    }

    /// <summary>A record read from text in the given form; nothing for <see cref="SerializationType.Unknown"/>.</summary>
    public static T? Deserialize<T>(string serializedString, SerializationType typeOfSerialization)
    {
        ArgumentNullException.ThrowIfNull(serializedString);
        object? result;
        switch (typeOfSerialization)
        {
            case SerializationType.XML:
                result = FromXml(typeof(T), serializedString);
                break;
            case SerializationType.EngineJson:
                result = EngineJson.FromJson(serializedString, typeof(T));
                break;
            case SerializationType.Binary:
                var json = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(Convert.FromBase64String(serializedString));
                result = EngineJson.FromJson(json, typeof(T));
                break;
            default:
                return default;
        }
        return result is null ? default : (T)result;
    }

    /// <summary>A record read from text for <c>IString.From...String</c>: a text that holds no record is an error.</summary>
    public static T DeserializeRecord<T>(string serializedString, SerializationType typeOfSerialization) =>
        Deserialize<T>(serializedString, typeOfSerialization)
        ?? throw new FormatException($"The text does not hold a {typeof(T).Name} record in the {typeOfSerialization} form.");

    /// <summary>XML when the text begins with "&lt;?xml" (any letter case), engine JSON when it begins with "{", else unknown.</summary>
    public static SerializationType IdentifyDataFormat(string data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.StartsWith("<?xml", StringComparison.InvariantCultureIgnoreCase))
        {
            return SerializationType.XML;
        }
        return data.StartsWith('{') ? SerializationType.EngineJson : SerializationType.Unknown;
    }

    /// <summary>Whether the object is a <typeparamref name="T"/>.</summary>
    public static bool IsDerivedFrom<T>(object? obj) => obj is T;

    /// <summary>Freezes game time and pauses music and sound effects.</summary>
    public static void PauseGame() => PauseGame(true, true);

    /// <summary>Freezes game time; the flag pauses music and sound effects alike.</summary>
    public static void PauseGame(bool isAudioPause) => PauseGame(isAudioPause, isAudioPause);

    /// <summary>Freezes game time and sets the pause flags.</summary>
    public static void PauseGame(bool bgPause, bool sfxPaused)
    {
        EngineTime.TimeScale = 0f;
        isPaused = true;
        isSFXPaused = sfxPaused;
        isBGPaused = bgPause;
    }

    /// <summary>Game time at normal speed and every pause flag cleared.</summary>
    public static void UnPauseGame()
    {
        EngineTime.TimeScale = 1f;
        isPaused = false;
        isSFXPaused = false;
        isBGPaused = false;
    }

    /// <summary>Pauses a running game, unpauses a frozen one.</summary>
    public static void PauseGameToggle()
    {
        if (EngineTime.TimeScale > 0f)
        {
            PauseGame();
        }
        else
        {
            UnPauseGame();
        }
    }

    /// <summary>Game time at 0.3 speed.</summary>
    public static void SlowMotion() => SlowMotion(0.3f);

    /// <summary>Game time at the given speed.</summary>
    public static void SlowMotion(float speed) => EngineTime.TimeScale = speed;

    /// <summary>Game time at normal speed.</summary>
    public static void NormalMotion() => EngineTime.TimeScale = 1f;

    /// <summary>A routine that waits real seconds whatever the time scale; a wait of 0 lasts one frame.</summary>
    public static IEnumerator Wait(float seconds)
    {
        var start = EngineTime.RealTimeSinceStartup;
        bool reached;
        do
        {
            reached = EngineTime.RealTimeSinceStartup >= start + seconds;
            yield return null;
        }
        while (!reached);
    }

    /// <summary>Destroys every child object of <paramref name="target"/> (at the end of the frame).</summary>
    public static void DeleteAllChild(SceneObject target)
    {
        foreach (var child in target.Children.ToArray())
        {
            EngineObject.Destroy(child);
        }
    }

    /// <summary>Writes the text to the file named <paramref name="playerID"/> in the data folder.</summary>
    public static bool SaveData(string playerID, string gameData) => IO.File.WriteFile(playerID, gameData);

    /// <summary>Reads the file named <paramref name="playerID"/> of the data folder when it exists.</summary>
    public static bool LoadData(string playerID, out string? gameData)
    {
        if (IO.File.FileExists(playerID))
        {
            gameData = IO.File.ReadFile(playerID);
            return true;
        }
        gameData = null;
        return false;
    }

    /// <summary>
    /// Flattens a decoded JSON dictionary into key paths ("a:b") with the scalar values as text; other values are
    /// logged and skipped. A key path already present or a null value is an error.
    /// </summary>
    public static void ReGenHashJsonTable(IDictionary<string, object?> input, IDictionary<string, object> output, string prefix)
    {
        foreach (var (key, value) in input)
        {
            var keyPath = prefix.Length == 0 ? key : prefix + ":" + key;
            switch (value)
            {
                case null:
                    throw new ArgumentException($"ReGenHashJsonTable: the value of \"{keyPath}\" is null; its type cannot be read.", nameof(input));
                case IDictionary<string, object?> nested:
                    ReGenHashJsonTable(nested, output, keyPath);
                    break;
                case string or bool or byte or short or int or long or float or double or decimal:
                    output.Add(keyPath, Convert.ToString(value, CultureInfo.InvariantCulture)!);
                    break;
                default:
                    Log.i("type " + "\"" + value.GetType().Name + "\"" + " is for Key: " + key + " : " + System.Text.Json.JsonSerializer.Serialize(value));
                    break;
            }
        }
    }

    /// <summary>0 or 1 with equal chance, from the engine's random generator.</summary>
    public static int Random01() => EngineRandom.Range(0, 2);

    /// <summary>True or false with equal chance.</summary>
    public static bool RandomBools() => EngineRandom.Range(0, 2) == 0;

    /// <summary>-1 or +1 with equal chance.</summary>
    public static int RandomOnlyOne() => Random01() == 0 ? -1 : 1;

    /// <summary>A value of <paramref name="main"/> drawn without immediate repeat of <paramref name="last"/>.</summary>
    public static int GetUniqueRandomIndex(List<int> remain, List<int> main, ref int last) =>
        GetUniqueRandomIndex(remain, main, ref last, true);

    /// <summary>
    /// Draws from <paramref name="remain"/> (refilled from <paramref name="main"/> when empty), trying up to 11 times
    /// for a value other than <paramref name="last"/> when <paramref name="nonRepeat"/> is set; the value is removed and stored in <paramref name="last"/>.
    /// </summary>
    public static int GetUniqueRandomIndex(List<int> remain, List<int> main, ref int last, bool nonRepeat)
    {
        if (remain.Count == 0 && main.Count == 0)
        {
            throw new ArgumentException("GetUniqueRandomIndex: both the remaining and the main list are empty.", nameof(main));
        }
        for (var pick = 1; ; pick++)
        {
            if (remain.Count == 0)
            {
                remain.AddRange(main);
            }
            var position = EngineRandom.Range(0, remain.Count);
            var value = remain[position];
            if (value != last || !nonRepeat || pick == 11)
            {
                remain.RemoveAt(position);
                last = value;
                return value;
            }
        }
    }

    /// <summary><paramref name="count"/> random integers of at least 2 (the last one takes the rest) that add up to <paramref name="total"/>.</summary>
    public static int[] MagicNumberGenerate(int total, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var result = new int[count];
        if (total == 0 || count == 0)
        {
            return result;
        }
        var allowance = total - 2 * count;
        var sum = 0;
        for (var i = 0; i < count - 1; i++)
        {
            var upper = Math.Min(allowance - sum, total / (count - 1 - i));
            if (upper <= 2)
            {
                throw new ArgumentOutOfRangeException(nameof(total), total, $"MagicNumberGenerate: {total} is too small to split into {count} parts.");
            }
            result[i] = EngineRandom.Range(2, upper);
            sum += result[i];
            allowance += 2;
        }
        result[count - 1] = total - sum;
        return result;
    }

    /// <summary>Deletes every key of the persistent key-value store.</summary>
    public static void ClearStoredKeys() => KeyValueStore.Current.DeleteAll();

    /// <summary>0 to 255 from a 0..1 channel, truncated toward zero (0.5 gives 127).</summary>
    public static byte ToByte(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f);

    /// <summary>The screen diagonal in inches.</summary>
    public static float GetScreenSize(float pixelwidth, float pixelheight, float dpi)
    {
        var width = pixelwidth / dpi;
        var height = pixelheight / dpi;
        return MathF.Sqrt(width * width + height * height);
    }

    /// <summary>a + (b - a) * t, t not clamped.</summary>
    public static float LerpWithoutClamp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>a + (b - a) * t, t not clamped.</summary>
    public static Vector2 LerpWithoutClamp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    /// <summary>a + (b - a) * t, t not clamped.</summary>
    public static Vector3 LerpWithoutClamp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>The direction of from - to in degrees counter-clockwise from +x, in [0, 360).</summary>
    public static float GetAngleTo(Vector2 from, Vector2 to)
    {
        var direction = from - to;
        var length = direction.Length();
        var unsigned = length == 0f ? 0f : MathF.Acos(Math.Clamp(direction.X / length, -1f, 1f)) * (180f / MathF.PI);
        var angle = from.Y < to.Y ? -unsigned : unsigned;
        if (angle < 0f)
        {
            angle += 360f;
        }
        return angle % 360f;
    }

    /// <summary>
    /// +1 when <paramref name="chk"/> lies within the half turn counter-clockwise from the facing (rotation about z)
    /// of <paramref name="checkWith"/>, boundaries included, else -1; x and y only.
    /// </summary>
    public static int GetSide(Transform chk, Transform checkWith)
    {
        var from = chk.Position;
        var to = checkWith.Position;
        var angle = GetAngleTo(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y));
        var rotation = Wrap360(checkWith.EulerAngles.Z);
        var difference = Wrap360(angle - rotation);
        return difference <= 180f ? 1 : -1;
    }

    // Into [0, 360); a tiny negative value would otherwise come back as 360.
    private static float Wrap360(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped < 0f)
        {
            wrapped += 360f;
        }
        return wrapped >= 360f ? 0f : wrapped;
    }

    // Our text meshes lay glyphs out at their character size in world units; advances looked up at size 10 and
    // scaled by character size x 0.1 are therefore the drawn width. The fonts carry no style of their own.
    private const float TextMeshFontSize = 10f;

    /// <summary>The sum of the advances of the mesh's characters (missing ones add nothing) x character size x 0.1: its width in world units.</summary>
    public static float GetTextMeshWidth(TextMesh mesh)
    {
        var font = mesh.Font;
        var advances = 0f;
        foreach (var rune in mesh.Text.EnumerateRunes())
        {
            if (font.HasGlyph(rune.Value))
            {
                advances += font.GetAdvance(rune.Value, TextMeshFontSize);
            }
        }
        return advances * mesh.CharacterSize * 0.1f;
    }

    /// <summary>Puts the object of <paramref name="tr"/>, and not its children, on render layer <paramref name="toLayer"/>.</summary>
    public static void ChangeLayer(Transform tr, int toLayer) => ChangeLayer(tr, toLayer, false);

    /// <summary>Puts the object of <paramref name="tr"/> on render layer <paramref name="toLayer"/>, and every descendant too when <paramref name="isChangeChildLayer"/> is set.</summary>
    public static void ChangeLayer(Transform tr, int toLayer, bool isChangeChildLayer)
    {
        tr.SceneObject.Layer = toLayer;
        if (!isChangeChildLayer)
        {
            return;
        }
        foreach (var child in tr.SceneObject.Children)
        {
            ChangeLayer(child.Transform, toLayer, true);
        }
    }

    /// <summary>Moves <paramref name="tr"/> to where <paramref name="toCam"/> sees the screen point at which <paramref name="fromCam"/> sees it.</summary>
    public static void ChangeCameraWisePosition(Transform tr, Camera fromCam, Camera toCam) =>
        ChangeCameraWisePosition(tr, fromCam, toCam, Vector3.Zero);

    /// <summary>Moves <paramref name="tr"/> to where <paramref name="toCam"/> sees the screen point at which <paramref name="fromCam"/> sees it, plus <paramref name="offset"/>.</summary>
    public static void ChangeCameraWisePosition(Transform tr, Camera fromCam, Camera toCam, Vector3 offset)
    {
        var screen = fromCam.WorldToScreenPoint(tr.Position);
        tr.Position = toCam.ScreenToWorldPoint(screen) + offset;
    }

    /// <summary>The unit vector of two integers drawn from [-360, 360); zero stays zero.</summary>
    public static Vector2 RandomV2() => Normalised(new Vector2(EngineRandom.Range(-360, 360), EngineRandom.Range(-360, 360)));

    /// <summary>The unit vector of three integers drawn from [-360, 360); zero stays zero.</summary>
    public static Vector3 RandomV3()
    {
        var v = new Vector3(EngineRandom.Range(-360, 360), EngineRandom.Range(-360, 360), EngineRandom.Range(-360, 360));
        return v == Vector3.Zero ? v : Vector3.Normalize(v);
    }

    /// <summary>An opaque colour with red, green and blue drawn from [min, max].</summary>
    public static Vector4 RandomColor(float min, float max) =>
        new(EngineRandom.Range(min, max), EngineRandom.Range(min, max), EngineRandom.Range(min, max), 1f);

    /// <summary>An opaque colour with random red, green and blue.</summary>
    public static Vector4 RandomColor() => RandomColor(0f, 1f);

    private static Vector2 Normalised(Vector2 v) => v == Vector2.Zero ? v : Vector2.Normalize(v);

    /// <summary>Clears <paramref name="main"/> and fills it with 0 .. count - 1.</summary>
    public static void FillUniqueIndex(int count, List<int> main)
    {
        main.Clear();
        for (var i = 0; i < count; i++)
        {
            main.Add(i);
        }
    }

    /// <summary>Whether a culture of exactly that name is known to the platform.</summary>
    public static bool CultureExists(string name) =>
        CultureInfo.GetCultures(CultureTypes.AllCultures).Any(c => string.Equals(c.Name, name, StringComparison.Ordinal));

    /// <summary>The culture of a locale such as "EN-us" (normalised to "en-US"); "en-US" when no culture has that name.</summary>
    public static CultureInfo GetCultureBasedLocale(string locale)
    {
        var parts = locale.Split('-');
        parts[0] = parts[0].ToLowerInvariant();
        if (parts.Length > 1)
        {
            parts[1] = parts[1].ToUpperInvariant();
        }
        var name = string.Join('-', parts);
        if (!CultureExists(name))
        {
            Log.w("Culture Locale is not available: " + name);
            name = "en-US";
        }
        return new CultureInfo(name, useUserOverride: true);
    }

    /// <summary>The certificate check of secure connections: true only when the platform's validation found no error.</summary>
    public static bool ValidateServerCertificate(object? sender, X509Certificate? certification, X509Chain? chain, SslPolicyErrors sslPolicyErrors)
    {
        if (sslPolicyErrors == SslPolicyErrors.None)
        {
            return true;
        }
        Log.w("\tThe server could not be validated for the following reason(s):\n");
        if (sslPolicyErrors.HasFlag(SslPolicyErrors.RemoteCertificateNotAvailable))
        {
            Log.w("\t\t- The server did not present a certificate.\n");
        }
        if (sslPolicyErrors.HasFlag(SslPolicyErrors.RemoteCertificateNameMismatch))
        {
            Log.w("\t\t- The certificate name does not match the authenticated name.\n");
        }
        if (sslPolicyErrors.HasFlag(SslPolicyErrors.RemoteCertificateChainErrors) && chain is not null)
        {
            foreach (var status in chain.ChainStatus)
            {
                Log.w("\t\t-" + status.StatusInformation + "=" + status.Status + "\n");
            }
        }
        return false;
    }

    // Every run of four spaces becomes a tab. Inside a string value the tab is written escaped, so the value
    // reads back with a tab in their place and the text stays valid JSON for any reader.
    private static string IndentJsonWithTabs(string json)
    {
        var result = new StringBuilder(json.Length);
        var inString = false;
        for (var i = 0; i < json.Length; i++)
        {
            var c = json[i];
            if (c == ' ' && i + 3 < json.Length && json[i + 1] == ' ' && json[i + 2] == ' ' && json[i + 3] == ' ')
            {
                result.Append(inString ? "\\t" : "\t");
                i += 3;
                continue;
            }
            if (c == '"' && (!inString || !JSonTools.JsonExtension.IsEscaped(json, i)))
            {
                inString = !inString;
            }
            result.Append(c);
        }
        return result.ToString();
    }

    private static T Required<T>(T record) =>
        record ?? throw new ArgumentNullException(nameof(record), "CoreMethods.Serialize was given no record.");

    private static string ToXml<T>(T record)
    {
        var serializer = new XmlSerializer(typeof(T));
        var settings = new XmlWriterSettings
        {
            Indent = true,
            IndentChars = "  ",
            NewLineChars = "\n",
            Encoding = new UTF8Encoding(false),
        };
        using var text = new Utf8StringWriter();
        using (var writer = XmlWriter.Create(text, settings))
        {
            serializer.Serialize(writer, record);
        }
        return text.ToString();
    }

    private static object? FromXml(Type type, string xml)
    {
        var serializer = new XmlSerializer(type);
        using var text = new StringReader(xml);
        using var reader = XmlReader.Create(text, SafeXmlReading);
        return serializer.Deserialize(reader);
    }

    // A StringWriter declares utf-16; the text is stored as UTF-8, so the declaration says so.
    private sealed class Utf8StringWriter : StringWriter
    {
        public Utf8StringWriter() : base(CultureInfo.InvariantCulture)
        {
        }

        public override Encoding Encoding => Encoding.UTF8;
    }
}
