namespace Korvex.Core.Plugins;

/// <summary>The values of a language entry; each name is its element name in the table.</summary>
public enum LanguageISO
{
    English_Name = 0,
    Native_Name = 1,
    ISO_639_1 = 2,
    ISO_639_2T = 3,
    ISO_639_2B = 4,
    ISO_639_3 = 5,
    ISO_639_6 = 6,
}
