namespace Korvex.Core.Data;

/// <summary>How <see cref="TextDataReader.SearchRecoredFromData(List{List{string}}, string, int, SearchOption)"/> compares a field.</summary>
public enum SearchOption
{
    Equal = 0,
    NotEqual = 1,
    StartWith = 2,
    EndWith = 3,
    Contians = 4,
    NotContains = 5,
    NotStartWith = 6,
    NotEndWith = 7,
    Greater = 8,
    Less = 9,
    GreaterOrEqual = 10,
    LessOrEqual = 11,
    IN = 12,
}
