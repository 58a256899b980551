/*
 * Checks RC4 against known vectors and pins its edge cases. The cipher is its own inverse and
 * keeps the length, which the script archive tests rely on when they compare sizes on disk.
 */
using System.Text;

namespace Mirel.Client.Tests;

public sealed class RC4CryptoTests
{
    [Theory]
    [InlineData("Key", "Plaintext", "BBF316E8D940AF0AD3")]
    [InlineData("Wiki", "pedia", "1021BF0420")]
    [InlineData("Secret", "Attack at dawn", "459448701A190F4FA514250A38D4")]
    public void MatchesThePublishedVectors(string key, string plain, string cipherHex)
    {
        var cipher = RC4Crypto.RC4.EncryptEx(Encoding.ASCII.GetBytes(plain), key);
        Assert.Equal(cipherHex, Convert.ToHexString(cipher!));
        Assert.Equal(plain, Encoding.ASCII.GetString(RC4Crypto.RC4.DecryptEx(cipher, key)!));
    }

    [Fact]
    public void EachCallStartsAFreshKeyStreamAndKeepsTheLength()
    {
        var data = Enumerable.Range(0, 1000).Select(i => (byte)i).ToArray();
        var once = RC4Crypto.RC4.EncryptEx(data, "abcd@1234")!;
        // Equal output shows that no cipher state is carried from one call to the next.
        Assert.Equal(once, RC4Crypto.RC4.EncryptEx(data, "abcd@1234"));
        Assert.Equal(data.Length, once.Length);
        // Encrypting twice with one key restores the data, since the same key stream is XORed in
        // again.
        Assert.Equal(data, RC4Crypto.RC4.EncryptEx(once, "abcd@1234"));
        Assert.Empty(RC4Crypto.RC4.EncryptEx([], "abcd@1234")!);
    }

    [Fact]
    public void MissingDataOrKeyGivesNullAndAnEmptyKeyIsRefused()
    {
        Assert.Null(RC4Crypto.RC4.EncryptEx(null, "k"));
        Assert.Null(RC4Crypto.RC4.DecryptEx([1], null));
        // Null and empty differ: a null key yields null, while an empty one throws.
        Assert.Throws<ArgumentException>(() => RC4Crypto.RC4.EncryptEx([1], ""));
    }
}
