using System.Runtime.InteropServices;

namespace Mirel.Lua;

/// <summary>The payload of the userdata that stands for a host object: a tag that marks it as ours, and its slot.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct HostObjectBox
{
    public const uint HostTag = 0x4D52_4C4F;

    public uint Tag;
    public int Slot;
}
