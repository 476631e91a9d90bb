using System.Security.Cryptography;
using Korvex.Core.Extension;

/// <summary>Random texts from chosen character sets, drawn from the cryptographic random source.</summary>
public static class RandomGenrator
{
    private const string upperCase = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private const string lowerCase = "abcdefghijklmnopqrstuvwxyz";
    private const string number = "0123456789";
    private const string commonSpecialChar = ".-_";
    private const string restSpecialChar = ",<>/?~`!@#$%^&*()+=|}]{['\\;\"\t\r\n";
    private const string whiteSpace = " ";

    private static readonly (IncludeChars Flag, string Characters)[] Sets =
    [
        (IncludeChars.UPPER_CASE, upperCase),
        (IncludeChars.LOWER_CASE, lowerCase),
        (IncludeChars.NUMBER, number),
        (IncludeChars.COMMON_SPECIAL_CHARACTER, commonSpecialChar),
        (IncludeChars.REST_SPECIAL_CHARACTER, restSpecialChar),
        (IncludeChars.WHITE_SPACE, whiteSpace),
    ];

    /// <summary>Upper-case letters and digits.</summary>
    public static string GenrateRadnomString(int length) => GenrateRadnomString(length, IncludeChars.ALPHA_NUMBER, []);

    /// <summary>Upper-case letters and digits without the excluded characters (either letter case).</summary>
    public static string GenrateRadnomString(int length, char[] excludeChar) =>
        GenrateRadnomString(length, IncludeChars.ALPHA_NUMBER, excludeChar);

    /// <summary>Characters of the chosen sets.</summary>
    public static string GenrateRadnomString(int length, IncludeChars charList) => GenrateRadnomString(length, charList, []);

    /// <summary>A text of <paramref name="length"/> characters of the chosen sets, without the excluded ones.</summary>
    public static string GenrateRadnomString(int length, IncludeChars charList, char[] excludeChar)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (length == 0)
        {
            return string.Empty;
        }
        var pool = Pool(charList, excludeChar);
        if (pool.Count == 0)
        {
            throw new ArgumentException("GenrateRadnomString: no characters are left to draw from after the exclusions.", nameof(excludeChar));
        }
        var bytes = new byte[length];
        FillNonZero(bytes);
        var result = new char[length];
        for (var i = 0; i < length; i++)
        {
            // Bytes are 1..255, so the first characters of the pool come up slightly more often; kept as it was.
            result[i] = pool[bytes[i] % pool.Count];
        }
        return new string(result);
    }

    /// <summary>The characters that a call with these flags and exclusions draws from, in order.</summary>
    public static List<char> Pool(IncludeChars charList, char[] excludeChar)
    {
        var pool = new List<char>();
        foreach (var (flag, characters) in Sets)
        {
            if (((int)charList).Contain((int)flag))
            {
                pool.AddRange(characters);
            }
        }
        foreach (var excluded in excludeChar)
        {
            var lower = char.ToLowerInvariant(excluded);
            pool.RemoveAll(c => char.ToLowerInvariant(c) == lower);
        }
        return pool;
    }

    private static void FillNonZero(byte[] bytes)
    {
        RandomNumberGenerator.Fill(bytes);
        for (var i = 0; i < bytes.Length; i++)
        {
            while (bytes[i] == 0)
            {
                bytes[i] = (byte)RandomNumberGenerator.GetInt32(256);
            }
        }
    }
}
