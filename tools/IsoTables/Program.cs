// Writes the country (ISO 3166-1) and language (ISO 639) tables that the game ships as built-in
// resources, from the region and culture data of the .NET runtime (ICU). Run it from the repository
// root and commit the output: dotnet run --project tools/IsoTables [output folder]
using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;

var output = args.Length > 0 ? args[0] : Path.Combine("src", "Sorvanta", "resources", "Config");
Directory.CreateDirectory(output);

var countries = IsoData.Countries();
var languages = IsoData.Languages();
// Both counts are checked before the first Write, so a runtime with sparse culture data ends with
// exit code 1 and leaves the existing tables as they were.
if (countries.Count < 200 || languages.Count < 100)
{
    Console.Error.WriteLine($"Only {countries.Count} countries and {languages.Count} languages found: is the runtime's culture data (ICU) installed?");
    return 1;
}

IsoData.Write(Path.Combine(output, "ISO_3166_1_Country_Code_List.xml"),
    new XElement("ISO_3166_1", countries.Select(c => new XElement("ISO_3166_1_Entry",
        new XElement("Country_Name", c.Name),
        new XElement("Code_Alpha2", c.Code)))));

// The entries keep the order of Languages(). A language without a two-letter code still gets an
// ISO_639_1 element, only empty, so each entry has the same seven children.
IsoData.Write(Path.Combine(output, "ISO_639_x_Language_Code_List.xml"),
    new XElement("ISO_639", languages.Select(l => new XElement("ISO_639_Entry",
        new XElement("English_Name", l.EnglishName),
        new XElement("Native_Name", l.NativeName),
        new XElement("ISO_639_1", l.Part1),
        new XElement("ISO_639_2T", l.Part2T),
        new XElement("ISO_639_2B", l.Part2B),
        new XElement("ISO_639_3", l.Part3),
        new XElement("ISO_639_6", string.Empty)))));

Console.WriteLine($"{countries.Count} countries, {languages.Count} languages written to {output}");
return 0;

internal static class IsoData
{
    // Codes the runtime knows that are not country codes of ISO 3166-1: user-assigned, reserved or groupings.
    private static readonly HashSet<string> NotCountries =
        ["AA", "AC", "CP", "CQ", "DG", "EA", "EU", "EZ", "IC", "TA", "UN", "XA", "XB", "XK", "ZZ", "QO", "IV", "CS"];

    // ISO 639-2 bibliographic codes where they differ from the terminology codes.
    private static readonly Dictionary<string, string> Bibliographic = new()
    {
        ["sqi"] = "alb",
        ["hye"] = "arm",
        ["eus"] = "baq",
        ["bod"] = "tib",
        ["mya"] = "bur",
        ["ces"] = "cze",
        ["zho"] = "chi",
        ["cym"] = "wel",
        ["deu"] = "ger",
        ["nld"] = "dut",
        ["ell"] = "gre",
        ["fas"] = "per",
        ["fra"] = "fre",
        ["kat"] = "geo",
        ["isl"] = "ice",
        ["mkd"] = "mac",
        ["mri"] = "mao",
        ["msa"] = "may",
        ["ron"] = "rum",
        ["slk"] = "slo",
    };

    /// <summary>
    /// Tries all 26 × 26 = 676 letter pairs instead of listing cultures, so the result comes out
    /// sorted by code and holds no code twice.
    /// </summary>
    public static List<(string Code, string Name)> Countries()
    {
        var result = new List<(string, string)>();
        for (var first = 'A'; first <= 'Z'; first++)
        {
            for (var second = 'A'; second <= 'Z'; second++)
            {
                var code = $"{first}{second}";
                // && binds tighter than ||, so this drops the listed codes, QM to QZ, and
                // everything starting with X. QA stays, because its second letter is below M.
                if (NotCountries.Contains(code) || code[0] == 'Q' && code[1] >= 'M' || code[0] == 'X')
                {
                    continue;
                }
                RegionInfo region;
                try
                {
                    // RegionInfo has no try-style lookup: an unknown code throws
                    // ArgumentException, which here just means moving on to the next pair.
                    region = new RegionInfo(code);
                }
                catch (ArgumentException)
                {
                    continue;
                }
                // A region that reports another code than the one asked for is an alias and would
                // duplicate an entry; one whose English name is merely its code has no real name
                // to show.
                if (region.TwoLetterISORegionName == code && region.EnglishName != code)
                {
                    result.Add((code, Plain(region.EnglishName)));
                }
            }
        }
        return result;
    }

    /// <summary>
    /// Returns one row per three-letter code, taken from the runtime's neutral cultures.
    /// </summary>
    public static List<(string EnglishName, string NativeName, string Part1, string Part2T, string Part2B, string Part3)> Languages()
    {
        var result = new List<(string, string, string, string, string, string)>();
        var seen = new HashSet<string>();
        // The ordinal sort makes the row order independent of the current culture, and also
        // decides which culture wins when two share a three-letter code: the first by name.
        foreach (var culture in CultureInfo.GetCultures(CultureTypes.NeutralCultures).OrderBy(c => c.Name, StringComparer.Ordinal))
        {
            var name = culture.Name;
            // Keeps bare language names such as "de" or "fil"; names with a script, such as
            // "zh-Hans", fail on length, as does an empty name.
            if (name.Length is not (2 or 3) || !name.All(char.IsAsciiLetterLower))
            {
                continue;
            }
            var part1 = name.Length == 2 ? name : string.Empty;
            var part3 = culture.ThreeLetterISOLanguageName;
            // Add returns false for a code already taken, so this test both filters and records.
            // The length test comes first, so malformed codes never enter the set.
            if (part3.Length != 3 || !seen.Add(part3))
            {
                continue;
            }
            // The three-letter code fills both Part2T and Part3, and Part2B too unless the table
            // overrides it: German gives "de", "deu", "ger", "deu".
            result.Add((Plain(culture.EnglishName), Plain(culture.NativeName), part1, part3, Bibliographic.GetValueOrDefault(part3, part3), part3));
        }
        return result;
    }

    public static void Write(string path, XElement root)
    {
        // The fixed newline and the encoding without a byte order mark keep the layout the same on
        // every operating system.
        var settings = new XmlWriterSettings { Indent = true, IndentChars = "  ", NewLineChars = "\n", Encoding = new UTF8Encoding(false) };
        // The temporary file sits beside the target, so a failure while writing leaves the
        // previous table intact and the move stays within one folder.
        var temporary = path + ".tmp";
        // The block must end before the move, since disposing the writer flushes the last text and
        // closes the file.
        using (var writer = XmlWriter.Create(temporary, settings))
        {
            new XDocument(new XDeclaration("1.0", "utf-8", null), root).Save(writer);
        }
        File.Move(temporary, path, overwrite: true);
    }

    // ICU writes typographic apostrophes ("Côte d’Ivoire"); the tables use the plain one, as ISO does.
    private static string Plain(string name) => name.Replace('\u2019', '\'');
}
