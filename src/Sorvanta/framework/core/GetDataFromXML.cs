using System.Xml;
using Sorvanta.Engine;

namespace Korvex.Core.Plugins;

/// <summary>Country and language names from the built-in ISO 3166-1 and ISO 639 tables.</summary>
public static class GetDataFromXML
{
    /// <summary>Resource name of the country table.</summary>
    public const string CountryResource = "Config/ISO_3166_1_Country_Code_List";

    /// <summary>Resource name of the language table.</summary>
    public const string LanguageResource = "Config/ISO_639_x_Language_Code_List";

    private static readonly XmlReaderSettings SafeXmlReading = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
    };

    /// <summary>The country name of an alpha-2 code; the empty text when no entry has it.</summary>
    public static string GetCountryInfo(string inputValue) =>
        GetCountryInfo(inputValue, CountryISO.Code_Alpha2, CountryISO.Country_Name);

    /// <summary>The <paramref name="outputType"/> value of the first country whose <paramref name="inputType"/> value is exactly <paramref name="inputValue"/>.</summary>
    public static string GetCountryInfo(string inputValue, CountryISO inputType, CountryISO outputType)
    {
        var table = TextResources.Load(CountryResource) ?? throw new InvalidOperationException("Country List not found in Resources...");
        return Find(table, "ISO_3166_1", "ISO_3166_1_Entry", inputType.ToString(), inputValue, outputType.ToString());
    }

    /// <summary>The <paramref name="outputType"/> value of the first language whose <paramref name="inputType"/> value is exactly <paramref name="inputValue"/>.</summary>
    public static string GetLanguageInfo(string inputValue, LanguageISO inputType, LanguageISO outputType)
    {
        if (inputType == LanguageISO.Native_Name)
        {
            throw new NotSupportedException("Current version of Language Data is not allowed to search information base of Native Name...");
        }
        var table = TextResources.Load(LanguageResource) ?? throw new InvalidOperationException("Langauge data not found in Resources...");
        return Find(table, "ISO_639", "ISO_639_Entry", inputType.ToString(), inputValue, outputType.ToString());
    }

    /// <summary>The inner text of the first node an XPath selects in the XML text; the empty text when it selects none.</summary>
    public static string RetriveFromXML(string xmlData, string xPath)
    {
        if (string.IsNullOrEmpty(xmlData) || string.IsNullOrEmpty(xPath))
        {
            throw new ArgumentException("XML Data not Valid");
        }
        return RetriveFromXML(Parse(xmlData), xPath);
    }

    /// <summary>The inner text of the first node an XPath selects in the document; the empty text when it selects none.</summary>
    public static string RetriveFromXML(XmlDocument xmlDoc, string xPath)
    {
        if (string.IsNullOrEmpty(xPath))
        {
            throw new ArgumentException("XML Data not Valid");
        }
        return xmlDoc.SelectSingleNode(xPath)?.InnerText ?? string.Empty;
    }

    // The value is compared as data, element by element, so no text of it ever becomes part of a query.
    internal static string Find(string xmlData, string rootName, string entryName, string inputElement, string inputValue, string outputElement)
    {
        ArgumentNullException.ThrowIfNull(inputValue);
        if (string.IsNullOrEmpty(xmlData))
        {
            throw new ArgumentException("XML Data not Valid");
        }
        var root = Parse(xmlData).DocumentElement;
        if (root is null || root.Name != rootName)
        {
            return string.Empty;
        }
        foreach (var entry in root.ChildNodes.OfType<XmlElement>().Where(e => e.Name == entryName))
        {
            var input = entry[inputElement];
            if (input is not null && string.Equals(input.InnerText, inputValue, StringComparison.Ordinal))
            {
                return entry[outputElement]?.InnerText ?? string.Empty;
            }
        }
        return string.Empty;
    }

    private static XmlDocument Parse(string xmlData)
    {
        var document = new XmlDocument { XmlResolver = null };
        using var text = new StringReader(xmlData);
        using var reader = XmlReader.Create(text, SafeXmlReading);
        document.Load(reader);
        return document;
    }
}
