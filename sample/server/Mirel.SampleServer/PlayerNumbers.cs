using System.Text.Json;

namespace Mirel.SampleServer;

/// <summary>
/// The players' numbers by account, kept in a file beside the ticket key, so that a server started again gives
/// every account the number it had and a client that reconnects is still the same player to the others.
/// </summary>
public sealed class PlayerNumbers
{
    private readonly string _path;
    private readonly Lock _gate = new();
    private readonly Dictionary<string, uint> _numbers;

    private PlayerNumbers(string path, Dictionary<string, uint> numbers)
    {
        _path = path;
        _numbers = numbers;
    }

    /// <summary>The numbers kept in <paramref name="path"/>; none yet when the file does not exist.</summary>
    public static PlayerNumbers InFile(string path)
    {
        var numbers = File.Exists(path)
            ? JsonSerializer.Deserialize<Dictionary<string, uint>>(File.ReadAllText(path))
                ?? throw new InvalidDataException($"{path} holds no player numbers")
            : [];
        return new PlayerNumbers(path, new Dictionary<string, uint>(numbers, StringComparer.Ordinal));
    }

    /// <summary>The account's number; a new account gets the next one, stored before it is handed out.</summary>
    public uint Of(string account)
    {
        lock (_gate)
        {
            if (_numbers.TryGetValue(account, out var number))
                return number;
            number = (uint)_numbers.Count + 1;
            _numbers[account] = number;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            var written = _path + ".tmp";
            File.WriteAllText(written, JsonSerializer.Serialize(_numbers));
            File.Move(written, _path, overwrite: true);
            return number;
        }
    }
}
