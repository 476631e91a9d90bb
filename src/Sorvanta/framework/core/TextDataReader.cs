using System.Globalization;

namespace Korvex.Core.Data;

/// <summary>Reads delimited text tables from a text, a built-in resource or a data-folder file, and filters them.</summary>
public static class TextDataReader
{
    /// <summary>The records of the text without trailing delimiters and comment records ("#" after optional white space).</summary>
    public static List<string> GetRecordsFromText(string dataText, char recordDilimator = '\n') =>
        dataText.TrimEnd(recordDilimator)
            .Split(recordDilimator)
            .Where(record => !record.Trim().StartsWith('#'))
            .ToList();

    /// <summary>The table of a text, records on line feeds, fields on <paramref name="fieldDilimator"/> (tab by default).</summary>
    public static List<List<string>> GetDataFromText(string dataText, char fieldDilimator = '\t') =>
        GetDataFromText(dataText, '\n', fieldDilimator);

    /// <summary>The table of a text; empty fields are kept.</summary>
    public static List<List<string>> GetDataFromText(string dataText, char recordDilimator, char fieldDilimator) =>
        GetRecordsFromText(dataText, recordDilimator)
            .Select(record => record.Split(fieldDilimator).ToList())
            .ToList();

    /// <summary>The records of a built-in text resource; a missing resource is an error.</summary>
    public static List<string> ReadRecordsFromResources(string fileName, char recordDilimator = '\n') =>
        GetRecordsFromText(Korvex.Core.IO.File.ReadResourceFile(fileName), recordDilimator);

    /// <summary>The table of a built-in text resource, fields on commas by default.</summary>
    public static List<List<string>> GetDataFromResources(string fileName, char fieldDilimator = ',') =>
        GetDataFromResources(fileName, '\n', fieldDilimator);

    /// <summary>The table of a built-in text resource.</summary>
    public static List<List<string>> GetDataFromResources(string fileName, char recordDilimator, char fieldDilimator) =>
        GetDataFromText(Korvex.Core.IO.File.ReadResourceFile(fileName), recordDilimator, fieldDilimator);

    /// <summary>The records of a file of the data folder; a missing file reads as the empty text.</summary>
    public static List<string> ReadRecordsFromFile(string fileName, char recordDilimator = '\n') =>
        ReadRecordsFromFile(Korvex.Core.IO.File.dataPath, fileName, recordDilimator);

    /// <summary>The records of <paramref name="path"/> + <paramref name="fileName"/>.</summary>
    public static List<string> ReadRecordsFromFile(string path, string fileName, char recordDilimator = '\n') =>
        GetRecordsFromText(Korvex.Core.IO.File.ReadFile(path, fileName), recordDilimator);

    /// <summary>The table of a file of the data folder, fields on commas by default.</summary>
    public static List<List<string>> GetDataFromFile(string fileName, char fieldDilimator = ',') =>
        GetDataFromFile(Korvex.Core.IO.File.dataPath, fileName, '\n', fieldDilimator);

    /// <summary>The table of a file of the data folder.</summary>
    public static List<List<string>> GetDataFromFile(string fileName, char recordDilimator, char fieldDilimator) =>
        GetDataFromFile(Korvex.Core.IO.File.dataPath, fileName, recordDilimator, fieldDilimator);

    /// <summary>The table of <paramref name="path"/> + <paramref name="fileName"/>, fields on commas by default.</summary>
    public static List<List<string>> GetDataFromFile(string path, string fileName, char fieldDilimator = ',') =>
        GetDataFromFile(path, fileName, '\n', fieldDilimator);

    /// <summary>The table of <paramref name="path"/> + <paramref name="fileName"/>.</summary>
    public static List<List<string>> GetDataFromFile(string path, string fileName, char recordDilimator, char fieldDilimator) =>
        GetDataFromText(Korvex.Core.IO.File.ReadFile(path, fileName), recordDilimator, fieldDilimator);

    /// <summary>The records whose field 0 equals the value.</summary>
    public static List<List<string>> SearchRecoredFromData(List<List<string>> data, string searchValue) =>
        SearchRecoredFromData(data, searchValue, 0, SearchOption.Equal);

    /// <summary>The records whose field <paramref name="fieldNo"/> equals the value.</summary>
    public static List<List<string>> SearchRecoredFromData(List<List<string>> data, string searchValue, int fieldNo) =>
        SearchRecoredFromData(data, searchValue, fieldNo, SearchOption.Equal);

    /// <summary>The records whose field 0 passes the test.</summary>
    public static List<List<string>> SearchRecoredFromData(List<List<string>> data, string searchValue, SearchOption serachCriteria) =>
        SearchRecoredFromData(data, searchValue, 0, serachCriteria);

    /// <summary>The records (not copies) whose field <paramref name="fieldNo"/> passes the test; a shorter record is an error.</summary>
    public static List<List<string>> SearchRecoredFromData(List<List<string>> data, string searchValue, int fieldNo, SearchOption serachCriteria)
    {
        var result = new List<List<string>>();
        foreach (var record in data)
        {
            if (fieldNo < 0 || fieldNo >= record.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(fieldNo), fieldNo, $"A record has {record.Count} fields; field {fieldNo} does not exist.");
            }
            if (Matches(record[fieldNo], searchValue, serachCriteria))
            {
                result.Add(record);
            }
        }
        return result;
    }

    /// <summary>Whether the value's own type is a number type (texts are not).</summary>
    public static bool CheckTypeForNumbers(object? data) =>
        data is short or int or long or byte or float or double or decimal;

    private static bool Matches(string field, string value, SearchOption criteria) => criteria switch
    {
        SearchOption.Equal => string.Equals(field, value, StringComparison.Ordinal),
        SearchOption.NotEqual => !string.Equals(field, value, StringComparison.Ordinal),
        SearchOption.StartWith => field.StartsWith(value, StringComparison.OrdinalIgnoreCase),
        SearchOption.EndWith => field.EndsWith(value, StringComparison.OrdinalIgnoreCase),
        SearchOption.Contians => field.Contains(value, StringComparison.Ordinal),
        SearchOption.NotContains => !field.Contains(value, StringComparison.Ordinal),
        SearchOption.NotStartWith => !field.StartsWith(value, StringComparison.OrdinalIgnoreCase),
        SearchOption.NotEndWith => !field.EndsWith(value, StringComparison.OrdinalIgnoreCase),
        SearchOption.Greater => Compare(field, value, (left, right) => left > right),
        SearchOption.Less => Compare(field, value, (left, right) => left < right),
        SearchOption.GreaterOrEqual => Compare(field, value, (left, right) => left >= right),
        SearchOption.LessOrEqual => Compare(field, value, (left, right) => left <= right),
        _ => false,
    };

    // The operators, not CompareTo: CompareTo orders NaN below every number, so a "NaN" field would pass Less.
    private static bool Compare(string field, string value, Func<double, double, bool> test) =>
        TryNumber(field, out var left) && TryNumber(value, out var right) && test(left, right);

    private static bool TryNumber(string text, out double number) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out number);
}
