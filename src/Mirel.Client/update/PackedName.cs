namespace Mirel.Client;

/// <summary>
/// The 64-bit packed name of a content file, whose decimal text is its stored name. A script's low 32 bits
/// are its size; a resource's bits 0-5 are its on-demand type (0 the base set) and bits 6-31 its size. The
/// top 32 bits make names unique: files with equal packed names have equal content.
/// </summary>
public static class PackedName
{
    public const int MaxResourceType = 63;

    /// <summary>The largest resource a packed name can carry: 64 MiB less one byte.</summary>
    public const int MaxResourceSize = (1 << 26) - 1;

    private const int TypeBits = 6;

    public static int GetScriptSize(long name) => unchecked((int)name);

    public static int GetResType(long name) => (int)(name & MaxResourceType);

    public static int GetResSize(long name) => (int)((name >> TypeBits) & MaxResourceSize);

    /// <summary>A script's packed name: <paramref name="unique"/> above its size.</summary>
    public static long ForScript(uint unique, int size)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(size);
        return unchecked((long)((ulong)unique << 32 | (uint)size));
    }

    /// <summary>A resource's packed name; the size must fit in 26 bits and the type in 6.</summary>
    public static long ForResource(uint unique, int type, int size)
    {
        if (type is < 0 or > MaxResourceType)
            throw new ArgumentOutOfRangeException(nameof(type), type, $"on-demand types are 0 to {MaxResourceType}");
        if (size is < 0 or > MaxResourceSize)
            throw new ArgumentOutOfRangeException(nameof(size), size, $"a resource holds at most {MaxResourceSize} bytes");
        return unchecked((long)((ulong)unique << 32 | (uint)size << TypeBits | (uint)type));
    }

    /// <summary>
    /// The unique part from the content itself, so that unchanged content keeps its stored name and changed
    /// content gets a new one.
    /// </summary>
    public static uint Fingerprint(ReadOnlySpan<byte> content) => Crc.Compute(content);
}
