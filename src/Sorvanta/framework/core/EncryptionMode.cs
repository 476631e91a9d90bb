namespace Korvex.Core.Security;

/// <summary>The cipher kinds of the framework; no operation takes it.</summary>
public enum EncryptionMode
{
    RFC2898 = 0,
    AES = 1,
}
