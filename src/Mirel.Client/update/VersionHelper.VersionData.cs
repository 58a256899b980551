using System.Buffers.Binary;
using Mirel.Engine;

namespace Mirel.Client;

public sealed partial class VersionHelper
{
    /// <summary>
    /// The version record, also the file "version": five little-endian signed 32-bit numbers. A longer reply
    /// is read by its first <see cref="Size"/> bytes.
    /// </summary>
    [Bound]
    public struct VersionData
    {
        public const int Size = 20;

        /// <summary>The package generation: a server of another one needs a new package.</summary>
        public int major;

        /// <summary>The server's mode: 2 splits resources into on-demand types.</summary>
        public int minor;

        public int svn;

        /// <summary>The version, and the name, of the resource file list.</summary>
        public int resVersion;

        /// <summary>The version, and the name, of the script file list.</summary>
        public int codeVersion;

        /// <summary>Reads the first <see cref="Size"/> bytes; false when there are fewer.</summary>
        [NotBound]
        public static bool TryRead(ReadOnlySpan<byte> bytes, out VersionData data)
        {
            if (bytes.Length < Size)
            {
                data = default;
                return false;
            }
            data = new VersionData
            {
                major = BinaryPrimitives.ReadInt32LittleEndian(bytes),
                minor = BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]),
                svn = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]),
                resVersion = BinaryPrimitives.ReadInt32LittleEndian(bytes[12..]),
                codeVersion = BinaryPrimitives.ReadInt32LittleEndian(bytes[16..]),
            };
            return true;
        }

        [NotBound]
        public readonly void Write(Span<byte> destination)
        {
            if (destination.Length < Size)
                throw new ArgumentException($"a version record takes {Size} bytes", nameof(destination));
            BinaryPrimitives.WriteInt32LittleEndian(destination, major);
            BinaryPrimitives.WriteInt32LittleEndian(destination[4..], minor);
            BinaryPrimitives.WriteInt32LittleEndian(destination[8..], svn);
            BinaryPrimitives.WriteInt32LittleEndian(destination[12..], resVersion);
            BinaryPrimitives.WriteInt32LittleEndian(destination[16..], codeVersion);
        }

        [NotBound]
        public readonly byte[] ToBytes()
        {
            var bytes = new byte[Size];
            Write(bytes);
            return bytes;
        }
    }
}
