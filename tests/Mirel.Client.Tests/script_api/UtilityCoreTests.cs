namespace Mirel.Client.Tests.ScriptApi;

public sealed class UtilityCoreTests
{
    [Fact]
    public void TheFrameRateCountsTheFramesOfEachWholeSecond()
    {
        // A quarter-second frame: the sums after frames one to four are 0.25 to 1.0, none above a second; the
        // fifth crosses it and is not counted, so the rate is four and each later window spans five frames.
        var seen = new List<int>();
        for (var frame = 0; frame < 15; frame++)
        {
            Utility.CountFrame(0.25f);
            seen.Add(Utility.fps);
        }
        Assert.Equal([0, 0, 0, 0, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4], seen);
    }

    [Fact]
    public void ATextKeyedByANumberKeepsItsFirstText()
    {
        Utility.SetLong(7, "a");
        Utility.SetLong(7, "b");
        Assert.True(Utility.GetLong(7, out var text));
        Assert.Equal("a", text);
        Assert.False(Utility.GetLong(8, out var none));
        Assert.Null(none);

        Utility.SetUlong(ulong.MaxValue, "max");
        Assert.True(Utility.GetUlong(ulong.MaxValue, out var max));
        Assert.Equal("max", max);
    }

    [Theory]
    [InlineData(new byte[] { 0x41, 0x42, 0x00, 0x43 }, "AB")]
    [InlineData(new byte[] { 0xE4, 0xBD, 0xA0 }, "你")]
    [InlineData(new byte[0], "")]
    public void BytesBecomeTextUpToTheFirstZero(byte[] bytes, string text) => Assert.Equal(text, Utility.ByteToString(bytes));
}
