using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Mirel.SampleServer;

/// <summary>
/// Each account's SDK credential, held from its first login on in a file beside the ticket key: a later login of
/// that account must bring the same credential, so knowing an account's name, which every player in the game
/// sees, is not enough to sign in as it. Only a digest of the credential is kept.
/// </summary>
public sealed class AccountTokens
{
    private readonly string _path;
    private readonly Lock _gate = new();
    private readonly Dictionary<string, string> _digests;

    private AccountTokens(string path, Dictionary<string, string> digests)
    {
        _path = path;
        _digests = digests;
    }

    /// <summary>The credentials held in <paramref name="path"/>; none yet when the file does not exist.</summary>
    public static AccountTokens InFile(string path)
    {
        var digests = File.Exists(path)
            ? JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path))
                ?? throw new InvalidDataException($"{path} holds no account credentials")
            : [];
        return new AccountTokens(path, new Dictionary<string, string>(digests, StringComparer.Ordinal));
    }

    /// <summary>
    /// Null when the token admits the account: a new account is held to it from now on, stored before the answer.
    /// Otherwise why the login is refused.
    /// </summary>
    public string? Check(string account, string token)
    {
        if (token.Length == 0)
            return "the SDK's login gave no token";
        var digest = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
        lock (_gate)
        {
            if (_digests.TryGetValue(account, out var held))
            {
                return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(held), Encoding.ASCII.GetBytes(digest))
                    ? null
                    : "this account signs in from another device";
            }
            _digests[account] = digest;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            var written = _path + ".tmp";
            File.WriteAllText(written, JsonSerializer.Serialize(_digests));
            File.Move(written, _path, overwrite: true);
            return null;
        }
    }
}
