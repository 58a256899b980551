/*
 * Pins the byte format that BufferWriter produces and BufferReader takes apart: little-endian
 * numbers, length-prefixed UTF-8 strings, variable-length sizes and 64-bit integers split into
 * three decimal parts. Fixed hex examples settle the format itself, while seeded random values
 * check that both classes agree with each other. Further tests cover the edges: refused input,
 * short data, reloading a reader and allocation. The Reader helper turns hex into a loaded reader,
 * and RandomText supplies strings whose byte length differs from their character count.
 */
using Mirel.Engine.Tests;
namespace Mirel.Client.Tests.Net;

public sealed class BufferCodecTests
{
    /// <summary>
    /// Each row holds a label, a write and the expected hex. A size below 255 takes one byte; 255
    /// to 65,534 takes FF and two bytes; from 65,535 on, FFFFFF is followed by four bytes, because
    /// FFFF in the two-byte field marks the longest form. Three-part integers are v1 * 10^14 + v2 *
    /// 10^7 + v3, so (1, 2, 3) gives 100,000,020,000,003, or 5AF311AB6D03 before its bytes are
    /// reversed.
    /// </summary>
    public static TheoryData<string, Action<BufferWriter>, string> WorkedExamples => new()
    {
        { "empty string", w => w.WriteString(""), "00" },
        { "254-byte string", w => w.WriteString(new string('a', 254)), "FE" + Repeat("61", 254) },
        { "255-byte string", w => w.WriteString(new string('a', 255)), "FFFF00" + Repeat("61", 255) },
        { "UTF-8 string", w => w.WriteString("中a"), "04E4B8AD61" },
        { "size 254", w => w.WriteSize(254), "FE" },
        { "size 255", w => w.WriteSize(255), "FFFF00" },
        { "size 65,534", w => w.WriteSize(65_534), "FFFEFF" },
        { "size 65,535", w => w.WriteSize(65_535), "FFFFFFFFFF0000" },
        { "int64 from parts", w => w.WriteInt64(1, 2, 3), "036DAB11F35A0000" },
        { "int64 parts beyond their range still add", w => w.WriteInt64(0, 0, -1), "FFFFFFFFFFFFFFFF" },
        { "uint64 from parts", w => w.WriteUInt64(184_467, 4_407_370, 9_551_615), "FFFFFFFFFFFFFFFF" },
        { "int64 text", w => w.WriteInt64Str(" -2 "), "FEFFFFFFFFFFFFFF" },
        { "uint64 text", w => w.WriteUInt64Str("18446744073709551615"), "FFFFFFFFFFFFFFFF" },
        { "absent int64 text", w => w.WriteInt64Str(null), "0000000000000000" },
        { "int16, uint32, sbyte", w => { w.WriteInt16(-2); w.WriteUInt32(0x01020304); w.WriteSByte(-1); }, "FEFF04030201FF" },
        { "float and double", w => { w.WriteFloat(1f); w.WriteDouble(-2.0); }, "0000803F00000000000000C0" },
        { "counted bytes", w => w.Write([1, 2, 3]), "0300010203" },
        { "raw bytes", w => w.WriteBytes([9, 8]), "0908" },
    };

    [Theory]
    [MemberData(nameof(WorkedExamples))]
    public void WritesTheWireForm(string what, Action<BufferWriter> write, string hex)
    {
        var writer = new BufferWriter();
        write(writer);
        Assert.True(hex == Convert.ToHexString(writer.WrittenSpan), what);
        // Two hex digits stand for one byte, so half the text length is the size the writer must
        // report.
        Assert.Equal((uint)(hex.Length / 2), writer.GetSize());
    }

    /// <summary>
    /// The values sit on both sides of each change of form: 254 and 255, then 65,534 and 65,535.
    /// </summary>
    [Theory]
    [InlineData("00", 0u)]
    [InlineData("FE", 254u)]
    [InlineData("FFFF00", 255u)]
    [InlineData("FFFEFF", 65_534u)]
    [InlineData("FFFFFFFFFF0000", 65_535u)]
    [InlineData("FFFFFFFFFFFFFFFF", uint.MaxValue)]
    public void ReadsEverySizeFormBack(string hex, uint size) => Assert.Equal(size, Reader(hex).ReadSize());

    /// <summary>
    /// The returned flag turns true just above 2^53 = 9,007,199,254,740,992, up to which a double
    /// holds every integer exactly. That value splits into 90, 719,925 and 4,740,992. For negative
    /// values the sign goes to each nonzero part, so that the parts still add up.
    /// </summary>
    [Theory]
    [InlineData(9_007_199_254_740_992L, false, 90, 719_925, 4_740_992)]
    [InlineData(9_007_199_254_740_993L, true, 90, 719_925, 4_740_993)]
    [InlineData(-1L, false, 0, 0, -1)]
    [InlineData(-100_000_020_000_003L, false, -1, -2, -3)]
    [InlineData(long.MaxValue, true, 92_233, 7_203_685, 4_775_807)]
    public void SplitsSignedInt64IntoThreeScriptNumbers(long value, bool beyondScriptNumbers, int v1, int v2, int v3)
    {
        var writer = new BufferWriter();
        writer.WriteInt64Str(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var reader = Reader(Convert.ToHexString(writer.WrittenSpan));
        Assert.Equal(beyondScriptNumbers, reader.ReadInt64(out var a, out var b, out var c));
        Assert.Equal((v1, v2, v3), (a, b, c));
    }

    [Fact]
    public void SplitsUnsignedInt64WithoutASign()
    {
        // Eight FF bytes are 18,446,744,073,709,551,615, the largest ulong, which splits into
        // 184,467, 4,407,370 and 9,551,615.
        var reader = Reader("FFFFFFFFFFFFFFFF");
        Assert.True(reader.ReadUInt64(out var v1, out var v2, out var v3));
        Assert.Equal((184_467u, 4_407_370u, 9_551_615u), (v1, v2, v3));
    }

    [Fact]
    public void ReadsSignedAndUnsignedBytesOfOneBitPattern()
    {
        var reader = Reader("FFFF");
        Assert.Equal(-1, reader.ReadSByte());
        Assert.Equal(255, reader.ReadByte());
    }

    [Fact]
    public void RandomValuesReadBackEqual()
    {
        // The fixed seed repeats the same values on each run with the same runtime, so a failure
        // can be reproduced.
        var random = new Random(20261229);
        for (var round = 0; round < 200; round++)
        {
            var (i8, u8, i16, u16) = ((sbyte)random.Next(-128, 128), (byte)random.Next(256), (short)random.Next(short.MinValue, short.MaxValue + 1), (ushort)random.Next(65_536));
            // NextInt64 yields only non-negative longs; doubling them as ulong reaches the upper
            // half of the unsigned range, though with even values only.
            var (i32, u32, i64, u64) = (random.Next(int.MinValue, int.MaxValue), (uint)random.NextInt64(uint.MaxValue + 1L), random.NextInt64(long.MinValue, long.MaxValue), (ulong)random.NextInt64() * 2);
            // Random bits can form a NaN, so the float is compared by its bits further down; the
            // double is always finite and can be compared directly.
            var (f, d) = (BitConverter.Int32BitsToSingle(random.Next()), random.NextDouble() * 1e300);
            var text = RandomText(random, random.Next(0, 400));
            // Picks one of the three size forms first, then a value within it; a plain draw over
            // the whole range would almost never hit the short forms.
            var size = random.Next(3) switch { 0 => random.Next(255), 1 => random.Next(255, 65_535), _ => random.Next(65_535, int.MaxValue) };
            var bytes = new byte[random.Next(0, 300)];
            random.NextBytes(bytes);

            var writer = new BufferWriter();
            writer.WriteSByte(i8);
            writer.WriteByte(u8);
            writer.WriteInt16(i16);
            writer.WriteUInt16(u16);
            writer.WriteInt32(i32);
            writer.WriteUInt32(u32);
            writer.WriteInt64Str(i64.ToString(System.Globalization.CultureInfo.InvariantCulture));
            writer.WriteUInt64Str(u64.ToString(System.Globalization.CultureInfo.InvariantCulture));
            writer.WriteFloat(f);
            writer.WriteDouble(d);
            writer.WriteString(text);
            writer.WriteSize(size);
            writer.Write(bytes);

            // Reads must follow the order of the writes, since the data carries no type marks.
            var reader = new BufferReader();
            reader.Load(writer.WrittenSpan.ToArray());
            Assert.Equal(i8, reader.ReadSByte());
            Assert.Equal(u8, reader.ReadByte());
            Assert.Equal(i16, reader.ReadInt16());
            Assert.Equal(u16, reader.ReadUInt16());
            Assert.Equal(i32, reader.ReadInt32());
            Assert.Equal(u32, reader.ReadUInt32());
            reader.ReadInt64(out var s1, out var s2, out var s3);
            // The long factor widens the int parts before multiplying; int arithmetic would
            // overflow.
            Assert.Equal(i64, (s1 * 100_000_000_000_000L) + (s2 * 10_000_000L) + s3);
            reader.ReadUInt64(out var w1, out var w2, out var w3);
            Assert.Equal(u64, (w1 * 100_000_000_000_000UL) + (w2 * 10_000_000UL) + w3);
            Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(reader.ReadFloat()));
            Assert.Equal(d, reader.ReadDouble());
            Assert.Equal(text, reader.ReadString());
            Assert.Equal((uint)size, reader.ReadSize());
            // Write puts a two-byte count before the bytes, but Read does not consume it: it hands
            // over what remains. The count is therefore read separately, and the array has to come
            // last.
            Assert.Equal(bytes.Length, reader.ReadUInt16());
            reader.Read(out var rest);
            Assert.Equal(bytes, rest);
        }
    }

    [Fact]
    public void LengthPatchWritesTwoBytesAndKeepsTheSize()
    {
        var writer = new BufferWriter();
        writer.WriteBytes(new byte[12]);
        // Offset 8 is where a frame's body length stands, behind its 8-byte header. The patch
        // overwrites bytes 8 and 9, low byte first, so 0x1234 appears as 3412; the end of the data
        // must not move, or the next write would land in the wrong place.
        BufferWriter.CopyArray(0x1234, writer, 8);
        Assert.Equal("000000000000000034120000", Convert.ToHexString(writer.WrittenSpan));
        Assert.Equal(12u, writer.GetSize());
        writer.WriteByte(7);
        Assert.Equal(13u, writer.GetSize());
    }

    [Fact]
    public void ClearStartsTheNextPacketAtOffsetZero()
    {
        var writer = new BufferWriter(64);
        writer.WriteInt32(-1);
        // Clear has to reset the written length too, or the old FF bytes would precede the 05.
        writer.Clear();
        Assert.Equal(0u, writer.GetSize());
        writer.WriteByte(5);
        Assert.Equal("05", Convert.ToHexString(writer.WrittenSpan));
    }

    [Fact]
    public void ShortDataGivesTheStatedPartialResults()
    {
        // ReadBytes fills what is missing with zeros and stops at the end of the data instead of
        // throwing.
        var bytes = Reader("0102");
        Assert.Equal([1, 2, 0, 0], bytes.ReadBytes(4));
        Assert.Equal(2, bytes.position);
        bytes.Read(out var nothing);
        Assert.Empty(nothing);

        // The prefix promises five bytes but two follow, and the string is cut to those two.
        Assert.Equal("ab", Reader("056162").ReadString());

        var reload = new BufferReader();
        reload.Load([1, 2, 3, 4]);
        // The shorter load overwrites only the first byte and the older tail stays readable: 09 02
        // 03 04 reads as 0x04030209.
        reload.Load([9]);
        Assert.Equal(0x04030209u, reload.ReadUInt32());
    }

    [Theory]
    [InlineData("")]
    [InlineData("01")]
    [InlineData("010203")]
    public void AFixedWidthReadPastTheEndFailsAndMovesNothing(string hex)
    {
        // Zero, one and three bytes all fall short of the four an int needs; the position must
        // stay at 0 instead of stopping partway.
        var reader = Reader(hex);
        Assert.Throws<EndOfStreamException>(() => reader.ReadInt32());
        Assert.Equal(0, reader.position);
        // A truncated length prefix throws, unlike a truncated string body: FF needs two more
        // bytes here, and FFFFFF needs four.
        Assert.Throws<EndOfStreamException>(() => Reader("FF01").ReadString());
        Assert.Throws<EndOfStreamException>(() => Reader("FFFFFF0100").ReadSize());
    }

    /// <summary>
    /// Limits count UTF-8 bytes, not characters: 21,846 three-byte characters make 65,538 bytes,
    /// above the maximum of 65,535. The patch at offset 3 would touch bytes 3 and 4, while the test
    /// has written only bytes 0 to 3.
    /// </summary>
    public static TheoryData<string, Action<BufferWriter>> Refusals => new()
    {
        { "string of 65,536 UTF-8 bytes", w => w.WriteString(new string('x', 65_536)) },
        { "string of 65,536 bytes in three-byte characters", w => w.WriteString(new string('中', 21_846)) },
        { "counted array of 65,536 bytes", w => w.Write(new byte[65_536]) },
        { "negative size", w => w.WriteSize(-1) },
        { "absent string", w => w.WriteString(null!) },
        { "absent counted array", w => w.Write(null!) },
        { "int64 text with letters", w => w.WriteInt64Str("12a") },
        { "int64 text out of range", w => w.WriteInt64Str("9223372036854775808") },
        { "negative uint64 text", w => w.WriteUInt64Str("-1") },
        { "length patch outside the written bytes", w => BufferWriter.CopyArray(1, w, 3) },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void RefusesWhatTheWireCannotCarryAndWritesNothing(string what, Action<BufferWriter> write)
    {
        var writer = new BufferWriter();
        // Four bytes are written beforehand, so that a refused write leaving a stray prefix behind
        // shows as a size other than 4.
        writer.WriteInt32(0);
        Assert.ThrowsAny<ArgumentException>(() =>
        {
            // FormatException does not derive from ArgumentException, so it is wrapped to let both
            // count as a refusal; another type, such as OverflowException, still fails the test.
            try
            {
                write(writer);
            }
            catch (FormatException error)
            {
                throw new ArgumentException(error.Message, error);
            }
        });
        Assert.True(writer.GetSize() == 4, what);
    }

    [Fact]
    public void TheLongestCountedFormsStillFit()
    {
        var writer = new BufferWriter();
        writer.WriteString(new string('x', 65_535));
        writer.Write(new byte[65_535]);
        // The string prefix takes 3 bytes even at 65,535, where WriteSize would need 7; the array
        // count takes 2.
        Assert.Equal(3u + 65_535 + 2 + 65_535, writer.GetSize());
    }

    [Fact]
    public void ArbitraryBytesGiveValuesOrEndOfDataErrorsOnly()
    {
        // The same reader goes on after a failed read, so the position check also covers the state
        // an exception leaves behind.
        var random = new Random(7);
        for (var round = 0; round < 2_000; round++)
        {
            var data = new byte[random.Next(0, 24)];
            random.NextBytes(data);
            var reader = new BufferReader();
            reader.Load(data);
            for (var read = 0; read < 6; read++)
            {
                try
                {
                    switch (random.Next(8))
                    {
                        case 0: reader.ReadString(); break;
                        case 1: reader.ReadSize(); break;
                        case 2: reader.ReadInt64(out _, out _, out _); break;
                        case 3: reader.ReadUInt64(out _, out _, out _); break;
                        case 4: reader.ReadBytes(random.Next(0, 40)); break;
                        case 5: reader.ReadDouble(); break;
                        case 6: reader.ReadUInt16(); break;
                        default: reader.Read(out _); break;
                    }
                }
                catch (EndOfStreamException)
                {
                }
                Assert.InRange(reader.position, 0, data.Length);
            }
        }
    }

    [Fact]
    public void AFrameReaderThatLoadsLeavesTheFramesBesideItAlone()
    {
        byte[] receive = [1, 2, 3, 4, 5, 6];
        // Both readers cover neighbouring halves of one receive array, as frames that arrive
        // together do.
        var first = new BufferReader(receive, 0, 3);
        var second = new BufferReader(receive, 3, 3);
        first.ReadByte();
        // Load writes at the current position, here index 1, which gives 1, 9, 3. It has to write
        // to memory of the reader's own, or the shared array would change.
        first.Load([9]);
        Assert.Equal([1, 9, 3], first.Data.ToArray());
        Assert.Equal([1, 2, 3, 4, 5, 6], receive);
        Assert.Equal([4, 5, 6], second.Data.ToArray());
        // Operands are evaluated from left to right: 0x0504 is read first, then 0x06 is shifted
        // above it.
        Assert.Equal(0x060504, second.ReadUInt16() | (second.ReadByte() << 16));
        Assert.Throws<EndOfStreamException>(() => second.ReadByte());
    }

    [Fact]
    public void ReadingAndWritingPrimitivesAllocatesNothing()
    {
        var writer = new BufferWriter(256);
        var reader = new BufferReader();
        reader.Load(new byte[256]);
        // One round runs before the measurement, so that one-time costs of first calls are not
        // counted.
        RoundOfPrimitives(writer, reader);
        Assert.Equal(0, ThreadAllocations.Of(() =>
        {
            for (var i = 0; i < 100; i++)
                RoundOfPrimitives(writer, reader);
        }));
    }

    private static void RoundOfPrimitives(BufferWriter writer, BufferReader reader)
    {
        writer.Clear();
        writer.WriteByte(1);
        writer.WriteInt16(2);
        writer.WriteUInt32(3);
        writer.WriteInt64(1, 2, 3);
        writer.WriteDouble(4);
        writer.WriteSize(70_000);
        // Takes the reader back to the start of its 256 zero bytes. A round reads 24 of them, so
        // without this the eleventh would run past the end.
        reader.Load([], 0, 0);
        reader.ReadByte();
        reader.ReadInt16();
        reader.ReadUInt32();
        reader.ReadInt64(out _, out _, out _);
        reader.ReadDouble();
        reader.ReadSize();
    }

    private static BufferReader Reader(string hex)
    {
        var reader = new BufferReader();
        reader.Load(Convert.FromHexString(hex));
        return reader;
    }

    private static string Repeat(string hex, int times) => string.Concat(Enumerable.Repeat(hex, times));

    /// <summary>
    /// About a quarter of the characters take three UTF-8 bytes and the rest are printable ASCII.
    /// Neither range contains surrogates, which could not survive UTF-8 unpaired.
    /// </summary>
    private static string RandomText(Random random, int length)
    {
        var chars = new char[length];
        for (var i = 0; i < length; i++)
            chars[i] = random.Next(4) == 0 ? (char)random.Next(0x4E00, 0x9FFF) : (char)random.Next(32, 127);
        return new string(chars);
    }
}
