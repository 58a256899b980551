/*
 * Pins how finished type numbers are summed into one stored integer and read back, including the
 * numbers that do not survive the trip.
 */
namespace Mirel.Client.Tests;

/// <summary>The stored form of the finished on-demand types, which devices already hold and must read back alike.</summary>
public sealed class FinishedTypesTests
{
    /// <summary>
    /// Each type adds 2 &lt;&lt; type in 32 bits, and C# uses only the low five bits of the shift.
    /// So 5 gives 64, 50 acts like 18, 18 with 50 carries into 19, and 31 shifts out to 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5 }, "64", new[] { 5 })]
    [InlineData(new[] { 1, 2 }, "12", new[] { 1, 2 })]
    [InlineData(new[] { 29 }, "1073741824", new[] { 29 })]
    [InlineData(new[] { 50 }, "524288", new[] { 18 })]
    [InlineData(new[] { 18, 50 }, "1048576", new[] { 19 })]
    [InlineData(new[] { 30 }, "-2147483648", new int[0])]
    [InlineData(new[] { 31 }, "0", new int[0])]
    public void TheSumIsStoredAndReadBackByTheRuleDevicesUse(int[] finished, string stored, int[] readBack)
    {
        Assert.Equal(stored, FinishedTypes.Write(finished));
        Assert.Equal(readBack, FinishedTypes.Read(stored));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not a number")]
    public void NothingStoredReadsAsNoType(string? stored) => Assert.Empty(FinishedTypes.Read(stored));
}
