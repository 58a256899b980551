using System.Text;

namespace Mirel.Client;

/// <summary>Base of the ciphers: a key string becomes key bytes through <see cref="Encode"/>.</summary>
public abstract class CryptoBase
{
    public static readonly Encoding Encode = new UTF8Encoding(false);

    /// <summary>A new array with the enciphered bytes, or null when data or key is missing.</summary>
    public abstract byte[]? EncryptEx(byte[]? data, string? pass);

    public abstract byte[]? DecryptEx(byte[]? data, string? pass);
}
