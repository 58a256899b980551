namespace Mirel.Client;

/// <summary>
/// RC4 without a discarded start of the key stream, the cipher of the enciphered local files. Every call
/// starts a fresh key stream, so enciphering and deciphering are the same operation and the output is as
/// long as the input. Holds no state between calls, so threads may share it.
/// </summary>
public sealed class RC4Crypto : CryptoBase
{
    private const int StateLength = 256;

    public static readonly RC4Crypto RC4 = new();

    public override byte[]? EncryptEx(byte[]? data, string? pass)
    {
        if (data is null || pass is null)
            return null;
        var output = (byte[])data.Clone();
        Apply(Encode.GetBytes(pass), output);
        return output;
    }

    public override byte[]? DecryptEx(byte[]? data, string? pass) => EncryptEx(data, pass);

    /// <summary>Enciphers <paramref name="data"/> in place with the key bytes.</summary>
    public static void Apply(ReadOnlySpan<byte> key, Span<byte> data)
    {
        if (key.IsEmpty)
            throw new ArgumentException("the key of the enciphered files is empty; set it in the build's settings", nameof(key));
        Span<byte> s = stackalloc byte[StateLength];
        GetKey(key, s);
        int i = 0, j = 0;
        for (var n = 0; n < data.Length; n++)
        {
            i = (i + 1) & 0xFF;
            j = (j + s[i]) & 0xFF;
            (s[i], s[j]) = (s[j], s[i]);
            data[n] ^= s[(s[i] + s[j]) & 0xFF];
        }
    }

    private static void GetKey(ReadOnlySpan<byte> key, Span<byte> s)
    {
        for (var i = 0; i < StateLength; i++)
            s[i] = (byte)i;
        var j = 0;
        for (var i = 0; i < StateLength; i++)
        {
            j = (j + s[i] + key[i % key.Length]) & 0xFF;
            (s[i], s[j]) = (s[j], s[i]);
        }
    }
}
