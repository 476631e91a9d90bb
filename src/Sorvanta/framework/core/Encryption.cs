using System.Security.Cryptography;
using System.Text;

namespace Korvex.Core.Security;

/// <summary>The symmetric text cipher of saved files: PBKDF2-HMAC-SHA1 key, AES-256, Base64 text.</summary>
public static class Encryption
{
    private const int DerivationRounds = 1000;
    private const int KeyBytes = 32;

    /// <summary>The default password (a setting, see <see cref="CipherSettings"/>).</summary>
    public static string SECURE_KEY => CipherSettings.SecureKey;

    /// <summary>The default initialisation vector (a setting).</summary>
    public static string VI_KEY => CipherSettings.VectorKey;

    /// <summary>The default salt (a setting).</summary>
    public static string SALT_KEY => CipherSettings.SaltKey;

    public const CipherMode CIPHER_MODE = CipherMode.CBC;
    public const PaddingMode PADDING_MODE = PaddingMode.Zeros;

    /// <summary>Enciphers with the default options.</summary>
    public static string RFC2898Encrypt(string plainText) => RFC2898Encrypt(plainText, new EncOption());

    /// <summary>Enciphers the UTF-8 bytes of the text and returns Base64.</summary>
    public static string RFC2898Encrypt(string plainText, EncOption option)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        ArgumentNullException.ThrowIfNull(option);
        using var aes = CreateAes(option);
        var plain = Encoding.UTF8.GetBytes(plainText);
        var cipher = option.cMode switch
        {
            CipherMode.CBC => aes.EncryptCbc(plain, aes.IV, option.pMode),
            CipherMode.ECB => aes.EncryptEcb(plain, option.pMode),
            _ => throw new NotSupportedException($"Cipher mode {option.cMode} is not supported by RFC2898Encrypt."),
        };
        return Convert.ToBase64String(cipher);
    }

    /// <summary>Deciphers with the default options.</summary>
    public static string RFC2898Decrypt(string encryptedText) => RFC2898Decrypt(encryptedText, new EncOption());

    /// <summary>Deciphers Base64 text back to the plain text, without the NUL characters of zero padding.</summary>
    public static string RFC2898Decrypt(string encryptedText, EncOption option)
    {
        ArgumentNullException.ThrowIfNull(encryptedText);
        ArgumentNullException.ThrowIfNull(option);
        var cipher = Convert.FromBase64String(encryptedText);
        using var aes = CreateAes(option);
        var plain = option.cMode switch
        {
            CipherMode.CBC => aes.DecryptCbc(cipher, aes.IV, option.pMode),
            CipherMode.ECB => aes.DecryptEcb(cipher, option.pMode),
            _ => throw new NotSupportedException($"Cipher mode {option.cMode} is not supported by RFC2898Decrypt."),
        };
        return Encoding.UTF8.GetString(plain).TrimEnd('\0');
    }

    /// <summary>AES-ECB with zero padding under the UTF-8 bytes of the key (16, 24 or 32 bytes); Base64 text.</summary>
    public static string PHPEncrypt(string plainText, string encryptionKey)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(encryptionKey);
        return Convert.ToBase64String(aes.EncryptEcb(Encoding.UTF8.GetBytes(plainText), PaddingMode.Zeros));
    }

    /// <summary>Reverses <see cref="PHPEncrypt"/> and strips the count padding that the other side writes.</summary>
    public static string PHPDecrypt(string toDecrypt, string encryptionKey)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(encryptionKey);
        var text = Encoding.UTF8.GetString(aes.DecryptEcb(Convert.FromBase64String(toDecrypt), PaddingMode.Zeros));
        if (text.Length == 0)
        {
            return text;
        }
        var padding = (int)text[^1];
        if (padding > text.Length)
        {
            throw new CryptographicException("PHPDecrypt: the padding count is larger than the deciphered text.");
        }
        return text[..^padding];
    }

    /// <summary>The MD5 digest of the UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string MD5Sum(string toEncrypt) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(toEncrypt)));

    private static Aes CreateAes(EncOption option)
    {
        var salt = Encoding.ASCII.GetBytes(option.saltKey);
        if (salt.Length < 8)
        {
            throw new CryptographicException("The cipher salt must be at least 8 bytes.");
        }
        var key = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(option.secureKey), salt, DerivationRounds, HashAlgorithmName.SHA1, KeyBytes);
        var aes = Aes.Create();
        aes.Key = key;
        aes.IV = Encoding.ASCII.GetBytes(option.viKey);
        return aes;
    }
}
