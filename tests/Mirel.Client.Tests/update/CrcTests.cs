/*
 * Checks Crc against known CRC-32 values, read as signed integers, and under parallel use. For
 * example, "123456789" gives 0xCBF43926, which is -873187034 as an int.
 */
namespace Mirel.Client.Tests;

public sealed class CrcTests
{
    [Theory]
    [InlineData("", 0)]
    [InlineData("abc", 891568578)]
    [InlineData("a", -390611389)]
    [InlineData("123456789", -873187034)]
    [InlineData("uis/prefabs/base/uiroot", 854368379)]
    [InlineData("é", 235179326)]
    public void MatchesTheStandardChecksumOfTheUtf8Bytes(string text, int expected)
    {
        Assert.Equal(expected, Crc.GetCrc(text));
        // Asked twice, so that a repeated request must agree with the first.
        Assert.Equal(expected, Crc.GetCrc(text));
    }

    [Fact]
    public void ThreadsAskingAtOnceAllGetTheSameValues()
    {
        var names = Enumerable.Range(0, 2000).Select(i => "scripts/file_" + i).ToArray();
        // Computed on one thread through Compute, as the yardstick for the parallel GetCrc calls.
        var expected = names.Select(n => unchecked((int)Crc.Compute(System.Text.Encoding.UTF8.GetBytes(n)))).ToArray();
        var results = new int[4][];
        Parallel.For(0, 4, t => results[t] = names.Select(Crc.GetCrc).ToArray());
        Assert.All(results, r => Assert.Equal(expected, r));
    }
}
