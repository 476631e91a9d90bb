using System.Globalization;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using System.Xml;
using System.Xml.Serialization;
using Korvex.Core.Enums;
using Korvex.Core.Utility;

namespace Korvex.Core;

/// <summary>The framework's toolbox: record text forms, shared input and game state, small helpers.</summary>
public static class CoreMethods
{
    /// <summary>The input layer now active.</summary>
    public static Menus layer = Menus.Wait;

    /// <summary>The layer to go back to after a share or a popup.</summary>
    public static Menus lastLayer = Menus.Wait;

    /// <summary>The framework-wide game status.</summary>
    public static GamePlayState gameStatus = GamePlayState.Intermediate;

    private static float _personalTimeScale = 1f;

    /// <summary>A speed factor that object movers and rotators multiply into their motion.</summary>
    public static float personalTimeScale
    {
        get => _personalTimeScale;
        set => _personalTimeScale = value;
    }

    /// <summary>Whether the game is paused.</summary>
    public static bool isPaused { get; set; }

    /// <summary>Whether sound effects are paused.</summary>
    public static bool isSFXPaused { get; set; }

    /// <summary>Whether the background music is paused.</summary>
    public static bool isBGPaused { get; set; }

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
                return ToXml(serializableObject).Replace("  ", "\t", StringComparison.Ordinal);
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
            default:
                return default;
        }
        return result is null ? default : (T)result;
    }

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
