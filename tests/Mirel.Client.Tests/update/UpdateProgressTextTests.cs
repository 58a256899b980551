namespace Mirel.Client.Tests;

public sealed class UpdateProgressTextTests
{
    // Worked by hand: percentage and amounts cut to two decimals, both amounts in the total's unit.
    [Theory]
    [InlineData(1310720L, 3670016L, "35.71%(1.25/3.5MB)")]
    [InlineData(150L, 300L, "50%(0.14/0.29KB)")]
    [InlineData(5120L, 3670016L, "0.13%(0/3.5MB)")]
    [InlineData(3670016L, 3670016L, "100%(3.5/3.5MB)")]
    [InlineData(0L, 0L, "0%(0/0KB)")]
    // The unit turns at a total of 0.01 MB (10,485.76 bytes), for both amounts at once.
    [InlineData(5242L, 10485L, "49.99%(5.11/10.23KB)")]
    [InlineData(5243L, 10486L, "50%(0/0.01MB)")]
    public void TheProgressLineShowsShareAndAmountsInTheUnitOfTheTotal(long finished, long total, string expected) =>
        Assert.Equal(expected, UpdateProgressText.Format(finished, total));
}
