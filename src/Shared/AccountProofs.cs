using System.Security.Cryptography;
using System.Text;

namespace Sorvanta.Shared;

/// <summary>
/// The backend's word that a client holds an account, which the relay can check without asking it: a keyed hash of
/// the account under a key both services are given. Anybody can name an account; only its holder gets its proof.
/// </summary>
internal static class AccountProofs
{
    // Binds the hash to this use, so a key shared with other signing never makes a proof by accident.
    private const string Purpose = "sorvanta relay account\n";

    /// <summary>The proof of the account under the key; empty when there is no key (nobody is vouched for then).</summary>
    public static string Sign(string? key, string account)
    {
        if (string.IsNullOrEmpty(key))
        {
            return "";
        }

        var mac = HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(Purpose + account));
        return Convert.ToBase64String(mac).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>Whether the proof is the account's under the key; never with no key, no account or no proof.</summary>
    public static bool Holds(string? key, string? account, string? proof) =>
        !string.IsNullOrEmpty(key) && !string.IsNullOrEmpty(account) && !string.IsNullOrEmpty(proof)
        && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(Sign(key, account)), Encoding.UTF8.GetBytes(proof));
}
