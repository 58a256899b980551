using System.Security.Cryptography;
using System.Text;

namespace Mirel.SampleServer;

/// <summary>
/// The game server's admission tickets: the account signed with a key that the platform and game servers share,
/// so that a game server restarted with the same key still admits the tickets handed out before.
/// </summary>
public sealed class Tickets
{
    private const int KeyBytes = 32;
    private const char Separator = '.';
    private readonly byte[] _key;

    public Tickets(byte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length < KeyBytes)
            throw new ArgumentException($"a ticket key has at least {KeyBytes} bytes", nameof(key));
        _key = key;
    }

    /// <summary>The key kept in <paramref name="path"/>, made there at random on first use, readable by its owner only.</summary>
    public static Tickets FromKeyFile(string path)
    {
        if (!File.Exists(path))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using var file = new FileStream(path, options);
            file.Write(RandomNumberGenerator.GetBytes(KeyBytes));
        }
        return new Tickets(File.ReadAllBytes(path));
    }

    public string Issue(string account) => account + Separator + Sign(account);

    /// <summary>The account a ticket admits, or null when the ticket was not issued with this key.</summary>
    public string? Admit(string ticket)
    {
        var dot = ticket.LastIndexOf(Separator);
        if (dot <= 0)
            return null;
        var account = ticket[..dot];
        var expected = Encoding.ASCII.GetBytes(Sign(account));
        var given = Encoding.ASCII.GetBytes(ticket[(dot + 1)..]);
        return CryptographicOperations.FixedTimeEquals(expected, given) ? account : null;
    }

    private string Sign(string account) => Convert.ToHexStringLower(HMACSHA256.HashData(_key, Encoding.UTF8.GetBytes(account)));
}
