namespace Mirel.Client;

/// <summary>The running keys of the traditional zip encryption, as the zip format defines them.</summary>
internal struct ZipCryptoKeys
{
    private uint _k0;
    private uint _k1;
    private uint _k2;

    public ZipCryptoKeys(ReadOnlySpan<byte> password)
    {
        _k0 = 0x12345678u;
        _k1 = 0x23456789u;
        _k2 = 0x34567890u;
        foreach (var b in password)
            Update(b);
    }

    /// <summary>Enciphers in place.</summary>
    public void Encrypt(Span<byte> data)
    {
        for (var i = 0; i < data.Length; i++)
        {
            var plain = data[i];
            data[i] = (byte)(plain ^ KeyByte());
            Update(plain);
        }
    }

    private readonly byte KeyByte()
    {
        var temp = (ushort)(_k2 | 2);
        return (byte)((temp * (temp ^ 1)) >> 8);
    }

    private void Update(byte b)
    {
        _k0 = Crc32Step(_k0, b);
        _k1 = unchecked((_k1 + (_k0 & 0xFF)) * 134775813u + 1);
        _k2 = Crc32Step(_k2, (byte)(_k1 >> 24));
    }

    private static uint Crc32Step(uint crc, byte b)
    {
        // The zip keys run the CRC-32 register without its initial and final complement.
        Span<byte> one = [b];
        return ~Crc.Append(~crc, one);
    }
}
