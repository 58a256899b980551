using System.Security.Cryptography;
using System.Text;

namespace Mirel.Desktop;

/// <summary>
/// A stable identity of this machine for the game's device queries: a digest of the machine id, so that the
/// raw id itself never leaves the machine.
/// </summary>
internal static class DeviceIdentity
{
    private const string MachineIdFile = "/etc/machine-id";

    public static string Get()
    {
        var source = File.Exists(MachineIdFile) ? File.ReadAllText(MachineIdFile).Trim() : Environment.MachineName;
        var digest = SHA256.HashData(Encoding.UTF8.GetBytes("mirel-device:" + source));
        return Convert.ToHexStringLower(digest.AsSpan(0, 16));
    }
}
