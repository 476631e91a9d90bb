/// <summary>The character sets a random text may draw from.</summary>
[Flags]
public enum IncludeChars
{
    UPPER_CASE = 1,
    LOWER_CASE = 2,
    NUMBER = 4,
    COMMON_SPECIAL_CHARACTER = 8,
    REST_SPECIAL_CHARACTER = 16,
    WHITE_SPACE = 32,
    ALL = 63,
    ALPHA_NUMBER = 5,
    SPECIAL_CHARACTER = 24,
}
