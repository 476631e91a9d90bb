/*
 * Checks text encryption against a second computation made with the platform's own primitives.
 * Reference derives the key, pads by hand and encrypts, so the tests compare exact cipher text and
 * would notice a change that a round trip alone would hide. The remaining tests cover padding
 * limits, failing input, the PHP variant and the MD5 helper.
 */
using System.Security.Cryptography;
using System.Text;
using Korvex.Core.Security;
using Xunit;

namespace Sorvanta.Tests.Framework.Core;

public class EncryptionTests
{
    // Computed here without the cipher under test, from the documented defaults.
    private static string Reference(string plainText, string password = "Wq7#mZp2!Lr")
    {
        // PBKDF2 with SHA-1, 1000 rounds and 32 bytes of output gives an AES-256 key; changing any
        // of these inputs changes all the cipher text.
        var key = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), Encoding.ASCII.GetBytes("Pz9%Yc3^"), 1000, HashAlgorithmName.SHA1, 32);
        var plain = Encoding.UTF8.GetBytes(plainText);
        // Rounds up to whole 16-byte blocks and leaves the added bytes zero: 17 bytes become 32,
        // 16 stay 16 and 0 stay 0.
        var padded = new byte[(plain.Length + 15) / 16 * 16];
        plain.CopyTo(padded, 0);
        using var aes = Aes.Create();
        aes.Key = key;
        return Convert.ToBase64String(aes.EncryptCbc(padded, Encoding.ASCII.GetBytes("Hx4!tN8@bV2$kQ6&"), PaddingMode.None));
    }

    /// <summary>
    /// One text fills a block exactly and so gets no padding; another has characters that take
    /// several bytes in UTF-8, so byte and character counts differ.
    /// </summary>
    public static TheoryData<string, string> Vectors => new()
    {
        { "en-US", "<?xml version=\"1.0\"?><Settings><appVersion>1.5</appVersion></Settings>" },
        { "de-DE", "<?xml version=\"1.0\"?><Settings><appVersion>1.5</appVersion></Settings>" },
        { "en-US", "exactly16bytes!!" },
        { "de-DE", "Grüße, 舞蹈 and a tab\t" },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void Default_options_match_an_independent_pbkdf2_aes_cbc_zero_padding_computation(string culture, string text)
    {
        using var _ = new CultureScope(culture);
        var expected = Reference(text);

        Assert.Equal(expected, Encryption.RFC2898Encrypt(text));
        Assert.Equal(expected, Encryption.RFC2898Encrypt(text, new EncOption()));
        Assert.Equal(text, Encryption.RFC2898Decrypt(expected));
    }

    [Fact]
    public void The_password_of_the_option_is_the_only_thing_a_caller_changes()
    {
        var option = new EncOption { secureKey = "file-kind password" };

        var cipher = Encryption.RFC2898Encrypt("user data", option);

        Assert.Equal(Reference("user data", "file-kind password"), cipher);
        Assert.NotEqual(Encryption.RFC2898Encrypt("user data"), cipher);
        Assert.Equal("user data", Encryption.RFC2898Decrypt(cipher, option));
    }

    /// <summary>
    /// Base64 turns one 16-byte block into 24 characters and two blocks, needed for 17 bytes, into
    /// 44.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("0123456789abcdef", 24)]
    [InlineData("0123456789abcdefg", 44)]
    public void Zero_padding_adds_no_block_to_whole_blocks_and_nothing_to_an_empty_text(string text, int base64Length)
    {
        var cipher = Encryption.RFC2898Encrypt(text);

        Assert.Equal(base64Length, cipher.Length);
        Assert.Equal(text, Encryption.RFC2898Decrypt(cipher));
    }

    [Fact]
    public void Trailing_nul_characters_are_lost_in_the_round_trip()
    {
        // Zero bytes at the end of the text look just like the padding, so decryption strips both.
        Assert.Equal("abc", Encryption.RFC2898Decrypt(Encryption.RFC2898Encrypt("abc\0\0")));
    }

    /// <summary>
    /// The second text is valid Base64, but its four characters hold only 3 bytes, less than one
    /// block.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("QUJD")]
    public void Text_that_is_not_base64_or_not_whole_blocks_fails(string text)
    {
        Assert.ThrowsAny<Exception>(() => Encryption.RFC2898Decrypt(text));
    }

    /// <summary>
    /// Each row spoils one value, a 5-byte salt or a 9-byte vector, and keeps the other at what
    /// Reference uses.
    /// </summary>
    [Theory]
    [InlineData("short", "Hx4!tN8@bV2$kQ6&")]
    [InlineData("Pz9%Yc3^", "too short")]
    public void A_short_salt_or_a_vector_that_is_not_16_bytes_fails(string salt, string vector)
    {
        var option = new EncOption { saltKey = salt, viKey = vector };

        Assert.Throws<CryptographicException>(() => Encryption.RFC2898Encrypt("x", option));
    }

    [Fact]
    public void Php_variant_round_trips_and_strips_the_count_padding_of_the_other_side()
    {
        const string key = "0123456789abcdef";
        // Five letters and eleven characters of value 11 fill one 16-byte block; each padding
        // character holds the padding's length.
        var padded = "hello" + new string((char)11, 11);

        Assert.Equal("hello", Encryption.PHPDecrypt(Encryption.PHPEncrypt(padded, key), key));
    }

    [Fact]
    public void Md5_is_lower_case_hex_of_the_utf8_bytes()
    {
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", Encryption.MD5Sum("abc"));
    }
}
