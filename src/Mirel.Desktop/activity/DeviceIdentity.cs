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
        var digest = SHA256.HashData(Encoding.UTF8.GetBytes("mirel-device:" + Source()));
        return Convert.ToHexStringLower(digest.AsSpan(0, 16));
    }

    /// <summary>
    /// A key that stays on this machine: unlike the device id, which scripts may send anywhere, nothing hands it
    /// out, so what it signs cannot be made elsewhere from what others see.
    /// </summary>
    public static byte[] GuestKey() => SHA256.HashData(Encoding.UTF8.GetBytes("mirel-guest-key:" + Source()));

    private static string Source() => File.Exists(MachineIdFile) ? File.ReadAllText(MachineIdFile).Trim() : Environment.MachineName;
}
