using System.Security.Cryptography;

namespace Korvex.Core.Security;

/// <summary>The options of one encipherment; callers normally change only <see cref="secureKey"/>.</summary>
public class EncOption
{
    /// <summary>The password.</summary>
    public string secureKey = CipherSettings.SecureKey;

    /// <summary>The initialisation vector, as ASCII bytes (16).</summary>
    public string viKey = CipherSettings.VectorKey;

    /// <summary>The key-derivation salt, as ASCII bytes (8 or more).</summary>
    public string saltKey = CipherSettings.SaltKey;

    /// <summary>Block chaining mode.</summary>
    public CipherMode cMode = CipherMode.CBC;

    /// <summary>Padding of the last block.</summary>
    public PaddingMode pMode = PaddingMode.Zeros;

    /// <summary>Not applied: the derived key is always 256 bits.</summary>
    public int KEY_SIZE = 128;

    /// <summary>Not applied: the block is always 128 bits.</summary>
    public int BLOCK_SIZE = 128;

    public override string ToString() => nameof(EncOption);
}
