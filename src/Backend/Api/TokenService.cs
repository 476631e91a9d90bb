using System.Security.Cryptography;
using System.Text;
using Sorvanta.Backend.Data;

namespace Sorvanta.Backend.Api;

/// <summary>Access tokens: 256 random bits handed out once; only their SHA-256 is stored, compared in constant time.</summary>
public static class TokenService
{
    private static readonly byte[] NoUserHash = new byte[32];

    public static string NewToken() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32))
        .TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    /// <summary>Whether <paramref name="token"/> is the current token of <paramref name="userId"/>.</summary>
    public static bool Verify(BackendDatabase database, int userId, string token)
    {
        using var connection = database.Open();
        var stored = connection.Query("SELECT token_hash FROM users WHERE user_id = $id",
            reader => (byte[])reader.GetValue(0), ("$id", userId)).FirstOrDefault();
        // An unknown user still costs one comparison, so the timing does not tell which ids exist.
        var match = CryptographicOperations.FixedTimeEquals(Hash(token), stored ?? NoUserHash);
        return match && stored != null;
    }
}
